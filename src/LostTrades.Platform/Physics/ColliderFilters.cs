using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace LostTrades.Platform.Physics;

/// <summary>
/// Jitter's pair filters: layers that ignore each other never pair up, and neither does a trigger with anything. A trigger
/// pushes nothing and its overlaps are found by the contact tracker's own overlap test, so Jitter has no work to do for
/// it; left to its contact search, a trigger lying deep in a rounded body (a bat flying through the hero) makes that
/// search give up with "EPA, Could not converge". The narrow-phase test stays as a second guard. Both only read, so
/// they are safe on Jitter's worker threads.
/// </summary>
internal sealed class ColliderFilters(LayerCollisionMatrix layers) : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly TriangleEdgeCollisionFilter edges = new();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        => proxyA is not IColliderShape a || proxyB is not IColliderShape b
            || (!a.Owner.IsTrigger && !b.Owner.IsTrigger && !layers.Ignores(a.Owner.GameObject.Layer, b.Owner.GameObject.Layer));

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is IColliderShape { Owner.IsTrigger: true } || shapeB is IColliderShape { Owner.IsTrigger: true })
        {
            return false;
        }

        return edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
