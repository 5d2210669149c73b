/*
 * These tests check the merging of static renderers into larger world-space meshes, grouped by
 * material key and, if a cell size is given, by patches of ground. The Renderer helper places
 * copies of one shared box, and StaticBatcher.Build turns the list into batches whose counts,
 * bounds and triangles are compared with the sources. MeshSplitter is tested on its own with a
 * mesh too large for 16-bit indices. Through all of this, no triangle may be lost or doubled,
 * faces must stay outward and vertex limits must hold.
 */
using System.Numerics;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Tests.Rendering;

public sealed class StaticBatcherTests
{
    private readonly SimulationHost host = new();
    /// <summary>
    /// One box has 24 vertices and 12 triangles, the base of the expected totals below. The
    /// renderers share this mesh, so merging must copy its vertices and not move them in place.
    /// </summary>
    private readonly Mesh box = MeshFactory.Box();
    private readonly Material stone = new(Color.Gray);

    [Fact]
    public void Static_boxes_of_one_material_merge_into_one_world_space_mesh()
    {
        var renderers = Enumerable.Range(0, 10).Select(i => Renderer(new Vector3(i * 3f, 0f, 0f), stone)).ToList();

        // No cell size is given, so distance does not separate the boxes. Their centres run from x
        // = 0 to 27, and half a box on each side gives the bounds -0.5 and 27.5.
        var batches = StaticBatcher.Build(renderers);

        var batch = Assert.Single(batches);
        Assert.Equal(10 * 24, batch.Mesh.VertexCount);
        Assert.Equal(10 * 12, batch.Mesh.TriangleCount);
        Assert.Equal(10, batch.RendererCount);
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), batch.Mesh.BoundsMin);
        Assert.Equal(new Vector3(27.5f, 0.5f, 0.5f), batch.Mesh.BoundsMax);
        Assert.Null(batch.Mesh.Validate());
    }

    [Fact]
    public void Merged_meshes_stay_within_the_sixteen_bit_vertex_limit()
    {
        // 3,000 boxes are 72,000 vertices: more than one 16-bit indexed mesh holds.
        var renderers = Enumerable.Range(0, 3000).Select(i => Renderer(new Vector3(i % 60, 0f, i / 60), stone)).ToList();

        var batches = StaticBatcher.Build(renderers);

        // Sixteen-bit indices address 65,536 vertices, room for 2,730 whole boxes of 24, so 3,000
        // boxes need at least two meshes.
        Assert.True(batches.Count >= 2);
        Assert.All(batches, b => Assert.True(b.Mesh.VertexCount <= Mesh.MaxGpuVertices));
        Assert.Equal(3000 * 24, batches.Sum(b => b.Mesh.VertexCount));
        Assert.Equal(3000, batches.Sum(b => b.RendererCount));
        Assert.All(batches, b => Assert.Null(b.Mesh.Validate()));
    }

    [Fact]
    public void Different_materials_get_separate_batches_and_equal_ones_share_one()
    {
        var red = new Material(Color.Red);
        // This is a separate object with the same values as the first red. Batches are grouped by
        // Key and not by reference, so the two must merge.
        var alsoRed = new Material(Color.Red);
        // Emission is part of the key, so the same base colour still gets a batch of its own.
        var glowing = new Material(Color.Red, emission: Color.White);
        List<MeshRenderer> renderers =
        [
            Renderer(Vector3.Zero, red), Renderer(Vector3.UnitX, alsoRed), Renderer(Vector3.UnitY, glowing), Renderer(Vector3.UnitZ, stone),
        ];

        var batches = StaticBatcher.Build(renderers);

        Assert.Equal(3, batches.Count);
        Assert.Equal(2 * 24, batches.Single(b => b.Key == red.Key).Mesh.VertexCount);
        Assert.Equal(24, batches.Single(b => b.Key == glowing.Key).Mesh.VertexCount);
    }

    [Fact]
    public void Only_static_visible_opaque_renderers_are_merged()
    {
        // This renderer meets every condition, and each one after it breaks a single one, so the
        // vertex count of 24 shows that nothing else slipped in.
        var kept = Renderer(Vector3.Zero, stone);
        var moving = Renderer(Vector3.UnitX, stone);
        moving.Static = false;
        var hidden = Renderer(Vector3.UnitY, stone);
        hidden.Enabled = false;
        var inactive = Renderer(Vector3.UnitZ, stone);
        inactive.GameObject.SetActive(false);
        var parent = new GameObject("parent");
        // Its own active flag stays on and just the parent is switched off, so the check must look
        // at the whole chain of parents.
        var underInactiveParent = Renderer(Vector3.One, stone);
        underInactiveParent.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        // An alpha of 0.5 makes the material transparent, which keeps it out of the opaque
        // batches.
        var glass = Renderer(-Vector3.UnitX, new Material(Color.White.WithAlpha(0.5f)));

        var batches = StaticBatcher.Build([kept, moving, hidden, inactive, underInactiveParent, glass]);

        var batch = Assert.Single(batches);
        Assert.Equal(24, batch.Mesh.VertexCount);
        Assert.Equal(1, batch.RendererCount);
    }

    [Fact]
    public void Merged_normals_and_windings_follow_rotation_and_mirroring()
    {
        var turned = Renderer(new Vector3(5f, 0f, 0f), stone);
        turned.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.3f, 0.2f);
        var mirrored = Renderer(new Vector3(-5f, 0f, 0f), stone);
        // A negative scale on one axis mirrors the box and reverses its winding. Merging must swap
        // the corner order back, or the faces would point inwards.
        mirrored.Transform.LocalScale = new Vector3(-1f, 2f, 1f);

        var mesh = Assert.Single(StaticBatcher.Build([turned, mirrored])).Mesh;

        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = (mesh.Indices[t * 3], mesh.Indices[(t * 3) + 1], mesh.Indices[(t * 3) + 2]);
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            var centroid = (mesh.Vertices[a] + mesh.Vertices[b] + mesh.Vertices[c]) / 3f;
            // The boxes stand around x = 5 and x = -5 and do not reach x = 0, so the sign of the
            // centroid tells which box a triangle came from.
            var boxCentre = centroid.X > 0f ? new Vector3(5f, 0f, 0f) : new Vector3(-5f, 0f, 0f);
            Assert.True(Vector3.Dot(face, centroid - boxCentre) > 0f, $"triangle {t} faces inwards");
            Assert.True(Vector3.Dot(Vector3.Normalize(face), mesh.Normals[a]) > 0.999f, $"triangle {t} normal does not match");
            // Scale must not leak into the merged normals: they have to be normalised again after
            // the transform.
            Assert.Equal(1f, mesh.Normals[a].Length(), 4);
        }
    }

    [Fact]
    public void A_mesh_larger_than_the_limit_is_split_along_triangles_without_losing_any()
    {
        // 25,000 triangles with 3 vertices each make 75,000 vertices, more than one mesh can hold
        // but fewer than two can.
        var soup = TriangleSoup(25_000);

        var pieces = MeshSplitter.Split(soup);

        Assert.Equal(2, pieces.Count);
        Assert.All(pieces, p => Assert.True(p.VertexCount <= Mesh.MaxGpuVertices));
        Assert.Equal(soup.TriangleCount, pieces.Sum(p => p.TriangleCount));
        // Each vertex of the soup has its own x, so the corner positions identify a triangle even
        // after its indices were renumbered.
        var original = Triangles(soup).ToHashSet();
        Assert.True(pieces.SelectMany(Triangles).All(original.Contains));
    }

    /// <summary>
    /// The cell sizes run from smaller than the big boxes to larger than the whole field, so the
    /// rule is tried with many cells and with few.
    /// </summary>
    [Theory]
    [InlineData(12f, 1)]
    [InlineData(12f, 3)]
    [InlineData(6f, 2)]
    [InlineData(100f, 2)]
    public void Split_into_cells_every_triangle_is_merged_exactly_once(float cellSize, int materials)
    {
        // A 40 x 30 field of boxes (some turned, some big) in several materials, corners at negative coordinates too.
        var palette = Enumerable.Range(0, materials).Select(i => new Material(new Color(0.2f + (0.2f * i), 0.5f, 0.5f))).ToList();
        var renderers = new List<MeshRenderer>();
        for (var i = 0; i < 1200; i++)
        {
            // The integer division gives the row and the remainder the column: x runs from -17.5
            // to 21.5 and z from -11 to 18, so cells on both sides of zero are used.
            var renderer = Renderer(new Vector3((i % 40) - 17.5f, 0f, (i / 40) - 11f), palette[i % materials]);
            renderer.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(i * 0.1f, 0f, 0f);
            // Thirteen boxes are 20 units long, wider than a cell of 6 or 12. They test that a box
            // crossing cell borders is not merged once per cell.
            renderer.Transform.LocalScale = i % 97 == 0 ? new Vector3(20f, 1f, 3f) : Vector3.One;
            renderers.Add(renderer);
        }

        // The expected list is worked out without the batcher: 1,200 boxes of 12 triangles, each
        // moved by its renderer's matrix, give 14,400 triangles.
        var expected = renderers.SelectMany(r => Triangles(box).Select(t => Rounded(Apply(t, r.Transform.LocalToWorld)))).ToList();

        var batches = StaticBatcher.Build(renderers, cellSize);

        var merged = batches.SelectMany(b => Triangles(b.Mesh).Select(Rounded)).ToList();
        Assert.Equal(expected.Count, merged.Count);
        // Comparing how often each triangle occurs also catches one lost while another is doubled,
        // which the plain total would miss.
        Assert.Equal(expected.GroupBy(t => t).ToDictionary(g => g.Key, g => g.Count()), merged.GroupBy(t => t).ToDictionary(g => g.Key, g => g.Count()));
        // The sum matches only if a renderer is counted in one batch, even when it is wider than
        // its cell.
        Assert.Equal(renderers.Count, batches.Sum(b => b.RendererCount));
        Assert.All(batches, b => Assert.True(b.Mesh.VertexCount <= Mesh.MaxGpuVertices));
        // Each material's triangles stay in that material's batches.
        foreach (var material in palette)
        {
            // Renderers are matched by material object and batches by Key. That agrees here
            // because the palette's colours differ in red: 0.2, 0.4 and 0.6.
            var own = renderers.Where(r => r.Material == material).Sum(r => r.Mesh!.TriangleCount);
            Assert.Equal(own, batches.Where(b => b.Key == material.Key).Sum(b => b.Mesh.TriangleCount));
        }
    }

    [Fact]
    public void Cells_cut_a_material_into_meshes_that_each_cover_one_patch_of_ground()
    {
        // Boxes every unit over 48 x 48 units: twelve-unit cells make 16 batches, each no wider than its cell plus a box.
        var renderers = Enumerable.Range(0, 48 * 48).Select(i => Renderer(new Vector3((i % 48) + 0.5f, 0f, (i / 48) + 0.5f), stone)).ToList();

        var batches = StaticBatcher.Build(renderers, StaticBatcher.CellSize);

        Assert.Equal(16, batches.Count);
        Assert.All(batches, b =>
        {
            var size = b.Mesh.BoundsMax - b.Mesh.BoundsMin;
            // A box belongs to a cell as a whole and may stick out by half its width on either
            // side, hence the extra unit.
            Assert.True(size.X <= StaticBatcher.CellSize + 1f && size.Z <= StaticBatcher.CellSize + 1f, $"a batch spans {size}");
        });
        // Without a cell size the same 2,304 boxes, 55,296 vertices in all, fit into one mesh. The
        // 16 batches above thus come from the cells and not from the vertex limit.
        Assert.Single(StaticBatcher.Build(renderers));
    }

    private static (Vector3, Vector3, Vector3) Apply((Vector3 A, Vector3 B, Vector3 C) t, Matrix4x4 m)
        => (Vector3.Transform(t.A, m), Vector3.Transform(t.B, m), Vector3.Transform(t.C, m));

    /// <summary>
    /// Merged and expected corners may differ in the last float digits. Rounding to three decimals
    /// lets the tuples serve as equal dictionary keys.
    /// </summary>
    private static (Vector3, Vector3, Vector3) Rounded((Vector3 A, Vector3 B, Vector3 C) t)
    {
        static Vector3 R(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
        return (R(t.A), R(t.B), R(t.C));
    }

    /// <summary>
    /// The defaults make a renderer that can be merged, so a test has to change just the property
    /// it is about. Changes to the transform must be made before Build is called.
    /// </summary>
    private MeshRenderer Renderer(Vector3 position, Material material)
    {
        var go = new GameObject("piece");
        go.Transform.Position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = box;
        renderer.Material = material;
        renderer.Static = true;
        return renderer;
    }

    private static Mesh TriangleSoup(int triangles)
    {
        var vertices = new Vector3[triangles * 3];
        for (var i = 0; i < vertices.Length; i++)
        {
            // Using the index as x makes each position unique; at 75,000 vertices a float still
            // holds such whole numbers exactly.
            vertices[i] = new Vector3(i, i % 3, 0f);
        }

        return new Mesh("soup")
        {
            Vertices = vertices,
            Normals = Enumerable.Repeat(Vector3.UnitZ, vertices.Length).ToArray(),
            Indices = Enumerable.Range(0, vertices.Length).ToArray(),
        };
    }

    /// <summary>
    /// Corners are read through the index buffer and yielded in index order, so meshes with
    /// different numbering can be compared, but a reversed winding gives a different tuple.
    /// </summary>
    private static IEnumerable<(Vector3, Vector3, Vector3)> Triangles(Mesh mesh)
    {
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            yield return (mesh.Vertices[mesh.Indices[i]], mesh.Vertices[mesh.Indices[i + 1]], mesh.Vertices[mesh.Indices[i + 2]]);
        }
    }
}
