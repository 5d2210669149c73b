using System.Numerics;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;

namespace LostTrades.Game.Session;

/// <summary>Drifts the menu camera slowly around a point of interest, so the backdrop behind the menus feels alive.</summary>
public sealed class MenuCameraDrift : Behaviour
{
    public Vector3 focus = new(0f, 1.2f, 4f);
    public float radius = 9f;
    public float height = 3.2f;
    public float sweepDegrees = 14f;
    public float period = 40f;
    public float baseAngleDegrees = 200f;

    protected override void LateUpdate()
    {
        // Unscaled, so the backdrop keeps moving while a menu pauses the game.
        var angle = (baseAngleDegrees + (sweepDegrees * MathF.Sin(2f * MathF.PI * Time.UnscaledTime / period))) * MathUtil.Deg2Rad;
        var offset = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * radius;
        Transform.Position = focus + offset + new Vector3(0f, height, 0f);
        Transform.LookAt(focus);
    }
}
