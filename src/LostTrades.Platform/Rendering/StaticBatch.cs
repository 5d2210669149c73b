using System.Numerics;

namespace LostTrades.Platform.Rendering;

/// <summary>One merged mesh in world coordinates: the static renderers of one material (or a part of them).</summary>
internal sealed class StaticBatch
{
    public StaticBatch(MaterialKey key, Mesh mesh, int rendererCount)
    {
        Key = key;
        Mesh = mesh;
        RendererCount = rendererCount;
        Center = mesh.BoundsCenter;
        Radius = Vector3.Distance(mesh.BoundsMin, mesh.BoundsMax) * 0.5f;
    }

    public MaterialKey Key { get; }

    public Mesh Mesh { get; }

    public int RendererCount { get; }

    public Vector3 Center { get; }

    public float Radius { get; }
}
