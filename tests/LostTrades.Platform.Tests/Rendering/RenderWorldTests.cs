/*
 * These tests check that renderers and lights enter and leave the render world of their own
 * runtime as scene objects are created, cloned and destroyed. They use the world fetched from the
 * host's runtime and never register anything by hand. The second test adds another host to show
 * that objects and settings stay apart.
 */
using System.Numerics;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Tests.Rendering;

public sealed class RenderWorldTests
{
    private readonly SimulationHost host = new();

    [Fact]
    public void A_cloned_hierarchy_brings_its_own_renderers_and_lights_and_destroying_removes_them()
    {
        var prefab = new GameObject("torch");
        var renderer = prefab.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Cone();
        renderer.Material = new Material(Color.Yellow);
        renderer.Static = true;
        new GameObject("flame", prefab.Transform).AddComponent<Light>().Range = 7f;
        var world = RenderWorld.For(host.Runtime);

        var copy = EngineObject.Instantiate(prefab, new Vector3(4f, 0f, 0f), Quaternion.Identity);

        var copiedRenderer = Assert.Single(world.Renderers, r => r.GameObject == copy);
        // The clone gets its own renderer component but shares the mesh object, so changing that
        // mesh would affect both.
        Assert.Same(renderer.Mesh, copiedRenderer.Mesh);
        Assert.True(copiedRenderer.Static);
        Assert.Equal(7f, Assert.Single(world.Lights, l => l.Transform.Parent == copy.Transform).Range);

        EngineObject.Destroy(copy);
        // The removal is checked after a step of the host; only the prefab's own renderer and
        // light may then remain.
        host.Step();

        Assert.Equal([renderer], world.Renderers);
        Assert.Single(world.Lights);
    }

    [Fact]
    public void Each_runtime_keeps_its_own_objects_and_settings()
    {
        new GameObject("here").AddComponent<MeshRenderer>();
        RenderSettings.FogDensity = 0.05f;
        var first = RenderWorld.For(host.Runtime);

        // Creating a host makes it the current one, so the static RenderSettings now reads its
        // fresh values. The first world must still hold 0.05.
        var other = new SimulationHost();

        Assert.Empty(RenderWorld.For(other.Runtime).Renderers);
        Assert.Equal(0f, RenderSettings.FogDensity);
        Assert.Single(first.Renderers);
        Assert.Equal(0.05f, first.Settings.FogDensity);
    }
}
