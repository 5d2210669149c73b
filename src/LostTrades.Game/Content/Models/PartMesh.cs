using System.Numerics;
using LostTrades.Platform.Rendering;

namespace LostTrades.Game.Content.Models;

/// <summary>
/// Gathers the boxes, cylinders, spheres and cones of one model part into a single vertex-coloured mesh, so a part
/// of many colours costs one draw. Positions are in the part's own space (its pivot at the origin).
/// </summary>
internal sealed class PartMesh
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Color> colors = [];
    private readonly List<int> indices = [];

    public bool IsEmpty => vertices.Count == 0;

    public PartMesh Box(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
        => Add(MeshFactory.Box(size), center, color, rotation);

    /// <summary>A cylinder standing along the part's Y axis (turn it with <paramref name="rotation"/>).</summary>
    public PartMesh Cylinder(Vector3 center, float radius, float height, Color color, Quaternion? rotation = null, int segments = 8, Vector3? scale = null)
        => Add(MeshFactory.Cylinder(radius, height, segments), center, color, rotation, scale);

    /// <summary>A sphere, stretched to <paramref name="size"/> (its full width, height and depth).</summary>
    public PartMesh Ball(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null, int segments = 10, int rings = 6)
        => Add(MeshFactory.Sphere(0.5f, segments, rings), center, color, rotation, size);

    /// <summary>A cone with its tip along +Y before <paramref name="rotation"/>.</summary>
    public PartMesh Cone(Vector3 center, float radius, float height, Color color, Quaternion? rotation = null, int segments = 8)
        => Add(MeshFactory.Cone(radius, height, segments), center, color, rotation);

    public Mesh Build(string name) => new(name)
    {
        Vertices = [.. vertices],
        Normals = [.. normals],
        Colors = [.. colors],
        Indices = [.. indices],
    };

    private PartMesh Add(Mesh shape, Vector3 center, Color color, Quaternion? rotation, Vector3? scale = null)
    {
        var turn = rotation ?? Quaternion.Identity;
        var stretch = scale ?? Vector3.One;
        var first = vertices.Count;
        for (var i = 0; i < shape.VertexCount; i++)
        {
            vertices.Add(center + Vector3.Transform(shape.Vertices[i] * stretch, turn));
            // Normals of a stretched shape scale inversely, then turn with it.
            normals.Add(Vector3.Normalize(Vector3.Transform(shape.Normals[i] / stretch, turn)));
            colors.Add(color);
        }

        foreach (var index in shape.Indices)
        {
            indices.Add(first + index);
        }

        return this;
    }
}
