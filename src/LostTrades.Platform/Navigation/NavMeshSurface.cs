using System.Numerics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Navigation;

/// <summary>
/// The navigation mesh of a scene: the area to bake and the agent it is baked for. The bake collects every
/// <see cref="NavMeshFloor"/> and <see cref="NavMeshObstacle"/> in the scene and happens lazily, at the first query after
/// the scene (or any floor, obstacle or setting) changed; <see cref="BuildNavMesh"/> bakes at once. One surface per scene:
/// when several are active the first one added is used.
/// </summary>
public sealed class NavMeshSurface : Component
{
    [CloneIgnore]
    private NavWorld? world;
    private Vector3 center;
    private Vector3 size;
    private float cellSize = 0.25f;
    private float agentRadius = 0.4f;
    private float agentHeight = 1.8f;
    private float maxStep = 0.4f;
    private float maxSlope = 45f;

    /// <summary>Centre of the baked area, relative to this object's position (the area is not turned with it).</summary>
    public Vector3 Center
    {
        get => center;
        set => Set(ref center, value);
    }

    /// <summary>World size of the baked area; zero on X or Z (the default) bakes around all floors. Y limits the floor heights taken.</summary>
    public Vector3 Size
    {
        get => size;
        set => Set(ref size, value);
    }

    /// <summary>Side of a grid cell in world units (at least 0.05).</summary>
    public float CellSize
    {
        get => cellSize;
        set => Set(ref cellSize, Math.Max(0.05f, value));
    }

    /// <summary>Agents keep this far from walls, obstacles and floor edges.</summary>
    public float AgentRadius
    {
        get => agentRadius;
        set => Set(ref agentRadius, Math.Max(0f, value));
    }

    /// <summary>Head room an agent needs: lower overhangs (a floor or obstacle above) block the ground beneath.</summary>
    public float AgentHeight
    {
        get => agentHeight;
        set => Set(ref agentHeight, Math.Max(0.01f, value));
    }

    /// <summary>Largest height difference between neighbouring cells an agent steps over; also how low an obstacle may be and still be walked over.</summary>
    public float MaxStep
    {
        get => maxStep;
        set => Set(ref maxStep, Math.Max(0f, value));
    }

    /// <summary>Steepest walkable floor, in degrees.</summary>
    public float MaxSlope
    {
        get => maxSlope;
        set => Set(ref maxSlope, Math.Clamp(value, 0f, 89f));
    }

    internal bool IsLive => !IsDestroyed && !DestroyRequested && GameObject.ActiveInHierarchy;

    internal NavBakeSettings Settings => new(cellSize, agentRadius, agentHeight, maxStep, maxSlope);

    /// <summary>Bakes the mesh now (after moving floors, say); otherwise the next query does it.</summary>
    public void BuildNavMesh() => world?.Rebuild();

    /// <summary>The explicit area, when <see cref="Size"/> gives one.</summary>
    internal bool TryGetBounds(out Vector3 min, out Vector3 max)
    {
        var middle = Transform.Position + center;
        var half = Vector3.Abs(size) * 0.5f;
        if (half.Y <= 0f)
        {
            half.Y = float.MaxValue / 4f;
        }

        min = middle - half;
        max = middle + half;
        return size.X > 0f && size.Z > 0f;
    }

    internal override void OnAttached()
    {
        world = NavWorld.Current;
        world.AddSurface(this);
    }

    internal override void OnHierarchyActiveChanged(bool active) => world?.Invalidate();

    internal override void OnRemoved() => world?.RemoveSurface(this);

    private void Set<T>(ref T field, T value)
    {
        field = value;
        world?.Invalidate();
    }
}
