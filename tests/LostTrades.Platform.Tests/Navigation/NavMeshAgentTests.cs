/*
 * Sends agents across small floors built with NavScene and checks their route, their path state
 * and where they come to rest. A test lays out floors and walls, adds agents, sets destinations
 * and then advances the scene's host, because a destination is turned into a path in a later frame
 * and not inside SetDestination. Positions gathered by Track serve for checks along the whole
 * route, while the end checks read the agent after the run. Walls are given as min x, min z, max
 * x, max z.
 */
using System.Numerics;
using LostTrades.Platform.Navigation;

namespace LostTrades.Platform.Tests.Navigation;

public sealed class NavMeshAgentTests
{
    private readonly NavScene scene = new();

    [Fact]
    public void An_agent_walks_around_a_wall_to_a_point_behind_it_and_stops_at_its_stopping_distance()
    {
        scene.Floor(Vector3.Zero, 20f, 20f);
        scene.Wall(-0.5f, -5f, 0.5f, 5f);
        var agent = scene.Agent(new Vector3(-4f, 0f, 0f), stoppingDistance: 0.5f);
        var target = new Vector3(4f, 0f, 0f);

        Assert.True(agent.SetDestination(target));
        var track = scene.Track(agent);

        // The forbidden box is the wall grown by 0.4 in x and 0.3 in z, so the agent's centre has
        // to keep a margin and not merely stay outside the wall.
        Assert.All(track, p => Assert.False(p.X > -0.9f && p.X < 0.9f && p.Z > -5.3f && p.Z < 5.3f, $"the agent came into the wall at {p}"));
        Assert.Contains(track, p => MathF.Abs(p.Z) > 5f);
        var end = agent.Transform.Position;
        // The lower bound matters as much as the upper one: an agent that ignored its stopping
        // distance would end near 0.
        Assert.InRange(NavScene.Flat(end, target), 0.45f, 0.51f);
        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
    }

    [Fact]
    public void Remaining_distance_shrinks_along_the_way_and_is_zero_on_arrival()
    {
        scene.Floor(Vector3.Zero, 20f, 20f);
        scene.Wall(-0.5f, -3f, 0.5f, 3f);
        var agent = scene.Agent(new Vector3(-3f, 0f, 0f));
        agent.SetDestination(new Vector3(3f, 0f, 0f));
        // This frame works out the path. Until then the remaining distance is infinite, which
        // would be no use as the starting value for the comparisons below.
        scene.Host.Step();
        var first = agent.RemainingDistance;
        var previous = first;

        // The frame limit ends the loop if the agent gets stuck; the checks for zero after the
        // loop then fail.
        for (var frame = 0; frame < 600 && agent.RemainingDistance > 0f; frame++)
        {
            scene.Host.Step();
            Assert.True(agent.RemainingDistance <= previous + 1e-4f, $"remaining distance grew from {previous} to {agent.RemainingDistance}");
            previous = agent.RemainingDistance;
        }

        // Around the wall's end: longer than the straight 6 units.
        Assert.InRange(first, 9.8f, 11f);
        Assert.Equal(0f, agent.RemainingDistance, 1e-3f);
        Assert.Equal(0f, NavScene.Flat(agent.Transform.Position, new Vector3(3f, 0f, 0f)), 1e-3f);
    }

    [Fact]
    public void The_path_is_pending_until_the_agents_next_update()
    {
        scene.Floor(Vector3.Zero, 20f, 20f);
        var agent = scene.Agent(new Vector3(-3f, 0f, 0f));
        scene.Host.Step();
        Assert.False(agent.HasPath);
        // Without a path the remaining distance is 0, and while one is pending it is infinite.
        // Zero alone therefore does not prove an arrival.
        Assert.Equal(0f, agent.RemainingDistance);

        Assert.True(agent.SetDestination(new Vector3(3f, 0f, 1f)));

        Assert.True(agent.PathPending);
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        scene.Host.Step();
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        // The straight line is the square root of 6² + 1², about 6.08; the range leaves room for
        // ground covered in the frame that found the path.
        Assert.InRange(agent.RemainingDistance, 5.5f, 6.1f);
    }

