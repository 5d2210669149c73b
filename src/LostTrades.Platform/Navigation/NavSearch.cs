using System.Numerics;

namespace LostTrades.Platform.Navigation;

/// <summary>
/// Path finding over one baked grid: A* over the eight neighbours of each cell (no corner cutting), then line-of-sight
/// smoothing that keeps only the corners the path must bend around. All buffers belong to the grid and are reused,
/// so a search allocates nothing; stamps instead of clearing keep a short search short on a big grid.
/// </summary>
internal sealed class NavSearch
{
    // Leaning a little on the heuristic breaks ties toward the goal and spares part of the flood in front of walls;
    // the smoothing straightens what it costs in path quality.
    private const float TieBreak = 1.1f;
    private static readonly float Diagonal = MathF.Sqrt(2f);

    private readonly NavGrid grid;
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] seen;
    private readonly int[] closed;
    private readonly NavHeap open;
    private readonly List<int> route;
    private int searchId;

    /// <summary>Cells the last <see cref="Build"/> expanded (0 for a straight path), for the per-frame search budget.</summary>
    public int LastExpanded { get; private set; }

    public NavSearch(NavGrid grid)
    {
        this.grid = grid;
        var size = Math.Max(1, grid.LayerCount);
        cost = new float[size];
        parent = new int[size];
        seen = new int[size];
        closed = new int[size];
        open = new NavHeap(size);
        // A route never holds more cells than the grid has, so it never grows during a search.
        route = new List<int>(size);
    }

    /// <summary>
    /// Where a path from <paramref name="start"/> toward <paramref name="target"/> ends: the walkable point nearest the target
    /// when it lies in the start's connected region (a complete path), otherwise the point of the start's region nearest the
    /// target (a partial path).
    /// </summary>
    public NavMeshPathStatus ResolveGoal(int start, Vector3 target, out int goal, out Vector3 goalPoint)
    {
        var startRegion = grid.Region(start);
        if (grid.FindNearest(target, float.MaxValue, NavGrid.AnyRegion, out goal, out goalPoint) && grid.Region(goal) == startRegion)
        {
            return NavMeshPathStatus.Complete;
        }

        if (startRegion != 0 && grid.FindNearest(target, float.MaxValue, startRegion, out goal, out goalPoint))
        {
            return NavMeshPathStatus.Partial;
        }

        goal = start;
        goalPoint = grid.Center(start);
        return NavMeshPathStatus.Partial;
    }

    /// <summary>Fills <paramref name="path"/> with the smoothed corners from <paramref name="startPoint"/> (on <paramref name="start"/>) to the goal.</summary>
    public void Build(int start, Vector3 startPoint, int goal, Vector3 goalPoint, NavMeshPathStatus status, NavMeshPath path)
    {
        LastExpanded = 0;
        if (TryStraight(start, startPoint, goal, goalPoint, status, path))
        {
            return;
        }

        path.Begin(status);
        path.Add(startPoint);
        var reached = Search(start, goal);
        if (reached != goal)
        {
            // Only when links disagree between two floors: settle for the closest cell the search got to.
            path.Begin(NavMeshPathStatus.Partial);
            path.Add(startPoint);
            goalPoint = grid.Center(reached);
        }

        Smooth(startPoint, goalPoint, path);
    }

    /// <summary>The two-corner path, when the straight line from start to goal stays on walkable ground.</summary>
    public bool TryStraight(int start, Vector3 startPoint, int goal, Vector3 goalPoint, NavMeshPathStatus status, NavMeshPath path)
    {
        if (goal != start && grid.Walk(start, startPoint.X, startPoint.Z, goalPoint.X, goalPoint.Z, out _) != goal)
        {
            return false;
        }

        path.Begin(status);
        path.Add(startPoint);
        path.Add(goalPoint);
        return true;
    }

    /// <summary>Runs A* and leaves the cells from start to the returned layer (the goal, or the closest cell reached) in the route.</summary>
    private int Search(int start, int goal)
    {
        NextSearch();
        var goalX = grid.LayerX(goal);
        var goalZ = grid.LayerZ(goal);
        open.Clear();
        seen[start] = searchId;
        cost[start] = 0f;
        parent[start] = NavGrid.None;
        open.Push(start, Heuristic(start, goalX, goalZ));
        var closest = start;
        var closestH = float.PositiveInfinity;
        while (open.Count > 0)
        {
            var layer = open.Pop();
            if (layer == goal)
            {
                closest = goal;
                break;
            }

            closed[layer] = searchId;
            LastExpanded++;
            var h = Heuristic(layer, goalX, goalZ);
            if (h < closestH)
            {
                closestH = h;
                closest = layer;
            }

            Expand(layer, goalX, goalZ);
        }

        TraceRoute(closest);
        return closest;
    }

    private void Expand(int layer, int goalX, int goalZ)
    {
        // The four axis neighbours first; each diagonal is then two lookups from them (both sides walkable, same cell reached).
        var east = grid.WalkableLink(layer, 0);
        var west = grid.WalkableLink(layer, 1);
        var north = grid.WalkableLink(layer, 2);
        var south = grid.WalkableLink(layer, 3);
        var straight = grid.CellSize;
        var diagonal = grid.CellSize * Diagonal;
        Visit(layer, east, straight, goalX, goalZ);
        Visit(layer, west, straight, goalX, goalZ);
        Visit(layer, north, straight, goalX, goalZ);
        Visit(layer, south, straight, goalX, goalZ);
        Visit(layer, Corner(east, north, 2, 0), diagonal, goalX, goalZ);
        Visit(layer, Corner(east, south, 3, 0), diagonal, goalX, goalZ);
        Visit(layer, Corner(west, north, 2, 1), diagonal, goalX, goalZ);
        Visit(layer, Corner(west, south, 3, 1), diagonal, goalX, goalZ);
    }

    private int Corner(int sideX, int sideZ, int towardZ, int towardX)
    {
        if (sideX < 0 || sideZ < 0)
        {
            return NavGrid.None;
        }

        var viaX = grid.WalkableLink(sideX, towardZ);
        return viaX >= 0 && viaX == grid.WalkableLink(sideZ, towardX) ? viaX : NavGrid.None;
    }

    private void Visit(int from, int next, float run, int goalX, int goalZ)
    {
        if (next < 0 || closed[next] == searchId)
        {
            return;
        }

        var total = cost[from] + run + MathF.Abs(grid.LayerY(next) - grid.LayerY(from));
        if (seen[next] != searchId)
        {
            seen[next] = searchId;
            cost[next] = total;
            parent[next] = from;
            open.Push(next, total + Heuristic(next, goalX, goalZ));
        }
        else if (total < cost[next])
        {
            cost[next] = total;
            parent[next] = from;
            open.DecreaseKey(next, total + Heuristic(next, goalX, goalZ));
        }
    }

    /// <summary>Octile distance: the exact cost of the cheapest eight-way route on open ground.</summary>
    private float Heuristic(int layer, int goalX, int goalZ)
    {
        var ax = Math.Abs(grid.LayerX(layer) - goalX);
        var az = Math.Abs(grid.LayerZ(layer) - goalZ);
        var straight = Math.Abs(ax - az);
        var diagonal = Math.Min(ax, az);
        return (straight + (diagonal * Diagonal)) * grid.CellSize * TieBreak;
    }

    private void TraceRoute(int end)
    {
        route.Clear();
        for (var layer = end; layer >= 0; layer = parent[layer])
        {
            route.Add(layer);
        }

        route.Reverse();
    }

    /// <summary>
    /// Walks the cell route keeping an anchor: a cell is skipped while the straight line from the anchor to the cell after it
    /// stays on walkable ground; where it does not, the skipped cell becomes a corner and the new anchor.
    /// </summary>
    private void Smooth(Vector3 startPoint, Vector3 goalPoint, NavMeshPath path)
    {
        var last = route.Count - 1;
        var anchor = 0;
        var anchorPoint = startPoint;
        for (var next = 2; next <= last; next++)
        {
            var target = next == last ? goalPoint : grid.Center(route[next]);
            if (grid.Walk(route[anchor], anchorPoint.X, anchorPoint.Z, target.X, target.Z, out _) != route[next])
            {
                anchor = next - 1;
                anchorPoint = grid.Center(route[anchor]);
                path.Add(anchorPoint);
            }
        }

        path.Add(goalPoint);
    }

    private void NextSearch()
    {
        if (searchId == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            searchId = 0;
        }

        searchId++;
    }
}
