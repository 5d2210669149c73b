/*
 * Finds colliders by walking Jitter's dynamic tree and letting filters decide which shapes count.
 * Raycast and RaycastAll go through BeginRay, which syncs the world, checks the input and stores
 * the query in fields, and then through CastRay; SphereCast shares BeginRay but runs its own
 * sweep. OverlapSphere does its own sync and setup, collects candidates by box and then tests
 * their real shapes. Accepts and Collect read the stored fields, so those must be set before the
 * tree is asked, and a second query must not start while one is running.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace LostTrades.Platform.Physics;

/// <summary>
/// Ray, sweep and overlap queries against the world as it stands (pending changes are applied first). Shapes that
/// already contain the ray's origin or the swept sphere's start are not hit, so a ray cast from inside the caster's own
/// collider sees what lies outside it. The query filters are cached delegates reading the fields of the running query.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> queryCandidates = [];
    /// <summary>
    /// Raw hits of the running RaycastAll; one collider can appear several times, since a mesh
    /// collider adds a shape per triangle.
    /// </summary>
    private readonly List<RaycastHit> collected = [];
    private readonly SphereShape querySphere = new(1f);
    /// <summary>
    /// These delegates are created on first use and kept, so repeated queries do not allocate new
    /// ones.
    /// </summary>
    private DynamicTree.RayCastFilterPre? rayPre;
    private DynamicTree.RayCastFilterPost? rayPost;
    private DynamicTree.RayCastFilterPost? collectPost;
    private DynamicTree.SweepCastFilterPre? sweepPre;
    private DynamicTree.SweepCastFilterPost? sweepPost;
    private int queryMask;
    private QueryTriggerInteraction queryTriggers;
    private Vector3 queryOrigin;
    /// <summary>
    /// Unit length after BeginRay, which is why a cast's lambda can be used directly as a distance.
    /// </summary>
    private Vector3 queryDirection;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        if (!BeginRay(origin, direction, maxDistance, layerMask, triggers))
        {
            return false;
        }

        // A lambda of zero means the ray began inside the shape; refusing it lets the cast go on
        // to what lies beyond.
        rayPost ??= static result => result.Lambda > 0f;
        if (!CastRay(maxDistance, rayPost, out var proxy, out var normal, out var distance) || proxy is not IColliderShape shape)
        {
            return false;
        }

        hit = new RaycastHit(origin + (queryDirection * distance), normal, distance, shape.Owner);
        return true;
    }

    /// <summary>Every collider on the ray (its nearest point each), nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        if (!BeginRay(origin, direction, maxDistance, layerMask, triggers))
        {
            return [];
        }

        collected.Clear();
        collectPost ??= Collect;
        // The cast's own result is ignored because Collect refuses each hit; what matters is what
        // it leaves in the collected list.
        CastRay(maxDistance, collectPost, out _, out _, out _);
        // Equal distances fall back to the collider's Id, so ties between colliders come out in a
        // stable order although List.Sort itself is not stable.
        collected.Sort(static (x, y) => x.Distance != y.Distance ? x.Distance.CompareTo(y.Distance) : x.Collider.Id.CompareTo(y.Collider.Id));
        var nearest = new List<RaycastHit>(collected.Count);
        foreach (var hit in collected)
        {
            // The list is sorted, so the first entry of a collider is its nearest: a mesh crossed
            // at 2 and 7 keeps only the hit at 2.
            if (!nearest.Exists(h => h.Collider == hit.Collider))
            {
                nearest.Add(hit);
            }
        }

        return [.. nearest];
    }

    /// <summary>Sweeps a ball of <paramref name="radius"/> along the ray; the hit point lies on the collider that stops it.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        // Written as a negated comparison so that a NaN radius is refused along with zero and
        // negative ones.
        if (!(radius > 0f) || !BeginRay(origin, direction, maxDistance, layerMask, triggers))
        {
            return false;
        }

        sweepPre ??= proxy => Accepts(proxy);
        sweepPost ??= static result => result.Lambda > 0f;
        JVector from = origin;
        JVector along = queryDirection;
        var tree = world.DynamicTree;
        var found = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastSphere(radius, from, along, sweepPre, sweepPost, out var proxy, out _, out var point, out var normal, out var distance)
            : tree.SweepCastSphere(radius, from, along, maxDistance, sweepPre, sweepPost, out proxy, out _, out point, out normal, out distance);
        if (!found || proxy is not IColliderShape shape)
        {
            return false;
        }

        // The sweep's normal is reversed here, while a ray's is passed on as it is. Distance is
        // how far the ball's centre travels, not how far away the point is: radius 1 towards a
        // wall 5 ahead gives 4.
        hit = new RaycastHit(point, -(Vector3)normal, distance, shape.Owner);
        return true;
    }

    /// <summary>The colliders that overlap the ball (exact shape test), in creation order.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        Sync();
        if (disposed || !(radius > 0f))
        {
            return [];
        }

        queryMask = layerMask;
        queryTriggers = triggers;
        querySphere.Radius = radius;
        queryCandidates.Clear();
        var reach = new Vector3(radius);
        // The box only narrows the search. A small collider near its corner, at 0.9 of the radius
        // on each axis, is about 1.56 radii away and must still be thrown out by the exact test.
        world.DynamicTree.Query(queryCandidates, new JBoundingBox(center - reach, center + reach));
        var found = new List<Collider>();
        JVector position = center;
        var sphere = querySphere;
        foreach (var proxy in queryCandidates)
        {
            // The cheap checks come first, and once a collider is found its remaining shapes skip
            // the costly overlap test.
            if (proxy is RigidBodyShape shape && shape is IColliderShape { Owner: var owner } && Accepts(proxy)
                && !found.Contains(owner)
                && NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, shape.RigidBody.Orientation, position, shape.RigidBody.Position))
            {
                found.Add(owner);
            }
        }

        found.Sort(static (x, y) => x.Id.CompareTo(y.Id));
        return [.. found];
    }

    /// <summary>
    /// Returns false, leaving the previous query's fields untouched, for a direction that is near
    /// zero, NaN or too long to measure, for a non-finite origin, and for a maximum distance that
    /// is not positive. Otherwise it normalises the direction, so (0, 3, 4) becomes (0, 0.6, 0.8)
    /// and distances are in world units.
    /// </summary>
    private bool BeginRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        Sync();
        var length = direction.Length();
        if (disposed || !(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance > 0f) || !float.IsFinite(origin.LengthSquared()))
        {
            return false;
        }

        queryOrigin = origin;
        queryDirection = direction / length;
        queryMask = layerMask;
        queryTriggers = triggers;
        return true;
    }

    /// <summary>
    /// Relies on BeginRay having returned true; an infinite range takes the overload without a
    /// limit.
    /// </summary>
    private bool CastRay(float maxDistance, DynamicTree.RayCastFilterPost post, out IDynamicTreeProxy? proxy, out Vector3 normal, out float distance)
    {
        rayPre ??= Accepts;
        var tree = world.DynamicTree;
        bool found;
        JVector jNormal;
        if (float.IsPositiveInfinity(maxDistance))
        {
            found = tree.RayCast(queryOrigin, queryDirection, rayPre, post, out proxy, out jNormal, out distance);
        }
        else
        {
            found = tree.RayCast(queryOrigin, queryDirection, maxDistance, rayPre, post, out proxy, out jNormal, out distance);
        }

        normal = jNormal;
        return found;
    }

    /// <summary>
    /// The layer selects one bit of the mask: layer 3 tests bit value 8, so mask 12 accepts it and
    /// mask 4 does not. Proxies that are not collider shapes are refused, and triggers pass only
    /// when the query asks for Collide.
    /// </summary>
    private bool Accepts(IDynamicTreeProxy proxy)
        => proxy is IColliderShape { Owner: var owner }
            && (queryMask & (1 << (owner.GameObject.Layer & 31))) != 0
            && (queryTriggers == QueryTriggerInteraction.Collide || !owner.IsTrigger);

    /// <summary>Keeps every hit and answers "not this one", so the cast walks on to the rest.</summary>
    private bool Collect(DynamicTree.RayCastResult result)
    {
        if (result.Lambda > 0f && result.Entity is IColliderShape shape)
        {
            collected.Add(new RaycastHit(queryOrigin + (queryDirection * result.Lambda), result.Normal, result.Lambda, shape.Owner));
        }

        return false;
    }
}
