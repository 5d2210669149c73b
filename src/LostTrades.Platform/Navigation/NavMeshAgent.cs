using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using LostTrades.Platform.Diagnostics;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;

namespace LostTrades.Platform.Navigation;

/// <summary>
/// Walks its object over the navigation mesh. <see cref="SetDestination"/> asks for a path; it is computed at the agent's next
/// Update (<see cref="PathPending"/> until then; several requests in one frame cost one search; when many agents search in the
/// same frame, some wait a few frames, following their old path meanwhile), and the agent then moves its
/// transform along it every frame: speeding up at <see cref="Acceleration"/>, braking before the end when
/// <see cref="AutoBraking"/>, stopping <see cref="StoppingDistance"/> short of the end, kept on walkable cells and standing on
/// the floor under it (plus <see cref="BaseOffset"/>). The transform's position is the agent's position: moving it from outside
/// (a revive, a knock-back) is picked up, and it is put back onto the mesh if it was moved off.
/// A destination off the mesh is replaced by the nearest walkable point; an unreachable one gives a partial path that ends at
/// the reachable point nearest it. The path is re-planned when the mesh is baked again, when a carving obstacle blocks it, and
/// when one opens up ground (a gate opening may give a shorter way).
/// </summary>
public sealed partial class NavMeshAgent : Behaviour
{
    [CloneIgnore]
    private readonly NavMeshPath path = new();
    [CloneIgnore]
    private readonly List<float> tail = new(NavMeshPath.ReservedCorners);
    [CloneIgnore]
    private NavWorld? world;
    [CloneIgnore]
    private int node = NavGrid.None;
    [CloneIgnore]
    private int nodeLayout;
    [CloneIgnore]
    private int pathLayout;
    [CloneIgnore]
    private int pathFlags;
    [CloneIgnore]
    private int pathOpen;
    [CloneIgnore]
    private int goalLayer = NavGrid.None;
    [CloneIgnore]
    private int corner;
    [CloneIgnore]
    private int patches;
    [CloneIgnore]
    private int waitedFrames;
    [CloneIgnore]
    private bool hasPath;
    [CloneIgnore]
    private bool pending;
    [CloneIgnore]
    private float currentSpeed;
    [CloneIgnore]
    private Vector3 velocity;
    [CloneIgnore]
    private Vector3 floorPosition;
    [CloneIgnore]
    private Vector3 destination;
    [CloneIgnore]
    private bool offMeshReported;

    /// <summary>Top speed, units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Speed gained (and, with auto-braking, lost) per second.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning speed of the transform toward the walking direction, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops once the remaining path is this short.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Slow down before the end of the path so the agent stops there instead of halting at full speed.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Height of the transform above the floor it stands on.</summary>
    public float BaseOffset { get; set; }

    /// <summary>Turn the transform (about the vertical only) toward the walking direction at <see cref="AngularSpeed"/>.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Size of the agent for keeping apart from other agents (the mesh itself is baked for the surface's agent radius).</summary>
    public float Radius { get; set; } = 0.4f;

    /// <summary>Push gently away from other agents that overlap this one.</summary>
    public bool Separation { get; set; } = true;

    /// <summary>While true the agent stands still but keeps its path; clearing it walks on.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The point last passed to <see cref="SetDestination"/> (as asked, not snapped to the mesh).</summary>
    public Vector3 Destination => destination;

    /// <summary>True from <see cref="SetDestination"/> until the path is computed: at the agent's next Update, or up to ten frames later when the frame's search budget is spent.</summary>
    public bool PathPending => pending;

    /// <summary>True once a path has been computed, until <see cref="ResetPath"/> or <see cref="Warp"/>; it stays true on arrival.</summary>
    public bool HasPath => hasPath;

    public NavMeshPathStatus PathStatus => hasPath ? path.Status : NavMeshPathStatus.Invalid;

    /// <summary>The current path (live: it changes as the agent re-plans; copy it to keep it).</summary>
    public NavMeshPath Path => path;

    /// <summary>
    /// Distance left along the path (to its end, which for a partial path is short of the destination). Positive infinity while
    /// the path is pending, 0 without a path.
    /// </summary>
    public float RemainingDistance => pending ? float.PositiveInfinity : Remaining();

