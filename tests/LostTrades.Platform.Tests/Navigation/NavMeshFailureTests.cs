/*
 * Provokes navigation failures and checks both the refusal and the messages logged for it: no
 * surface in the scene, an agent far off the mesh, and a floor with no extent. The log is captured
 * for the length of a test, since xUnit builds a new instance per test and disposes it afterwards.
 */
using System.Numerics;
using LostTrades.Platform.Navigation;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Tests.Services;

namespace LostTrades.Platform.Tests.Navigation;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, so others in this
/// collection cannot write into the log while messages are counted here.
/// </summary>
[Collection("EngineLog")]
public sealed class NavMeshFailureTests : IDisposable
{
    private readonly EngineLogCapture log = new();

    public void Dispose() => log.Dispose();

    [Fact]
    public void Without_a_surface_nothing_is_found_and_the_agent_logs_one_error()
    {
        var scene = new NavScene(withSurface: false);
        scene.Floor(Vector3.Zero, 20f, 20f);
        var agent = scene.Agent(Vector3.Zero);
        var path = new NavMeshPath();

        // Asking and stepping three times gives a repeated error the chance to appear; the check
        // for a single error at the end depends on it.
        for (var i = 0; i < 3; i++)
        {
            Assert.False(agent.SetDestination(new Vector3(3f, 0f, 0f)));
            scene.Host.Step();
        }

        Assert.False(agent.PathPending);
        Assert.False(agent.HasPath);
        Assert.False(agent.IsOnNavMesh);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        Assert.False(NavMesh.IsAvailable);
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 5f));
        Assert.False(NavMesh.CalculatePath(Vector3.Zero, Vector3.One, path));
        Assert.Equal(NavMeshPathStatus.Invalid, path.Status);
        // Counted last, so the direct NavMesh queries above may not add an error of their own
        // either.
        Assert.Single(log.Errors);
    }

    [Fact]
    public void An_agent_far_from_the_mesh_refuses_a_destination_and_warns_once()
    {
        var scene = new NavScene();
        scene.Floor(Vector3.Zero, 10f, 10f);
        var agent = scene.Agent(new Vector3(30f, 0f, 0f));

        Assert.False(agent.SetDestination(Vector3.Zero));
        Assert.False(agent.SetDestination(Vector3.Zero));
        scene.Host.Step(3);

        Assert.Equal(new Vector3(30f, 0f, 0f), agent.Transform.Position);
        // Two refused calls and three frames must together produce one warning.
        Assert.Single(log.Warnings);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_floor_with_neither_size_nor_mesh_is_left_out_with_a_warning()
    {
        var scene = new NavScene();
        scene.Floor(Vector3.Zero, 10f, 10f);
        new GameObject("Bare").AddComponent<NavMeshFloor>().Transform.Position = new Vector3(20f, 0f, 0f);

        // The sized floor must still be found, so one unusable floor does not spoil the rest of
        // the mesh. The warning has to carry the object's name.
        Assert.True(NavMesh.SamplePosition(Vector3.Zero, out _, 1f));
        Assert.False(NavMesh.SamplePosition(new Vector3(20f, 0f, 0f), out _, 1f));
        Assert.Contains(log.Warnings, w => w.Contains("'Bare'", StringComparison.Ordinal));
    }
}
