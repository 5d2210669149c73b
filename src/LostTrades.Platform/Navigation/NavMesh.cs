using System.Numerics;

namespace LostTrades.Platform.Navigation;

/// <summary>
/// Queries on the navigation mesh of the loaded scene (baked from its <see cref="NavMeshSurface"/> on first use).
/// Every query is false / invalid when the scene has no surface. There is one walkable area; an area mask without
/// its bit (<see cref="WalkableArea"/>) finds nothing.
/// </summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    /// <summary>The index of the one area the bake produces.</summary>
    public const int WalkableArea = 0;

    /// <summary>True when the loaded scene has a navigation mesh (bakes it if needed).</summary>
    public static bool IsAvailable => NavWorld.CurrentOrNull?.Grid is not null;

    /// <summary>
    /// The point of the walkable surface nearest <paramref name="sourcePosition"/> (in 3D), if one lies within
    /// <paramref name="maxDistance"/>. A point above walkable ground snaps straight down onto it.
    /// </summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask = AllAreas)
    {
        hit = default;
        var grid = GridFor(areaMask);
        if (grid is null || !(maxDistance >= 0f) || !grid.FindNearest(sourcePosition, maxDistance, NavGrid.AnyRegion, out _, out var point))
        {
            return false;
        }

        hit = new NavMeshHit { Position = point, Normal = Vector3.UnitY, Distance = Vector3.Distance(sourcePosition, point), Hit = true };
        return true;
    }

    /// <summary>
    /// Computes a path between two points into <paramref name="path"/>. The source must lie within 2 units of the mesh.
    /// A target off the mesh is replaced by the walkable point nearest it; an unreachable target gives a
    /// <see cref="NavMeshPathStatus.Partial"/> path to the reachable point nearest it. True for a complete or partial path.
    /// </summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, NavMeshPath path, int areaMask = AllAreas)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        var grid = GridFor(areaMask);
        if (grid is null || !grid.FindNearest(sourcePosition, NavWorld.PlacementRange, NavGrid.AnyRegion, out var start, out var startPoint))
        {
            return false;
        }

        var status = grid.Search.ResolveGoal(start, targetPosition, out var goal, out var goalPoint);
        grid.Search.Build(start, startPoint, goal, goalPoint, status, path);
        return true;
    }

    /// <summary>
    /// Traces a straight line over the walkable surface from the source (snapped onto the mesh) toward the target. True when the
    /// line is cut short by an edge or obstacle (hit.Position is where); false when it gets there (hit.Position is the target
    /// on the floor, hit.Hit false). An off-mesh source counts as blocked at once.
    /// </summary>
    public static bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask = AllAreas)
    {
        hit = new NavMeshHit { Position = sourcePosition, Normal = Vector3.UnitY, Hit = true };
        var grid = GridFor(areaMask);
        if (grid is null || !grid.FindNearest(sourcePosition, NavWorld.PlacementRange, NavGrid.AnyRegion, out var start, out var from))
        {
            return true;
        }

        var end = grid.Walk(start, from.X, from.Z, targetPosition.X, targetPosition.Z, out var reached);
        if (end >= 0)
        {
            var onFloor = new Vector3(targetPosition.X, grid.HeightAt(end, targetPosition.X, targetPosition.Z), targetPosition.Z);
            hit = new NavMeshHit { Position = onFloor, Normal = Vector3.UnitY, Distance = Vector3.Distance(from, onFloor), Hit = false };
            return false;
        }

        var flat = new Vector3(targetPosition.X - from.X, 0f, targetPosition.Z - from.Z);
        var stop = from + (flat * reached);
        var back = flat.LengthSquared() > 1e-12f ? -Vector3.Normalize(flat) : Vector3.UnitY;
        hit = new NavMeshHit { Position = new Vector3(stop.X, from.Y, stop.Z), Normal = back, Distance = flat.Length() * reached, Hit = true };
        return true;
    }

    private static NavGrid? GridFor(int areaMask)
        => (areaMask & (1 << WalkableArea)) == 0 ? null : NavWorld.CurrentOrNull?.Grid;
}
