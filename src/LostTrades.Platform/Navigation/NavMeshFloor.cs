using System.Numerics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Navigation;

/// <summary>
/// Marks an object as walkable ground: the top of its box (the <see cref="Size"/> given here, else the bounds of its
/// <see cref="Rendering.MeshRenderer"/> mesh, placed by the object's transform) is where agents walk. A turned or tilted box
/// works too; a tilt steeper than the surface's <see cref="NavMeshSurface.MaxSlope"/> is not walkable.
/// The box also keeps agents out from under it where it hangs too low to stand beneath.
/// Floors are read when the mesh is baked: adding, removing, (de)activating or disabling one re-bakes on the next query;
/// moving one does not (call <see cref="NavMeshSurface.BuildNavMesh"/>).
/// </summary>
public sealed class NavMeshFloor : Component
{
    [CloneIgnore]
    private NavWorld? world;
    private Vector3 size;
    private Vector3 center;
    private bool enabled = true;

    /// <summary>Size of the box in the object's local space; zero (the default) takes the mesh bounds.</summary>
    public Vector3 Size
    {
        get => size;
        set { size = value; world?.Invalidate(); }
    }

    /// <summary>Local centre of the box when <see cref="Size"/> is given.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; world?.Invalidate(); }
    }

    public bool Enabled
    {
        get => enabled;
        set { enabled = value; world?.Invalidate(); }
    }

    internal bool IsLive => enabled && !IsDestroyed && !DestroyRequested && GameObject.ActiveInHierarchy;

    internal bool TryGetBox(out NavBox box) => NavShape.TryGetBox(this, center, size, 0f, out box);

    internal override void OnAttached()
    {
        world = NavWorld.Current;
        world.AddFloor(this);
    }

    internal override void OnHierarchyActiveChanged(bool active) => world?.Invalidate();

    internal override void OnRemoved() => world?.RemoveFloor(this);
}