    [Fact]
    public void Speed_builds_up_with_acceleration_and_never_passes_the_top_speed()
    {
        scene.Floor(Vector3.Zero, 40f, 10f);
        var agent = scene.Agent(new Vector3(-15f, 0f, 0f));
        agent.Acceleration = 2f;
        agent.Speed = 3f;
        agent.SetDestination(new Vector3(15f, 0f, 0f));
        scene.Host.Step(2);
        var early = agent.Velocity.Length();

        // Going from 0 to 3 at 2 per second squared takes 1.5 seconds, so 3 seconds is enough to
        // reach top speed. By then the agent has covered about 6.75 of its 30 units and is not yet
        // near the end.
        scene.Host.StepSeconds(3f);

        Assert.InRange(early, 0.01f, 0.1f);
        Assert.Equal(3f, agent.Velocity.Length(), 0.01f);
        Assert.True(agent.Velocity.X > 0f);
        Assert.True(agent.Transform.Forward.X > 0.99f, "the agent should have turned toward where it walks");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_agent_on_a_raised_floor_stays_at_its_height(bool targetOnTheGround)
    {
        scene.Floor(Vector3.Zero, 30f, 30f);
        scene.Floor(new Vector3(-3f, 0f, 0f), 10f, 6f, top: 1.2f);
        var agent = scene.Agent(new Vector3(-6f, 1.2f, 0f));
        agent.BaseOffset = 0.5f;
        var target = targetOnTheGround ? new Vector3(8f, 0f, 0f) : new Vector3(0f, 1.2f, 2f);

        agent.SetDestination(target);
        var track = scene.Track(agent);

        // The floor's top at 1.2 plus the base offset of 0.5 gives 1.7. This must hold for the
        // ground target too, since the agent may not drop off the platform to get closer.
        Assert.All(track, p => Assert.Equal(1.7f, p.Y, 1e-3f));
        Assert.Equal(targetOnTheGround ? NavMeshPathStatus.Partial : NavMeshPathStatus.Complete, agent.PathStatus);
        // The partial path ends at the platform's edge nearest the target.
        var end = agent.Transform.Position;
        // The platform is 10 wide around x -3, so its edge is at x 2 and the agent must stop a
        // little inside it. The reachable target lies at x 0.
        Assert.InRange(end.X, targetOnTheGround ? 1.4f : -0.1f, targetOnTheGround ? 2f : 0.1f);
    }

    [Fact]
    public void An_agent_steps_up_onto_a_stage_and_stands_on_it()
    {
        scene.Floor(Vector3.Zero, 20f, 20f);
        scene.Floor(new Vector3(4f, 0f, 0f), 4f, 4f, top: 0.3f);
        var agent = scene.Agent(new Vector3(-4f, 0f, 0f));

        agent.SetDestination(new Vector3(4f, 0.3f, 0f));
        scene.Track(agent);

        Assert.Equal(0.3f, agent.Transform.Position.Y, 1e-3f);
    }

    [Fact]
    public void An_unreachable_target_leads_the_agent_to_the_closest_reachable_point()
    {
        scene.Floor(Vector3.Zero, 20f, 20f);
        // The wall spans the floor's full depth, z -10 to 10, so no way round is left.
        scene.Wall(2f, -10f, 3f, 10f);
        var agent = scene.Agent(new Vector3(-4f, 0f, 2f));

        agent.SetDestination(new Vector3(6f, 0f, -1f));
        scene.Track(agent);

        Assert.Equal(NavMeshPathStatus.Partial, agent.PathStatus);
        var end = agent.Transform.Position;
        // The wall's near face is at x 2, and the agent's centre stops 0.4 to 0.7 short of it. Its
        // z must follow the target's -1 and not stay at the starting 2.
        Assert.InRange(end.X, 1.3f, 1.6f);
        Assert.Equal(-1f, end.Z, 0.15f);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("move")]
    public void Opening_a_carved_gate_gives_a_shorter_path_and_a_waiting_agent_walks_through(string howToOpen)
    {
        scene.Floor(Vector3.Zero, 20f, 20f);
        // A wall across the floor with a door at z -1..1 closed by a gate, and a far gap at z 8..10.
        scene.Wall(-0.5f, -10f, 0.5f, -1f);
        scene.Wall(-0.5f, 1f, 0.5f, 8f);
        var gate = scene.Wall(-0.5f, -1f, 0.5f, 1f, carve: true);
        var from = new Vector3(-4f, 0f, 0f);
        var to = new Vector3(4f, 0f, 0f);
        // The detour is measured while the gate is still closed, into a path object of its own,
        // because both lengths are compared further down.
        var around = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(from, to, around));
        var agent = scene.Agent(new Vector3(-4f, 0f, -8f));
        agent.SetDestination(new Vector3(4f, 0f, -8f));
        scene.Host.StepSeconds(0.5f);

        Open(gate, howToOpen);
        scene.Host.Step();
        var through = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(from, to, through));

