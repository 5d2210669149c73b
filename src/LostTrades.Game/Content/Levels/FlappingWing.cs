using System.Numerics;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;

namespace LostTrades.Game.Content.Levels;

/// <summary>Beats a bat's wing up and down about the body's long axis.</summary>
public sealed class FlappingWing : Behaviour
{
    /// <summary>+1 for the left wing, −1 for the right one.</summary>
    public float side = 1f;

    public float beatsPerSecond = 6f;

    public float amplitudeDegrees = 35f;

    private float phase;

    protected override void Start() => phase = (Transform.Parent?.Position.X ?? 0f) * 1.7f;

    protected override void Update()
    {
        var angle = MathF.Sin((Time.GameTime * beatsPerSecond * MathF.Tau) + phase) * amplitudeDegrees * side;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathUtil.Deg2Rad);
    }
}
