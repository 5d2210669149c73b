using System.Numerics;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Tests.Rendering;

public sealed class StaticBatcherTests
{
    private readonly SimulationHost host = new();
    private readonly Mesh box = MeshFactory.Box();
    private readonly Material stone = new(Color.Gray);

    [Fact]
    public void Static_boxes_of_one_material_merge_into_one_world_space_mesh()
    {
        var renderers = Enumerable.Range(0, 10).Select(i => Renderer(new Vector3(i * 3f, 0f, 0f), stone)).ToList();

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
        var alsoRed = new Material(Color.Red);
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
        var kept = Renderer(Vector3.Zero, stone);
        var moving = Renderer(Vector3.UnitX, stone);
        moving.Static = false;
        var hidden = Renderer(Vector3.UnitY, stone);
        hidden.Enabled = false;
        var inactive = Renderer(Vector3.UnitZ, stone);
        inactive.GameObject.SetActive(false);
        var parent = new GameObject("parent");
        var underInactiveParent = Renderer(Vector3.One, stone);
        underInactiveParent.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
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
        mirrored.Transform.LocalScale = new Vector3(-1f, 2f, 1f);

        var mesh = Assert.Single(StaticBatcher.Build([turned, mirrored])).Mesh;

        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = (mesh.Indices[t * 3], mesh.Indices[(t * 3) + 1], mesh.Indices[(t * 3) + 2]);
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            var centroid = (mesh.Vertices[a] + mesh.Vertices[b] + mesh.Vertices[c]) / 3f;
            var boxCentre = centroid.X > 0f ? new Vector3(5f, 0f, 0f) : new Vector3(-5f, 0f, 0f);
            Assert.True(Vector3.Dot(face, centroid - boxCentre) > 0f, $"triangle {t} faces inwards");
            Assert.True(Vector3.Dot(Vector3.Normalize(face), mesh.Normals[a]) > 0.999f, $"triangle {t} normal does not match");
            Assert.Equal(1f, mesh.Normals[a].Length(), 4);
        }
    }

    [Fact]
    public void A_mesh_larger_than_the_limit_is_split_along_triangles_without_losing_any()
    {
        var soup = TriangleSoup(25_000);

        var pieces = MeshSplitter.Split(soup);

        Assert.Equal(2, pieces.Count);
        Assert.All(pieces, p => Assert.True(p.VertexCount <= Mesh.MaxGpuVertices));
        Assert.Equal(soup.TriangleCount, pieces.Sum(p => p.TriangleCount));
        var original = Triangles(soup).ToHashSet();
        Assert.True(pieces.SelectMany(Triangles).All(original.Contains));
    }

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
            vertices[i] = new Vector3(i, i % 3, 0f);
        }

        return new Mesh("soup")
        {
            Vertices = vertices,
            Normals = Enumerable.Repeat(Vector3.UnitZ, vertices.Length).ToArray(),
            Indices = Enumerable.Range(0, vertices.Length).ToArray(),
        };
    }

    private static IEnumerable<(Vector3, Vector3, Vector3)> Triangles(Mesh mesh)
    {
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            yield return (mesh.Vertices[mesh.Indices[i]], mesh.Vertices[mesh.Indices[i + 1]], mesh.Vertices[mesh.Indices[i + 2]]);
        }
    }
}
