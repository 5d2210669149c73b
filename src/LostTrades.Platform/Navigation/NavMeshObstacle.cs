using System.Numerics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Navigation;

/// <summary>
/// A box agents cannot walk through: its <see cref="Size"/>, else the bounds of its object's mesh, placed by the transform and
/// widened by the agent radius. It blocks the floor under it unless it floats above head height or is low enough to step over.
/// A plain obstacle is part of the bake: walls, pillars, furniture. A <see cref="Carve"/> obstacle cuts its footprint into the
/// baked mesh while it is enabled and active, and follows it when it moves by more than <see cref="CarvingMoveThreshold"/>;
/// only the cells it covers are redone, so gates and doors can open and close cheaply.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    [CloneIgnore]
    private readonly Vector3[] carvedCorners = new Vector3[8];
    [CloneIgnore]
    private NavWorld? world;
    private Vector3 size;
    private Vector3 center;
    private bool carve;

    /// <summary>Size of the box in the object's local space; zero (the default) takes the mesh bounds.</summary>
    public Vector3 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    /// <summary>Local centre of the box when <see cref="Size"/> is given.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    /// <summary>Cut into the mesh live (for things that open, close or move) instead of being baked in.</summary>
    public bool Carve
    {
        get => carve;
        set
        {
            if (carve != value)
            {
                carve = value;
                world?.Invalidate();
            }
        }
    }

    /// <summary>How far (world units, at any corner of the box) a carving obstacle moves before its footprint is redone.</summary>
    public float CarvingMoveThreshold { get; set; } = 0.1f;

    /// <summary>True while this obstacle's footprint is cut into the current grid.</summary>
    [field: CloneIgnore]
    internal bool IsCarved { get; set; }

    /// <summary>Set when the footprint must be cut again at the next refresh.</summary>
    [field: CloneIgnore]
    internal bool NeedsCarve { get; set; }

    /// <summary>The world area of the current footprint, so removing it only redoes those cells.</summary>
    [field: CloneIgnore]
    internal Vector3 CarvedMin { get; private set; }

    [field: CloneIgnore]
    internal Vector3 CarvedMax { get; private set; }

    internal bool TryGetBox(float inflate, out NavBox box) => NavShape.TryGetBox(this, center, size, inflate, out box);

    /// <summary>Remembers where the box was when it was cut, to tell later whether it moved.</summary>
    internal void RecordCarved(NavBox box)
    {
        IsCarved = true;
        NeedsCarve = false;
        CarvedMin = box.WorldMin;
        CarvedMax = box.WorldMax;
        if (NavShape.TryGetLocalBox(this, center, size, out var localCenter, out var localSize))
        {
            var matrix = Transform.LocalToWorld;
            for (var i = 0; i < 8; i++)
            {
                carvedCorners[i] = NavBox.WorldCorner(matrix, localCenter, localSize, i);
            }
        }
    }

    protected override void Awake() => world = NavWorld.Current;

    protected override void OnEnable() => world?.AddObstacle(this);

    protected override void OnDisable() => world?.RemoveObstacle(this);

    protected override void Update()
    {
        if (carve && IsCarved && HasMoved())
        {
            world?.CarveAgain(this);
        }
    }

    private bool HasMoved()
    {
        if (!NavShape.TryGetLocalBox(this, center, size, out var localCenter, out var localSize))
        {
            return false;
        }

        var matrix = Transform.LocalToWorld;
        var limit = CarvingMoveThreshold * CarvingMoveThreshold;
        for (var i = 0; i < 8; i++)
        {
            if (Vector3.DistanceSquared(NavBox.WorldCorner(matrix, localCenter, localSize, i), carvedCorners[i]) > limit)
            {
                return true;
            }
        }

        return false;
    }

    private void ShapeChanged()
    {
        if (world is null || !IsActiveAndEnabled)
        {
            return;
        }

        if (carve)
        {
            world.CarveAgain(this);
        }
        else
        {
            world.Invalidate();
        }
    }
}
