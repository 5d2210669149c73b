/*
 * Checks how StaticGeometry merges static renderers into one mesh per material key, and when it
 * rebuilds or retires those meshes. Tests fill the renderer list through Add, call Update, change
 * something, call Update again where that matters, and then read Batches and Retired. The test
 * framework creates a new instance of the class for each test, so the list, the shared box mesh
 * and the materials start fresh.
 */
using System.Numerics;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Tests.Rendering;

public sealed class StaticGeometryTests
{
    private readonly SimulationHost host = new();
    private readonly StaticGeometry geometry = new();
    private readonly Mesh box = MeshFactory.Box();
    private readonly Material stone = new(Color.Gray);
    private readonly Material moss = new(Color.Green);
    private readonly List<MeshRenderer> renderers = [];

    [Fact]
    public void Nothing_is_merged_again_while_nothing_changes()
    {
        Add(Vector3.Zero, stone);
        Add(Vector3.UnitX, moss);

        Assert.True(geometry.Update(renderers));
        // ToList takes a snapshot, so the comparison below is with the batches as they were before
        // the second Update.
        var first = geometry.Batches.ToList();

        Assert.False(geometry.Update(renderers));
        Assert.Equal(first, geometry.Batches);
        Assert.Empty(geometry.Retired);
    }

    [Fact]
    public void A_deactivated_static_object_drops_out_of_its_merged_mesh_and_comes_back()
    {
        var door = Add(Vector3.Zero, stone);
        Add(Vector3.UnitX, stone);
        Add(Vector3.UnitY, moss);
        geometry.Update(renderers);
        var mossBatch = Batch(moss);
        var stoneBatch = Batch(stone);

        door.GameObject.SetActive(false);
        Assert.True(geometry.Update(renderers));

        // One box has 24 vertices, four for each of its six faces, so the stone mesh falls from 48
        // to 24 without the door.
        Assert.Equal(24, Batch(stone).Mesh.VertexCount);
        // The moss group did not change and must keep the very same batch; only the replaced stone
        // batch is retired.
        Assert.Same(mossBatch, Batch(moss));
        Assert.Equal([stoneBatch], geometry.Retired);

        door.GameObject.SetActive(true);
        geometry.Update(renderers);
        Assert.Equal(48, Batch(stone).Mesh.VertexCount);
    }

    [Fact]
    public void Recolouring_a_material_moves_its_renderers_to_the_matching_batch()
    {
        var block = Add(Vector3.Zero, new Material(Color.Gray));
        Add(Vector3.UnitX, moss);
        geometry.Update(renderers);

        // The key follows the material's current colour: once green, this separate material
        // matches moss, and both boxes share one batch of 2 × 24 = 48 vertices.
        block.Material!.Color = Color.Green;
        geometry.Update(renderers);

        var batch = Assert.Single(geometry.Batches);
        Assert.Equal(48, batch.Mesh.VertexCount);
    }

    [Fact]
    public void Editing_a_shared_mesh_merges_its_group_again()
    {
        Add(Vector3.Zero, stone);
        geometry.Update(renderers);

        // Doubling moves the box's corners from 0.5 to 1 on each axis, which the merged bounds
        // must show although no renderer was touched.
        box.Vertices = [.. box.Vertices.Select(v => v * 2f)];

        Assert.True(geometry.Update(renderers));
        Assert.Equal(new Vector3(1f), Batch(stone).Mesh.BoundsMax);
    }

    [Fact]
    public void Clearing_retires_every_merged_mesh()
    {
        Add(Vector3.Zero, stone);
        Add(Vector3.UnitX, moss);
        geometry.Update(renderers);
        var built = geometry.Batches.ToList();

        geometry.Clear();

        Assert.Empty(geometry.Batches);
        Assert.Equal(built.ToHashSet(), geometry.Retired.ToHashSet());
    }

    [Fact]
    public void A_material_whose_every_object_went_dark_merges_again_when_one_comes_back()
    {
        var only = Add(Vector3.Zero, stone);
        Add(Vector3.UnitX, moss);
        geometry.Update(renderers);

        only.GameObject.SetActive(false);
        geometry.Update(renderers);
        // Batch would throw here, because Single needs exactly one match.
        Assert.DoesNotContain(geometry.Batches, b => b.Key == stone.Key);

        only.GameObject.SetActive(true);
        Assert.True(geometry.Update(renderers));
        Assert.Equal(24, Batch(stone).Mesh.VertexCount);
    }

    [Fact]
    public void The_visible_renderers_left_unmerged_are_handed_back_in_the_same_pass()
    {
        Add(Vector3.Zero, stone);
        var moving = Add(Vector3.UnitX, stone);
        moving.Static = false;
        var glass = Add(Vector3.UnitY, new Material(new Color(0.5f, 0.5f, 1f, 0.4f)));
        var hidden = Add(Vector3.UnitZ, stone);
        hidden.Static = false;
        hidden.Enabled = false;
        // The list starts with a leftover entry, so the exact result below also shows that Update
        // empties it before filling it.
        var others = new List<MeshRenderer> { hidden };

        geometry.Update(renderers, others);

        Assert.Equal([moving, glass], others);
        Assert.Equal(24, Batch(stone).Mesh.VertexCount);
    }

    private StaticBatch Batch(Material material) => geometry.Batches.Single(b => b.Key == material.Key);

    /// <summary>
    /// All renderers share the one box mesh and start out static; tests that need otherwise change
    /// the returned renderer.
    /// </summary>
    private MeshRenderer Add(Vector3 position, Material material)
    {
        var go = new GameObject("block");
        go.Transform.Position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = box;
        renderer.Material = material;
        renderer.Static = true;
        renderers.Add(renderer);
        return renderer;
    }
}
