using System.Numerics;

namespace LostTrades.Platform.Rendering;

/// <summary>
/// Triangle geometry kept on the CPU: positions, normals, optional vertex colours and texture coordinates, and
/// counter-clockwise front-facing triangles. The renderer uploads it on first use and again after <see cref="MarkChanged"/>;
/// meshes above <see cref="MaxGpuVertices"/> vertices are split into several GPU meshes.
/// </summary>
public sealed class Mesh
{
    /// <summary>raylib draws with 16-bit indices.</summary>
    public const int MaxGpuVertices = 65535;

    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Color[]? colors;
    private Vector2[]? uvs;
    private int[] indices = [];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    public Vector3[] Vertices
    {
        get => vertices;
        set { vertices = value; MarkChanged(); }
    }

    /// <summary>One unit normal per vertex; flat-shaded meshes repeat a corner once per face.</summary>
    public Vector3[] Normals
    {
        get => normals;
        set { normals = value; MarkChanged(); }
    }

    /// <summary>Optional per-vertex colours, multiplied with the material colour.</summary>
    public Color[]? Colors
    {
        get => colors;
        set { colors = value; MarkChanged(); }
    }

    public Vector2[]? Uvs
    {
        get => uvs;
        set { uvs = value; MarkChanged(); }
    }

    /// <summary>Three vertex indices per triangle, counter-clockwise when seen from the front.</summary>
    public int[] Indices
    {
        get => indices;
        set { indices = value; MarkChanged(); }
    }

    public int VertexCount => vertices.Length;

    public int TriangleCount => indices.Length / 3;

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;

    /// <summary>Counts changes, so the renderer knows when to upload again.</summary>
    internal int Version { get; private set; }

    /// <summary>Call after editing the arrays in place; assigning an array does it already.</summary>
    public void MarkChanged()
    {
        Version++;
        RecalculateBounds();
    }

    /// <summary>Sets every normal to the average of the faces around its vertex (shared vertices shade smoothly).</summary>
    public void RecalculateNormals()
    {
        var sums = new Vector3[vertices.Length];
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var (a, b, c) = (indices[i], indices[i + 1], indices[i + 2]);
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            sums[a] += face;
            sums[b] += face;
            sums[c] += face;
        }

        for (var i = 0; i < sums.Length; i++)
        {
            sums[i] = sums[i].LengthSquared() > 0f ? Vector3.Normalize(sums[i]) : Vector3.UnitY;
        }

        Normals = sums;
    }

    /// <summary>Null when the mesh can be drawn, otherwise what is wrong with it.</summary>
    public string? Validate()
    {
        if (normals.Length != vertices.Length)
        {
            return $"mesh '{Name}' has {vertices.Length} vertices but {normals.Length} normals";
        }

        if ((colors is not null && colors.Length != vertices.Length) || (uvs is not null && uvs.Length != vertices.Length))
        {
            return $"mesh '{Name}' has colour or uv arrays of the wrong length";
        }

        if (indices.Length % 3 != 0)
        {
            return $"mesh '{Name}' has {indices.Length} indices, not a multiple of three";
        }

        foreach (var index in indices)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                return $"mesh '{Name}' has index {index} outside its {vertices.Length} vertices";
            }
        }

        return null;
    }

    private void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        BoundsMin = min;
        BoundsMax = max;
    }
}
