/*
 * These tests check the generated meshes by geometry and not by stored vertex lists. Make builds
 * each solid with fixed sizes, and the tests compare its counts with worked formulas and walk its
 * triangles for winding and normals. Corners and Inside support that walk: one reads a triangle's
 * indices, the other gives a point to measure "outwards" from. The remaining tests cover the box,
 * the plane, meshes from custom triangles, validation messages and change tracking.
 */
using System.Numerics;
using LostTrades.Platform.Rendering;

namespace LostTrades.Platform.Tests.Rendering;

public sealed class MeshFactoryTests
{
    /// <summary>
    /// Flat shading needs separate vertices for each face: a triangle takes 3, a quad 4 with 2
    /// triangles. The sphere thus has 72 + 288 = 360 vertices and 24 + 144 = 168 triangles. The
    /// numbers depend on the segment counts in Make, so change both together.
    /// </summary>
    public static TheoryData<string, int, int> Counts => new()
    {
        { "box", 24, 12 },
        // 8 rings: two pole fans of 12 triangles and 6 bands of 12 quads.
        { "sphere", (2 * 12 * 3) + (6 * 12 * 4), (2 * 12) + (6 * 12 * 2) },
        { "cylinder", (2 * 12 * 3) + (12 * 4), (2 * 12) + (12 * 2) },
        { "cone", 2 * 12 * 3, 2 * 12 },
        // 3 rings per cap: two pole fans, four cap bands and the straight band.
        { "capsule", (2 * 12 * 3) + (5 * 12 * 4), (2 * 12) + (5 * 12 * 2) },
        { "torus", 16 * 8 * 4, 16 * 8 * 2 },
    };

    /// <summary>
    /// The plane is not listed, since it has no inside from which to judge outward faces. Each name
    /// here needs an arm in Make.
    /// </summary>
    public static TheoryData<string> Solids => ["box", "sphere", "cylinder", "cone", "capsule", "torus"];

