using System.Numerics;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Navigation;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Tests.Navigation;

/// <summary>A headless engine with helpers for laying out floors, walls and agents from plain objects with the markers.</summary>
internal sealed class NavScene
{
    public NavScene(bool withSurface = true)
    {
        if (withSurface)
        {
            Surface = new GameObject("NavMesh").AddComponent<NavMeshSurface>();
        }
    }

    public SimulationHost Host { get; } = new();

    public NavMeshSurface? Surface { get; }

    /// <summary>A flat floor whose top is at height <paramref name="top"/>.</summary>
    public NavMeshFloor Floor(Vector3 center, float width, float depth, float top = 0f, float thickness = 0.5f)
        => Floor(new Vector3(center.X, top - (thickness / 2f), center.Z), new Vector3(width, thickness, depth));

    public NavMeshFloor Floor(Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var go = new GameObject("Floor");
        go.Transform.Position = center;
        go.Transform.Rotation = rotation ?? Quaternion.Identity;
        var floor = go.AddComponent<NavMeshFloor>();
        floor.Size = size;
        return floor;
    }

    /// <summary>An obstacle box standing on the ground between min and max (x, z), two units high.</summary>
    public NavMeshObstacle Wall(float minX, float minZ, float maxX, float maxZ, bool carve = false)
    {
        var go = new GameObject("Wall");
        go.Transform.Position = new Vector3((minX + maxX) / 2f, 1f, (minZ + maxZ) / 2f);
        var wall = go.AddComponent<NavMeshObstacle>();
        wall.Size = new Vector3(maxX - minX, 2f, maxZ - minZ);
        wall.Carve = carve;
        return wall;
    }

    public NavMeshAgent Agent(Vector3 at, float stoppingDistance = 0f)
    {
        var go = new GameObject("Agent");
        go.Transform.Position = at;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.StoppingDistance = stoppingDistance;
        agent.Speed = 4f;
        agent.Acceleration = 20f;
        return agent;
    }

    /// <summary>Steps until the agent has its path and stands still at its end; false if that takes longer than the limit.</summary>
    public bool RunUntilArrived(NavMeshAgent agent, float maxSeconds = 20f)
        => Host.RunUntil(
            () => !agent.PathPending && agent.HasPath && agent.RemainingDistance <= agent.StoppingDistance + 1e-3f && agent.Velocity.LengthSquared() < 1e-6f,
            maxSeconds);

    /// <summary>Runs the agent to its destination and returns where its transform was after every frame.</summary>
    public List<Vector3> Track(NavMeshAgent agent, float maxSeconds = 20f)
    {
        var track = new List<Vector3>();
        void Record() => track.Add(agent.Transform.Position);
        Host.AfterFrame += Record;
        try
        {
            Assert.True(RunUntilArrived(agent, maxSeconds), "the agent did not arrive in time");
        }
        finally
        {
            Host.AfterFrame -= Record;
        }

        return track;
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
