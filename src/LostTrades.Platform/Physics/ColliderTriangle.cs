/*
 * Carries the owning collider on each Jitter mesh triangle, so the pair filters can read its
 * trigger flag and layer.
 */
using Jitter2.Collision.Shapes;

namespace LostTrades.Platform.Physics;

/// <summary>One triangle of a mesh collider.</summary>
internal sealed class ColliderTriangle : TriangleShape, IColliderShape
{
    public ColliderTriangle(Collider owner, TriangleMesh mesh, int index)
        : base(mesh, index)
        => Owner = owner;

    public Collider Owner { get; }
}
