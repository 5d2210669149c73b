/*
 * Gathers triangles and quads in parallel lists and turns them into a Mesh, as MeshFactory does
 * for its shapes. Each added face takes one normal from its first three corners, appends its
 * corners through AddCorner, then adds indices offset by the corner count from before the call.
 * Build copies the lists into arrays, so faces added later don't reach that mesh.
 */
using System.Numerics;

namespace LostTrades.Platform.Rendering;

/// <summary>Collects flat-shaded faces: every face gets its own corners carrying the face normal.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<Color>? colors;
    private readonly List<int> indices = [];

    /// <summary>
    /// Without colours the list stays null: AddCorner drops the colours it is given and Build
    /// leaves Colors null.
    /// </summary>
    public MeshBuilder(bool withColors = false) => colors = withColors ? [] : null;

    /// <summary>A triangle, counter-clockwise seen from its front.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c)
        => AddTriangle(a, b, c, Color.White, Color.White, Color.White);

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc)
    {
        var normal = FaceNormal(a, b, c);
        var first = positions.Count;
        AddCorner(a, normal, new Vector2(0f, 0f), ca);
        AddCorner(b, normal, new Vector2(1f, 0f), cb);
        AddCorner(c, normal, new Vector2(1f, 1f), cc);
        indices.AddRange([first, first + 1, first + 2]);
    }

    /// <summary>A planar quad a-b-c-d, counter-clockwise seen from its front.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var normal = FaceNormal(a, b, c);
        var first = positions.Count;
        AddCorner(a, normal, new Vector2(0f, 0f), Color.White);
        AddCorner(b, normal, new Vector2(1f, 0f), Color.White);
        AddCorner(c, normal, new Vector2(1f, 1f), Color.White);
        AddCorner(d, normal, new Vector2(0f, 1f), Color.White);
        // Both triangles share the a-c diagonal: with 4 corners already stored, the indices are 4,
        // 5, 6 and 4, 6, 7.
        indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
    }

    /// <summary>Like <see cref="AddQuad"/>, but turns the quad so that its front faces away from <paramref name="inside"/>.</summary>
    public void AddQuadFacingAway(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside)
    {
        var centre = (a + b + c + d) * 0.25f;
        if (Vector3.Dot(FaceNormal(a, b, c), centre - inside) >= 0f)
        {
            AddQuad(a, b, c, d);
        }
        else
        {
            // Walking the corners backwards flips winding and normal together; b and d also swap
            // texture coordinates.
            AddQuad(a, d, c, b);
        }
    }

    public Mesh Build(string name) => new(name)
    {
        Vertices = [.. positions],
        Normals = [.. normals],
        Uvs = [.. uvs],
        Colors = colors is null ? null : [.. colors],
        Indices = [.. indices],
    };

    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        // Corners on one line or point give a cross product near zero; normalizing a zero vector
        // would yield NaN, so such faces point up.
        return n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
    }

    private void AddCorner(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors?.Add(color);
    }
}
