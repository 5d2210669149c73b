using System.Numerics;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;

namespace LostTrades.Game.Session;

/// <summary>A gentle pulse of the scale, in game time (it stands still while the game is paused).</summary>
public sealed class PulsateGameObjectView : Behaviour
{
    public float amplitude = 0.05f;
    public float period = 1f;
    private Vector3 initialScale;

    protected override void Start() => initialScale = Transform.LocalScale;

    protected override void Update()
        => Transform.LocalScale = initialScale * (1f + (amplitude * MathF.Sin(2f * MathF.PI * Time.GameTime / period)));
}
