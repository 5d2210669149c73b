using System.Numerics;

namespace LostTrades.Platform.Rendering;

/// <summary>
/// Merges static renderers into world-space meshes, one set per material, each mesh at most
/// <see cref="Mesh.MaxGpuVertices"/> vertices. With a cell size, each material's renderers are first split by the
/// ground-grid cell their centre stands in, one mesh (or more) per cell: culling then drops the cells out of view,
/// and each cell is lit only by the lights near it. Without one, renderers are taken in ground-grid order of
/// <see cref="OrderCellSize"/> and merged as far as the vertex limit allows.
/// </summary>
internal static class StaticBatcher
{
    /// <summary>The ground cells the renderer splits static geometry into: about a room's part, a few lights each.</summary>
    public const float CellSize = 12f;

    private const float OrderCellSize = 24f;

    /// <summary>True for renderers that belong in a merged mesh: static, visible and opaque.</summary>
    public static bool IsMergeable(MeshRenderer renderer)
        => renderer.Static && renderer.IsVisible && !renderer.Material!.IsTransparent;

    /// <summary>Merges every mergeable renderer, grouped by material (and by cell, with <paramref name="cellSize"/>).</summary>
    public static List<StaticBatch> Build(IEnumerable<MeshRenderer> renderers, float? cellSize = null)
    {
        var batches = new List<StaticBatch>();
        foreach (var group in renderers.Where(IsMergeable).GroupBy(r => r.Material!.Key))
        {
            batches.AddRange(BuildGroup(group.Key, [.. group], cellSize: cellSize));
        }

        return batches;
    }

    /// <summary>Merges renderers that share one material key.</summary>
    public static List<StaticBatch> BuildGroup(MaterialKey key, IReadOnlyList<MeshRenderer> members, int maxVertices = Mesh.MaxGpuVertices, float? cellSize = null)
    {
        var batches = new List<StaticBatch>();
        if (cellSize is not { } size)
        {
            AddChunks(key, [.. members.OrderBy(r => CellOf(r, OrderCellSize))], maxVertices, batches);
            return batches;
        }

        foreach (var cell in members.GroupBy(r => CellOf(r, size)).OrderBy(g => g.Key))
        {
            AddChunks(key, [.. cell], maxVertices, batches);
        }

        return batches;
    }

    private static void AddChunks(MaterialKey key, List<MeshRenderer> members, int maxVertices, List<StaticBatch> batches)
    {
        var pieces = new List<(Mesh Mesh, Matrix4x4 World)>();
        foreach (var renderer in members)
        {
            var world = renderer.Transform.LocalToWorld;
            foreach (var part in MeshSplitter.Split(renderer.Mesh!, maxVertices))
            {
                pieces.Add((part, world));
            }
        }

        var start = 0;
        while (start < pieces.Count)
        {
            var end = start;
            var vertices = 0;
            while (end < pieces.Count && (end == start || vertices + pieces[end].Mesh.VertexCount <= maxVertices))
            {
                vertices += pieces[end].Mesh.VertexCount;
                end++;
            }

            var merged = Merge(pieces, start, end, vertices, $"static {batches.Count}");
            batches.Add(new StaticBatch(key, merged, end - start));
            start = end;
        }
    }

    /// <summary>The ground cell under the centre of the renderer's mesh.</summary>
    private static (int X, int Z) CellOf(MeshRenderer renderer, float size)
    {
        var p = Vector3.Transform(renderer.Mesh!.BoundsCenter, renderer.Transform.LocalToWorld);
        return ((int)MathF.Floor(p.X / size), (int)MathF.Floor(p.Z / size));
    }

    private static Mesh Merge(List<(Mesh Mesh, Matrix4x4 World)> pieces, int start, int end, int vertexCount, string name)
    {
        var withColors = false;
        var indexCount = 0;
        for (var i = start; i < end; i++)
        {
            withColors |= pieces[i].Mesh.Colors is not null;
            indexCount += pieces[i].Mesh.Indices.Length;
        }

        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var colors = withColors ? new Color[vertexCount] : null;
        var indices = new int[indexCount];
        var (v, n) = (0, 0);
        for (var i = start; i < end; i++)
        {
            var (mesh, world) = pieces[i];
            AppendIndices(mesh, v, world.GetDeterminant() < 0f, indices, ref n);
            AppendVertices(mesh, world, vertices, normals, colors, v);
            v += mesh.VertexCount;
        }

        return new Mesh(name) { Vertices = vertices, Normals = normals, Colors = colors, Indices = indices };
    }

    private static void AppendVertices(Mesh mesh, Matrix4x4 world, Vector3[] vertices, Vector3[] normals, Color[]? colors, int offset)
    {
        // Normals go through the inverse transpose, so non-uniform scale keeps them perpendicular to the faces.
        var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            vertices[offset + i] = Vector3.Transform(mesh.Vertices[i], world);
            var normal = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            normals[offset + i] = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY;
            if (colors is not null)
            {
                colors[offset + i] = mesh.Colors?[i] ?? Color.White;
            }
        }
    }

    private static void AppendIndices(Mesh mesh, int offset, bool mirrored, int[] indices, ref int at)
    {
        // A mirroring transform turns the winding around; swap two corners so the fronts still face out.
        var source = mesh.Indices;
        for (var i = 0; i + 2 < source.Length; i += 3)
        {
            indices[at++] = source[i] + offset;
            indices[at++] = source[mirrored ? i + 2 : i + 1] + offset;
            indices[at++] = source[mirrored ? i + 1 : i + 2] + offset;
        }
    }
}
