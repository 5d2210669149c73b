using System.Numerics;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;

namespace LostTrades.Game.Session;

/// <summary>A constant spin about the object's own up axis.</summary>
public sealed class RotateGameObjectView : Behaviour
{
    public float rotationSpeed = 10f;

    protected override void Update() => Transform.Rotate(Vector3.UnitY, rotationSpeed * Time.DeltaTime);
}
