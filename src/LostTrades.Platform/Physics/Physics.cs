using System.Numerics;
using LostTrades.Platform.Rendering;

namespace LostTrades.Platform.Physics;

/// <summary>
/// Queries and settings of the current run's physics (<see cref="PhysicsWorld.Current"/>). Layer masks hold one bit per
/// layer (<see cref="LayerMask.GetMask"/>); by default rays skip the "Ignore Raycast" layer and every query skips triggers.
/// </summary>
public static class Physics
{
    public const int AllLayers = -1;

    /// <summary>Every layer except "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    public static Vector3 Gravity
    {
        get => PhysicsWorld.Current.Gravity;
        set => PhysicsWorld.Current.Gravity = value;
    }

    /// <summary>The nearest collider on the ray within <paramref name="maxDistance"/>; <paramref name="direction"/> need not be unit length.</summary>
    public static bool Raycast(
        Vector3 origin,
        Vector3 direction,
        out RaycastHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.Ignore)
        => PhysicsWorld.Current.Raycast(origin, direction, out hit, maxDistance, layerMask, queryTriggers);

    public static bool Raycast(
        Ray ray,
        out RaycastHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.Ignore)
        => PhysicsWorld.Current.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, queryTriggers);

    /// <summary>Every collider on the ray, nearest first, one hit each.</summary>
    public static RaycastHit[] RaycastAll(
        Vector3 origin,
        Vector3 direction,
        float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.Ignore)
        => PhysicsWorld.Current.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggers);

    /// <summary>Sweeps a ball along the ray; colliders it already overlaps at the start are not hit.</summary>
    public static bool SphereCast(
        Vector3 origin,
        float radius,
        Vector3 direction,
        out RaycastHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.Ignore)
        => PhysicsWorld.Current.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, queryTriggers);

    /// <summary>The colliders overlapping the ball, in creation order.</summary>
    public static Collider[] OverlapSphere(
        Vector3 center,
        float radius,
        int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.Ignore)
        => PhysicsWorld.Current.OverlapSphere(center, radius, layerMask, queryTriggers);

    public static bool CheckSphere(
        Vector3 center,
        float radius,
        int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.Ignore)
        => OverlapSphere(center, radius, layerMask, queryTriggers).Length > 0;

    /// <summary>Colliders on layers <paramref name="layerA"/> and <paramref name="layerB"/> stop touching (or touch again), triggers included.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
        => PhysicsWorld.Current.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => PhysicsWorld.Current.GetIgnoreLayerCollision(layerA, layerB);
}
