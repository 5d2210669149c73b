using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Rendering;

/// <summary>
/// Draws <see cref="Mesh"/> with <see cref="Material"/> at its object's world transform while enabled and active.
/// Mark scenery that never moves as <see cref="Static"/>: static renderers are merged per material into a few large
/// meshes, which is what keeps the frame cheap. A static object that is deactivated, disabled or given another
/// material or mesh drops out of (or back into) its merged mesh on the next frame; moving one has no effect on screen.
/// </summary>
public sealed class MeshRenderer : Component
{
    [CloneIgnore]
    private RenderWorld? world;

    public Mesh? Mesh { get; set; }

    /// <summary>The merged-geometry group this renderer last joined (a lookup the merger skips while the material stays).</summary>
    [CloneIgnore]
    internal object? StaticGroup;

    public Material? Material { get; set; }

    public bool Static { get; set; }

    public bool Enabled { get; set; } = true;

    /// <summary>True when this renderer would be drawn (enabled, active, with a mesh and a material).</summary>
    public bool IsVisible => Enabled && Mesh is not null && Material is not null && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal override void OnAttached()
    {
        world = RenderWorld.Current;
        world.Renderers.Add(this);
    }

    internal override void OnRemoved() => world?.Renderers.Remove(this);
}
