using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace LostTrades.Platform.Physics;

/// <summary>
/// Jitter's pair filters: layers that ignore each other never pair up, and triggers never make a pushing contact (their
/// overlaps are found by the contact tracker). Both only read, so they are safe on Jitter's worker threads.
/// </summary>
internal sealed class ColliderFilters(LayerCollisionMatrix layers) : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly TriangleEdgeCollisionFilter edges = new();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        => proxyA is not IColliderShape a || proxyB is not IColliderShape b
            || !layers.Ignores(a.Owner.GameObject.Layer, b.Owner.GameObject.Layer);

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is IColliderShape { Owner.IsTrigger: true } || shapeB is IColliderShape { Owner.IsTrigger: true })
        {
            return false;
        }

        return edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
