using System.Numerics;
using System.Runtime.CompilerServices;
using LostTrades.Platform.Diagnostics;

namespace LostTrades.Platform.Navigation;

/// <summary>
/// The navigation state of one engine runtime: the surfaces, floors, obstacles and agents of the loaded scene and the grid
/// baked from them. Changes only mark the grid stale; the next query bakes it again, or redoes just the cells a carving
/// obstacle left or entered. <see cref="LayoutVersion"/> moves on a bake (layer indices change), <see cref="FlagsVersion"/>
/// on any change and <see cref="OpenVersion"/> when ground may have opened, so agents know when to re-check or re-plan.
/// </summary>
internal sealed class NavWorld
{
    /// <summary>How far from its position an agent (or a path start) may be and still be put onto the mesh.</summary>
    public const float PlacementRange = 2f;

    // Cells all agents' path searches may expand in one frame. A crowd chasing one target round a corner would otherwise
    // search all in the same frame; over budget, a request waits (pending, following its old path) for a later frame.
    private const int SearchBudget = 4000;

    // A request that has waited this long may run beyond the budget, one such request per frame.
    private const int MaxWaitFrames = 10;

    private static readonly ConditionalWeakTable<Runtime, NavWorld> Worlds = new();

    private readonly List<NavMeshSurface> surfaces = [];
    private readonly List<NavMeshFloor> floors = [];
    private readonly List<NavMeshObstacle> obstacles = [];
    private NavGrid? grid;
    private bool dirty = true;
    private bool carvePending;
    private bool hasCarveArea;
    private bool carveOpens;
    private Vector3 carveMin;
    private Vector3 carveMax;
    private bool missingMeshReported;
    private int budgetFrame = -1;
    private int expandedThisFrame;
    private bool forcedThisFrame;

    public static NavWorld Current => For(Runtime.Current);

    /// <summary>The current runtime's navigation, or null before any runtime exists.</summary>
    public static NavWorld? CurrentOrNull => Runtime.HasCurrent ? Current : null;

    public List<NavMeshAgent> Agents { get; } = [];

    public int LayoutVersion { get; private set; }

    public int FlagsVersion { get; private set; }

    public int OpenVersion { get; private set; }

    /// <summary>The up-to-date grid, or null when the scene has no active surface.</summary>
    public NavGrid? Grid
    {
        get
        {
            if (dirty)
            {
                Bake();
            }
            else if (carvePending)
            {
                ApplyCarving();
            }

            return grid;
        }
    }

    public static NavWorld For(Runtime runtime) => Worlds.GetValue(runtime, static _ => new NavWorld());

    public void Invalidate() => dirty = true;

    public void Rebuild()
    {
        dirty = true;
        _ = Grid;
    }

    public void AddSurface(NavMeshSurface surface)
    {
        surfaces.Add(surface);
        dirty = true;
    }

    public void RemoveSurface(NavMeshSurface surface)
    {
        surfaces.Remove(surface);
        dirty = true;
    }

    public void AddFloor(NavMeshFloor floor)
    {
        floors.Add(floor);
        dirty = true;
    }

    public void RemoveFloor(NavMeshFloor floor)
    {
        floors.Remove(floor);
        dirty = true;
    }

    public void AddObstacle(NavMeshObstacle obstacle)
    {
        obstacles.Add(obstacle);
        if (obstacle.Carve)
        {
            obstacle.NeedsCarve = true;
            carvePending = true;
        }
        else
        {
            dirty = true;
        }
    }

    public void RemoveObstacle(NavMeshObstacle obstacle)
    {
        obstacles.Remove(obstacle);
        if (!obstacle.Carve)
        {
            dirty = true;
        }
        else if (obstacle.IsCarved)
        {
            AddCarveArea(obstacle.CarvedMin, obstacle.CarvedMax);
            carveOpens = true;
            obstacle.IsCarved = false;
        }
    }