        Assert.InRange(around.Length, 20f, 24f);
        // 8 is the straight distance from x -4 to x 4, which is possible only through the door.
        Assert.Equal(8f, through.Length, 0.05f);
        // The agent, on its way round by the far gap, takes the door now and arrives well before the long way could.
        Assert.True(scene.RunUntilArrived(agent, 6f));
        Assert.Equal(0f, NavScene.Flat(agent.Transform.Position, new Vector3(4f, 0f, -8f)), 0.01f);
    }

    [Fact]
    public void Closing_a_carved_gate_on_a_path_makes_the_agent_go_round()
    {
        scene.Floor(Vector3.Zero, 20f, 20f);
        scene.Wall(-0.5f, -10f, 0.5f, -1f);
        scene.Wall(-0.5f, 1f, 0.5f, 8f);
        var gate = scene.Wall(-0.5f, -1f, 0.5f, 1f, carve: true);
        // The gate starts switched off, so the agent first gets the direct path of length 8;
        // switching it on then blocks a path already in use.
        gate.Enabled = false;
        var agent = scene.Agent(new Vector3(-4f, 0f, 0f));
        agent.SetDestination(new Vector3(4f, 0f, 0f));
        scene.Host.Step();
        Assert.Equal(8f, agent.RemainingDistance, 0.05f);

        gate.Enabled = true;
        var track = scene.Track(agent);

        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
        // The box is the gate grown by 0.4 in x and 0.3 in z. The next check proves that the agent
        // took the far gap beyond z 8.
        Assert.All(track, p => Assert.False(p.X > -0.9f && p.X < 0.9f && p.Z > -1.3f && p.Z < 1.3f, $"the agent walked through the closed gate at {p}"));
        Assert.Contains(track, p => p.Z > 8f);
    }

    [Fact]
    public void An_agent_moved_from_outside_continues_from_where_it_was_put()
    {
        scene.Floor(Vector3.Zero, 20f, 20f);
        var agent = scene.Agent(new Vector3(-6f, 0f, 0f));
        agent.SetDestination(new Vector3(6f, 0f, 0f));
        scene.Host.StepSeconds(0.5f);

        // The new place is off the old path and 1.5 above the floor. One step must bring the agent
        // down to height 0, and the destination must survive, as it is not set again.
        agent.Transform.Position = new Vector3(0f, 1.5f, 7f);
        scene.Host.Step();

        Assert.Equal(0f, agent.Transform.Position.Y, 1e-3f);
        Assert.True(scene.RunUntilArrived(agent, 10f));
        Assert.Equal(0f, NavScene.Flat(agent.Transform.Position, new Vector3(6f, 0f, 0f)), 1e-3f);
    }

    [Fact]
    public void Warp_puts_the_agent_on_the_mesh_and_fails_far_from_it()
    {
        scene.Floor(Vector3.Zero, 20f, 20f);
        var agent = scene.Agent(new Vector3(-6f, 0f, 0f));
        agent.SetDestination(new Vector3(6f, 0f, 0f));
        scene.Host.Step();

        // The point lies 0.5 above the floor, so a successful warp also snaps the height to 0. It
        // drops the current path as well.
        Assert.True(agent.Warp(new Vector3(2f, 0.5f, 3f)));
        Assert.Equal(new Vector3(2f, 0f, 3f), agent.Transform.Position);
        Assert.False(agent.HasPath);
        // The floor ends at x 10, so 40 is far off the mesh. A refused warp must leave the agent
        // where the previous one put it.
        Assert.False(agent.Warp(new Vector3(40f, 0f, 0f)));
        Assert.Equal(new Vector3(2f, 0f, 3f), agent.Transform.Position);
    }

    [Fact]
    public void A_stopped_agent_keeps_its_path_and_walks_on_when_released()
    {
        scene.Floor(Vector3.Zero, 20f, 20f);
        var agent = scene.Agent(new Vector3(-6f, 0f, 0f));
        agent.SetDestination(new Vector3(6f, 0f, 0f));
        scene.Host.StepSeconds(0.5f);

        agent.IsStopped = true;
        // The position is taken right after stopping, and the comparison below is exact, so the
        // agent may not coast for even one frame.
        var held = agent.Transform.Position;
        scene.Host.StepSeconds(0.5f);

        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        agent.IsStopped = false;
        Assert.True(scene.RunUntilArrived(agent, 10f));
    }

    [Fact]
    public void Agents_sent_to_the_same_spot_end_up_side_by_side()
    {
        scene.Floor(Vector3.Zero, 20f, 20f);
        var a = scene.Agent(new Vector3(-4f, 0f, 1f));
        var b = scene.Agent(new Vector3(-4f, 0f, -1f));
        a.StoppingDistance = b.StoppingDistance = 0.5f;

        a.SetDestination(new Vector3(4f, 0f, 0f));
        b.SetDestination(new Vector3(4f, 0f, 0f));
        scene.Host.StepSeconds(6f);

        // The two must stay more than 0.6 apart, yet the first must still be within 1.2 of the
        // shared target, so keeping apart may not push it far away.
        Assert.True(NavScene.Flat(a.Transform.Position, b.Transform.Position) > 0.6f);
        Assert.True(NavScene.Flat(a.Transform.Position, new Vector3(4f, 0f, 0f)) < 1.2f);
    }

    [Fact]
    public void A_crowd_asking_at_once_is_served_over_a_few_frames_and_everyone_arrives()
    {
        scene.Floor(Vector3.Zero, 30f, 30f);
        scene.Wall(-0.5f, -12f, 0.5f, 12f);
        // Lays out 6 columns by 10 rows: i % 6 sets x from -6 to -11, and the integer division i /
        // 6 sets z from -5 to 4. Agent 13, for example, stands at x -7, z -3.
        var agents = Enumerable.Range(0, 60).Select(i => scene.Agent(new Vector3(-6f - (i % 6), 0f, (i / 6) - 5f))).ToList();
        foreach (var agent in agents)
        {
            // Sixty agents share ten targets, six to each. With separation on they would hold each
            // other off the spot, and the wait for a remaining distance of exactly 0 could not be
            // relied on.
            agent.Separation = false;
            agent.SetDestination(new Vector3(6f, 0f, (agents.IndexOf(agent) % 10) - 5f));
        }

        scene.Host.Step();
        var servedAtOnce = agents.Count(a => !a.PathPending);
        scene.Host.Step(60);

        // After one frame some paths must be ready but not the whole crowd's, which shows that the
        // work is spread out. After 60 more frames nobody may still be waiting.
        Assert.InRange(servedAtOnce, 1, agents.Count - 1);
        Assert.All(agents, a => Assert.False(a.PathPending));
        Assert.True(scene.Host.RunUntil(() => agents.All(a => a.RemainingDistance == 0f), 20f));
    }

    [Fact]
    public void Chasing_a_moving_target_allocates_nothing_once_warm()
    {
        scene.Floor(Vector3.Zero, 30f, 30f);
        scene.Wall(-0.5f, -6f, 0.5f, 6f);
        var agents = Enumerable.Range(0, 10).Select(i => scene.Agent(new Vector3(-8f, 0f, i - 5f))).ToList();

        void Chase(int frame)
        {
            var target = new Vector3(8f, 0f, 5f * MathF.Sin(frame * 0.05f));
            // The list's enumerator is a struct, so this loop adds nothing to the bytes being
            // measured.
            foreach (var agent in agents)
            {
                agent.SetDestination(target);
            }

            scene.Host.Step();
        }

        // The target's sine repeats after about 126 frames (2π / 0.05), so 120 warm-up frames take
        // it through nearly its whole sweep of z -5 to 5. Buffers that grow with the path can
        // reach their size before measuring starts.
        for (var frame = 0; frame < 120; frame++)
        {
            Chase(frame);
        }

        // The counter covers the current thread alone. Frame numbers carry on from 120, so the
        // target moves on without a jump between warm-up and measurement.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 120; frame < 240; frame++)
        {
            Chase(frame);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Any name other than the first two moves the gate. Shifting it by -3 takes it from z -1..1 to
    /// z -4..-2, inside the stretch already closed by the wall, so the door is left clear.
    /// </summary>
    private static void Open(NavMeshObstacle gate, string how)
    {
        switch (how)
        {
            case "disable":
                gate.Enabled = false;
                break;
            case "deactivate":
                gate.GameObject.SetActive(false);
                break;
            default:
                gate.Transform.Position += new Vector3(0f, 0f, -3f);
                break;
        }
    }
}
