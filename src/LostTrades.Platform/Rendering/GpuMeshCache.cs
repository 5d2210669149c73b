using System.Numerics;
using System.Runtime.CompilerServices;
using LostTrades.Platform.Diagnostics;
using RlMesh = Raylib_cs.Mesh;

namespace LostTrades.Platform.Rendering;

/// <summary>
/// GPU copies of meshes, made on first draw and remade when a mesh changes. Entries hold their mesh weakly, so
/// a mesh nobody uses any more can have its GPU copy released at the next sweep.
/// </summary>
internal sealed class GpuMeshCache
{
    private readonly ConditionalWeakTable<Mesh, Entry> lookup = new();
    private readonly List<Entry> entries = [];

    public int Count => entries.Count;

    /// <summary>The GPU parts of <paramref name="mesh"/> (empty when it cannot be drawn), marked as used in <paramref name="frame"/>.</summary>
    public RlMesh[] Get(Mesh mesh, long frame)
    {
        if (!lookup.TryGetValue(mesh, out var entry))
        {
            entry = new Entry(mesh);
            lookup.Add(mesh, entry);
            entries.Add(entry);
        }

        if (entry.Version != mesh.Version)
        {
            entry.ReleaseParts();
            entry.Parts = Upload(mesh);
            entry.Version = mesh.Version;
        }

        entry.LastUsedFrame = frame;
        return entry.Parts;
    }

    public void Release(Mesh mesh)
    {
        if (lookup.TryGetValue(mesh, out var entry))
        {
            entry.ReleaseParts();
            lookup.Remove(mesh);
            entries.Remove(entry);
        }
    }

    /// <summary>Releases entries whose mesh is gone, or, with <paramref name="unusedBefore"/>, not drawn since that frame.</summary>
    public void Sweep(long unusedBefore = long.MinValue)
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var entry = entries[i];
            var alive = entry.Owner.TryGetTarget(out var mesh);
            if (!alive || entry.LastUsedFrame < unusedBefore)
            {
                entry.ReleaseParts();
                if (alive)
                {
                    lookup.Remove(mesh!);
                }

                entries.RemoveAt(i);
            }
        }
    }

    /// <summary>Drops every entry; <paramref name="release"/> false only forgets them (their GL context is gone).</summary>
    public void Clear(bool release = true)
    {
        if (release)
        {
            Sweep(long.MaxValue);
            return;
        }

        lookup.Clear();
        entries.Clear();
    }

    private static RlMesh[] Upload(Mesh mesh)
    {
        if (mesh.Validate() is { } problem)
        {
            EngineLog.Error($"Cannot draw {problem}.");
            return [];
        }

        return [.. MeshSplitter.Split(mesh).Where(part => part.TriangleCount > 0).Select(UploadPart)];
    }

    private static RlMesh UploadPart(Mesh part)
    {
        var gpu = new RlMesh(part.VertexCount, part.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        gpu.AllocIndices();
        part.Vertices.AsSpan().CopyTo(gpu.VerticesAs<Vector3>());
        part.Normals.AsSpan().CopyTo(gpu.NormalsAs<Vector3>());
        var uvs = gpu.TexCoordsAs<Vector2>();
        var colors = gpu.ColorsAs<Raylib_cs.Color>();
        var indices = gpu.IndicesAs<ushort>();
        for (var i = 0; i < part.VertexCount; i++)
        {
            uvs[i] = part.Uvs?[i] ?? Vector2.Zero;
            // Colours are always uploaded (white by default) so no draw depends on raylib's default attribute value.
            colors[i] = RaylibConvert.ToRaylibColor(part.Colors?[i] ?? Color.White);
        }

        for (var i = 0; i < part.Indices.Length; i++)
        {
            indices[i] = (ushort)part.Indices[i];
        }

        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    private sealed class Entry(Mesh mesh)
    {
        public WeakReference<Mesh> Owner { get; } = new(mesh);

        public int Version { get; set; } = int.MinValue;

        public RlMesh[] Parts { get; set; } = [];

        public long LastUsedFrame { get; set; }

        public void ReleaseParts()
        {
            foreach (var part in Parts)
            {
                Raylib_cs.Raylib.UnloadMesh(part);
            }

            Parts = [];
        }
    }
}
