using System.Numerics;

namespace LostTrades.Platform.Physics;

/// <summary>
/// One point where two colliders touch, seen from the receiving side: <see cref="Normal"/> points from
/// <see cref="OtherCollider"/> towards <see cref="ThisCollider"/> (the way the receiver would be pushed out).
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation, Collider ThisCollider, Collider OtherCollider);
