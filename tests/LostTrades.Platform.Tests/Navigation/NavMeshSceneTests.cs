/*
 * Checks that the navigation mesh follows the loaded scene and that a cloned agent keeps path
 * state of its own. BuildLevel makes a surface, a floor and, if asked, a wall at a given height;
 * it serves as a scene builder in one test and is called directly in the other. The static NavMesh
 * is then queried to see which level it answers for.
 */
using System.Numerics;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Navigation;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Tests.Navigation;

public sealed class NavMeshSceneTests
{
    private readonly SimulationHost host = new();

    [Fact]
    public void Each_scene_load_bakes_the_new_scenes_floors()
    {
        // Yard lies at height 0 with a wall and Tower at height 5 without one, so both the height
        // and the raycast show which scene's mesh is in use.
        host.Runtime.Scenes.Register("Yard", () => BuildLevel(new Vector3(0f, 0f, 0f), withWall: true));
        host.Runtime.Scenes.Register("Tower", () => BuildLevel(new Vector3(0f, 5f, 0f), withWall: false));
        host.Runtime.Scenes.Register("Empty", () => new GameObject("Nothing"));

        host.LoadScene("Yard");
        Assert.True(NavMesh.SamplePosition(new Vector3(-3f, 0.2f, 0f), out var yard, 1f));
        Assert.Equal(0f, yard.Position.Y, 1e-4f);
        Assert.True(NavMesh.Raycast(new Vector3(-3f, 0f, 0f), new Vector3(3f, 0f, 0f), out _));

        host.LoadScene("Tower");
        // Tower's floor is 4.8 above this point, so a hit within 1 could come only from a leftover
        // Yard mesh.
        Assert.False(NavMesh.SamplePosition(new Vector3(-3f, 0.2f, 0f), out _, 1f));
        Assert.True(NavMesh.SamplePosition(new Vector3(-3f, 5.2f, 0f), out var tower, 1f));
        Assert.Equal(5f, tower.Position.Y, 1e-4f);
        Assert.False(NavMesh.Raycast(new Vector3(-3f, 5f, 0f), new Vector3(3f, 5f, 0f), out _));

        // This scene has no surface, so no mesh may remain from the one before.
        host.LoadScene("Empty");
        Assert.False(NavMesh.IsAvailable);
    }

    [Fact]
    public void A_cloned_agent_walks_on_its_own_path()
    {
        BuildLevel(Vector3.Zero, withWall: false);
        var original = new GameObject("Enemy").AddComponent<NavMeshAgent>();
        original.Speed = 5f;
        original.Transform.Position = new Vector3(-4f, 0f, 0f);
        original.SetDestination(new Vector3(4f, 0f, 0f));
        // The original must already have a path when it is cloned; otherwise the check that the
        // copy has none would prove nothing.
        host.Step();

        var copy = EngineObject.Instantiate(original, new Vector3(-4f, 0f, 3f), Quaternion.Identity);
        Assert.False(copy.HasPath);
        Assert.Equal(5f, copy.Speed);
        copy.SetDestination(new Vector3(-4f, 0f, -3f));
        // The two walk to different targets at the same time, so a path shared between them would
        // bring at least one to the wrong place.
        host.StepSeconds(4f);

        Assert.Equal(0f, NavScene.Flat(original.Transform.Position, new Vector3(4f, 0f, 0f)), 1e-3f);
        Assert.Equal(0f, NavScene.Flat(copy.Transform.Position, new Vector3(-4f, 0f, -3f)), 1e-3f);
    }

    /// <summary>
    /// The floor is 0.5 thick and its centre is lowered by 0.25, so its top lies exactly at the
    /// given height. The wall is 2 tall with its centre raised by 1, so it stands on that top, and
    /// it is as deep as the floor, so it cuts the floor in two.
    /// </summary>
    private static void BuildLevel(Vector3 at, bool withWall)
    {
        new GameObject("NavMesh").AddComponent<NavMeshSurface>();
        var floor = new GameObject("Floor");
        floor.Transform.Position = at - new Vector3(0f, 0.25f, 0f);
        floor.AddComponent<NavMeshFloor>().Size = new Vector3(12f, 0.5f, 12f);
        if (withWall)
        {
            var wall = new GameObject("Wall");
            wall.Transform.Position = at + new Vector3(0f, 1f, 0f);
            wall.AddComponent<NavMeshObstacle>().Size = new Vector3(1f, 2f, 12f);
        }
    }
}