    /// <summary>How the agent moved in the last frame, units per second.</summary>
    public Vector3 Velocity => velocity;

    /// <summary>The corner the agent is heading for (its own position without a path).</summary>
    public Vector3 SteeringTarget => hasPath && corner < path.CornerCount ? path.Corners[corner] : floorPosition;

    /// <summary>True when the scene has a mesh and the agent stands on it (puts it onto the mesh first if it is within 2 units).</summary>
    public bool IsOnNavMesh => TryGetGrid(out var grid) && EnsurePlaced(grid);

    /// <summary>
    /// Asks for a path to <paramref name="target"/>. False, without a path, when the agent is inactive, the scene has no
    /// navigation mesh (logged once) or the agent is not within 2 units of it (logged once per agent).
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled)
        {
            return false;
        }

        if (!TryGetGrid(out var grid))
        {
            world?.ReportMissingMesh("NavMeshAgent.SetDestination", Name);
            return false;
        }

        if (!EnsurePlaced(grid))
        {
            ReportOffMesh();
            return false;
        }

        destination = target;
        pending = true;
        return true;
    }

    /// <summary>Drops the path; the agent stops where it is.</summary>
    public void ResetPath()
    {
        hasPath = false;
        pending = false;
        path.ClearCorners();
        tail.Clear();
        corner = 0;
        goalLayer = NavGrid.None;
        currentSpeed = 0f;
    }

    /// <summary>
    /// Puts the agent at the walkable point nearest <paramref name="position"/> (a floor point; within 2 units) and drops its path.
    /// False, leaving the agent where it is, when there is no such point.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        if (!TryGetGrid(out var grid))
        {
            world?.ReportMissingMesh("NavMeshAgent.Warp", Name);
            return false;
        }

        if (!grid.FindNearest(position, NavWorld.PlacementRange, NavGrid.AnyRegion, out var found, out var point))
        {
            return false;
        }

        SetNode(found);
        Place(point);
        ResetPath();
        velocity = Vector3.Zero;
        return true;
    }

    /// <summary>Moves the agent by <paramref name="offset"/> (horizontally), sliding along edges instead of leaving the mesh.</summary>
    public void Move(Vector3 offset)
    {
        if (TryGetGrid(out var grid) && EnsurePlaced(grid))
        {
            MoveOnMesh(grid, floorPosition.X + offset.X, floorPosition.Z + offset.Z);
        }
    }

    /// <summary>Computes a path from the agent to <paramref name="target"/> into <paramref name="result"/> without following it.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath result)
    {
        ArgumentNullException.ThrowIfNull(result);
        result.ClearCorners();
        if (!TryGetGrid(out var grid) || !EnsurePlaced(grid))
        {
            return false;
        }

        var status = grid.Search.ResolveGoal(node, target, out var goal, out var goalPoint);
        grid.Search.Build(node, floorPosition, goal, goalPoint, status, result);
        return true;
    }

    protected override void Awake() => world = NavWorld.Current;

    protected override void OnEnable()
    {
        world?.Agents.Add(this);
        currentSpeed = 0f;
        velocity = Vector3.Zero;
    }

    protected override void OnDisable() => world?.Agents.Remove(this);

    protected override void Update()
    {
        if (!TryGetGrid(out var grid) || !EnsurePlaced(grid))
        {
            velocity = Vector3.Zero;
            currentSpeed = 0f;
            return;
        }

        if (pending)
        {
            Plan(grid);
        }
        else if (hasPath)
        {
            Recheck(grid);
        }

        Advance(grid, Time.DeltaTime);
    }

    private bool TryGetGrid([NotNullWhen(true)] out NavGrid? grid)
    {
        world ??= NavWorld.CurrentOrNull;
        grid = world?.Grid;
        return grid is not null;
    }

    private void ReportOffMesh()
    {
        if (!offMeshReported)
        {
            offMeshReported = true;
            EngineLog.Warning($"NavMeshAgent on '{Name}' is not on the navigation mesh (nothing walkable within {NavWorld.PlacementRange} units).");
        }
    }
}