    [Theory]
    [MemberData(nameof(Counts))]
    public void Primitives_have_the_expected_vertex_and_triangle_counts(string shape, int vertices, int triangles)
    {
        var mesh = Make(shape);

        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
        // Validate returns null for a mesh that can be drawn, and otherwise a text naming the
        // problem.
        Assert.Null(mesh.Validate());
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Every_triangle_winds_counter_clockwise_seen_from_outside_and_carries_its_face_normal(string shape)
    {
        var mesh = Make(shape);

        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = Corners(mesh, t);
            // The cross product of two edges points towards the side from which the corners run
            // counter-clockwise, so swapping two indices would flip it.
            var face = Vector3.Normalize(Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]));
            var centroid = (mesh.Vertices[a] + mesh.Vertices[b] + mesh.Vertices[c]) / 3f;
            // The line from an inner point to the centroid leads outwards, so a positive dot
            // product means that the face looks the same way.
            Assert.True(Vector3.Dot(face, centroid - Inside(shape, centroid)) > 0f, $"{shape} triangle {t} faces inwards");
            foreach (var corner in new[] { a, b, c })
            {
                Assert.Equal(1f, mesh.Normals[corner].Length(), 3);
                // A cosine of 0.999 allows about 2.6 degrees, enough for rounding but not for
                // normals smoothed across neighbouring faces of these coarse shapes.
                Assert.True(Vector3.Dot(face, mesh.Normals[corner]) > 0.999f, $"{shape} triangle {t} is not flat-shaded");
            }
        }
    }

    [Fact]
    public void A_box_has_the_given_size_and_one_normal_per_axis_direction()
    {
        var mesh = MeshFactory.Box(2f, 4f, 6f);

        Assert.Equal(new Vector3(-1f, -2f, -3f), mesh.BoundsMin);
        Assert.Equal(new Vector3(1f, 2f, 3f), mesh.BoundsMax);
        Assert.Equal(6, mesh.Normals.Distinct().Count());
        // For a unit vector the absolute components add up to 1 only along an axis; a 45-degree
        // diagonal would give about 1.41.
        Assert.All(mesh.Normals, n => Assert.Equal(1f, MathF.Abs(n.X) + MathF.Abs(n.Y) + MathF.Abs(n.Z), 5));
    }

    [Fact]
    public void A_plane_lies_in_xz_and_faces_up()
    {
        var mesh = MeshFactory.Plane(4f, 2f, 2, 3);

        // Grid cells share vertices here, as the whole plane is flat: (2 + 1) * (3 + 1) = 12
        // vertices for 2 * 3 * 2 = 12 triangles.
        Assert.Equal(12, mesh.VertexCount);
        Assert.Equal(12, mesh.TriangleCount);
        Assert.All(mesh.Vertices, v => Assert.Equal(0f, v.Y));
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = Corners(mesh, t);
            // A positive Y in the cross product means counter-clockwise seen from above.
            Assert.True(Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]).Y > 0f);
        }

        Assert.Equal(new Vector3(-2f, 0f, -1f), mesh.BoundsMin);
        Assert.Equal(new Vector3(2f, 0f, 1f), mesh.BoundsMax);
    }

    [Fact]
    public void A_custom_mesh_gets_flat_normals_and_keeps_its_corner_colours()
    {
        Vector3[] corners = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY];
        Color[] colors = [Color.Red, Color.Green, Color.Blue, Color.White];

        // One triangle facing down (seen from below it runs counter-clockwise), one in the XY plane facing +Z.
        var mesh = MeshFactory.FromTriangles(corners, [0, 1, 2, 0, 1, 3], colors);

        // Corners 0 and 1 belong to both triangles but need a different normal in each, so four
        // corners become six vertices. X cross Z gives -Y for the first triangle, X cross Y gives
        // +Z for the second.
        Assert.Equal(6, mesh.VertexCount);
        Assert.Equal(-Vector3.UnitY, mesh.Normals[0]);
        Assert.Equal(Vector3.UnitZ, mesh.Normals[3]);
        Assert.Equal([Color.Red, Color.Green, Color.Blue, Color.Red, Color.Green, Color.White], mesh.Colors!);
    }

    /// <summary>
    /// With three vertices the valid indices are 0 to 2, so 5 is out of range. Two indices do not
    /// make a whole triangle.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 5 }, "index 5")]
    [InlineData(new[] { 0, 1 }, "multiple of three")]
    public void Validate_names_what_keeps_a_mesh_from_being_drawn(int[] indices, string expected)
    {
        var mesh = new Mesh("bad")
        {
            Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY],
            Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            Indices = indices,
        };

        Assert.Contains(expected, mesh.Validate());
    }

    [Fact]
    public void Assigning_arrays_counts_as_a_change_and_updates_the_bounds()
    {
        var mesh = MeshFactory.Box();
        var before = mesh.Version;

        // The default box reaches 0.5 on each axis, so doubling it must move the upper bound to 1.
        // The test assigns a new array, so it says nothing about edits to single elements.
        mesh.Vertices = [.. mesh.Vertices.Select(v => v * 2f)];

        Assert.NotEqual(before, mesh.Version);
        Assert.Equal(new Vector3(1f), mesh.BoundsMax);
    }

    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshFactory.Box(1f, 2f, 3f),
        "sphere" => MeshFactory.Sphere(0.5f, 12, 8),
        "cylinder" => MeshFactory.Cylinder(0.5f, 2f, 12),
        "cone" => MeshFactory.Cone(0.5f, 1f, 12),
        "capsule" => MeshFactory.Capsule(0.4f, 1.8f, 12, 3),
        "torus" => MeshFactory.Torus(1f, 0.25f, 16, 8),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    /// <summary>A point inside the solid next to the given surface point: the centre, or the tube's core for the torus.</summary>
    private static Vector3 Inside(string shape, Vector3 surfacePoint)
    {
        if (shape != "torus")
        {
            return Vector3.Zero;
        }

        // The torus's centre lies in its hole, so it cannot serve as an inner point. The tube's
        // core is a circle of radius 1 in XZ, so dropping Y and normalising gives the nearest core
        // point: (1.25, 0, 0) becomes (1, 0, 0). This holds only while Make uses a main radius of
        // 1.
        var flat = new Vector3(surfacePoint.X, 0f, surfacePoint.Z);
        return Vector3.Normalize(flat);
    }

    private static (int A, int B, int C) Corners(Mesh mesh, int triangle)
        => (mesh.Indices[triangle * 3], mesh.Indices[(triangle * 3) + 1], mesh.Indices[(triangle * 3) + 2]);
}