    /// <summary>A carving obstacle moved or changed shape: its old cells are freed and its new ones cut at the next query.</summary>
    public void CarveAgain(NavMeshObstacle obstacle)
    {
        if (obstacle.IsCarved)
        {
            AddCarveArea(obstacle.CarvedMin, obstacle.CarvedMax);
            carveOpens = true;
        }

        obstacle.NeedsCarve = true;
        carvePending = true;
    }

    /// <summary>
    /// True when a path search may run now: this frame's budget is not spent, or the request has waited long enough and no
    /// other overdue request has run beyond the budget this frame.
    /// </summary>
    public bool MaySearch(int waitedFrames)
    {
        StartBudgetFrame();
        if (expandedThisFrame < SearchBudget)
        {
            return true;
        }

        if (waitedFrames < MaxWaitFrames || forcedThisFrame)
        {
            return false;
        }

        forcedThisFrame = true;
        return true;
    }

    public void SpendSearch(int expanded)
    {
        StartBudgetFrame();
        expandedThisFrame += expanded;
    }

    /// <summary>Logs that the scene has no mesh, once until a mesh exists again (agents ask every frame).</summary>
    public void ReportMissingMesh(string call, string objectName)
    {
        if (!missingMeshReported)
        {
            missingMeshReported = true;
            EngineLog.Error($"{call} on '{objectName}': the scene has no navigation mesh (it needs an active NavMeshSurface).");
        }
    }

    private void StartBudgetFrame()
    {
        var frame = Timing.Time.FrameCount;
        if (frame != budgetFrame)
        {
            budgetFrame = frame;
            expandedThisFrame = 0;
            forcedThisFrame = false;
        }
    }

    private void AddCarveArea(Vector3 min, Vector3 max)
    {
        carveMin = hasCarveArea ? Vector3.Min(carveMin, min) : min;
        carveMax = hasCarveArea ? Vector3.Max(carveMax, max) : max;
        hasCarveArea = true;
        carvePending = true;
    }

    private void Bake()
    {
        dirty = false;
        carvePending = false;
        hasCarveArea = false;
        grid = null;
        foreach (var surface in surfaces)
        {
            if (surface.IsLive)
            {
                grid = NavGridBuilder.Build(surface, floors, obstacles);
                break;
            }
        }

        if (grid is not null)
        {
            missingMeshReported = false;
            var radius = grid.Settings.AgentRadius;
            foreach (var obstacle in obstacles)
            {
                obstacle.IsCarved = false;
                if (obstacle.Carve && obstacle.TryGetBox(radius, out var box))
                {
                    NavGridBuilder.Stamp(grid, box, true, box.WorldMin, box.WorldMax);
                    obstacle.RecordCarved(box);
                }
            }
        }

        carveOpens = false;
        LayoutVersion++;
        FlagsVersion++;
        OpenVersion++;
    }

    private void ApplyCarving()
    {
        carvePending = false;
        if (grid is null)
        {
            hasCarveArea = false;
            return;
        }

        var radius = grid.Settings.AgentRadius;
        foreach (var obstacle in obstacles)
        {
            if (obstacle.Carve && obstacle.NeedsCarve)
            {
                obstacle.NeedsCarve = false;
                if (obstacle.TryGetBox(radius, out var box))
                {
                    AddCarveArea(box.WorldMin, box.WorldMax);
                }
            }
        }

        carvePending = false;
        if (!hasCarveArea)
        {
            return;
        }

        hasCarveArea = false;
        NavGridBuilder.ClearCarving(grid, carveMin, carveMax);
        foreach (var obstacle in obstacles)
        {
            if (obstacle.Carve && obstacle.TryGetBox(radius, out var box) && Overlaps(box, carveMin, carveMax))
            {
                NavGridBuilder.Stamp(grid, box, true, carveMin, carveMax);
                obstacle.RecordCarved(box);
            }
        }

        grid.MarkRegionsDirty();
        FlagsVersion++;
        if (carveOpens)
        {
            carveOpens = false;
            OpenVersion++;
        }
    }

    private static bool Overlaps(NavBox box, Vector3 min, Vector3 max)
        => box.WorldMin.X <= max.X && box.WorldMax.X >= min.X && box.WorldMin.Z <= max.Z && box.WorldMax.Z >= min.Z;
}
