using System.Numerics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Physics;

/// <summary>
/// What a ray or sweep hit: the point, the surface normal there, the distance from the origin and the collider.
/// <see cref="Transform"/> is the transform of the collider's rigid body when it has one, else the collider's own.
/// </summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;
}
