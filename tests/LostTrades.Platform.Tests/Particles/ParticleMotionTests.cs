/*
 * Checks where emitted particles start, how they fly and what a running system costs in memory.
 * Most tests go through Burst, which sets up a system, emits 200 particles by hand and may step
 * the shared host, after which the test reads the live particles back. The distance and allocation
 * tests build their own system because they need continuous emission. xUnit creates a new instance
 * of the class for each test, so each one starts with its own host.
 */
using System.Numerics;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Tests.Particles;

public sealed class ParticleMotionTests
{
    private readonly SimulationHost host = new(frameTime: 0.02f);

    [Fact]
    public void A_cone_sends_particles_within_its_angle_around_its_direction()
    {
        var system = Burst(ParticleShapeType.Cone, s => { s.Angle = 20f; s.Direction = Vector3.UnitZ; s.Radius = 0f; });

        foreach (var p in Velocities(system))
        {
            // The dot product of two unit vectors is the cosine of the angle between them. The
            // default burst speed of 2 keeps the velocity away from zero, which could not be
            // normalized. The extra 0.01° absorbs rounding in Acos.
            var angle = MathF.Acos(Vector3.Dot(Vector3.Normalize(p), Vector3.UnitZ)) * MathUtil.Rad2Deg;
            Assert.True(angle <= 20.01f, $"{angle}° off the axis");
        }
    }

    [Fact]
    public void A_cone_of_angle_zero_shoots_straight()
    {
        var system = Burst(ParticleShapeType.Cone, s => { s.Angle = 0f; s.Radius = 0.5f; });

        Assert.All(Velocities(system), v => Assert.True(Vector3.Normalize(v).Y > 0.9999f));
    }

    [Fact]
    public void A_sphere_starts_particles_inside_its_radius_flying_outwards()
    {
        // Zero seconds means no step is taken, so positions are read exactly as emitted and have
        // not yet drifted past the radius.
        var system = Burst(ParticleShapeType.Sphere, s => s.Radius = 0.5f, speed: 1f, seconds: 0f);

        foreach (var p in system.Particles.ToArray())
        {
            Assert.True(p.Position.Length() <= 0.5001f);
            // A position and velocity pointing the same way give a positive product; zero is
            // allowed for a particle born at the very centre.
            Assert.True(Vector3.Dot(p.Position, p.Velocity) >= 0f);
        }
    }

    [Fact]
    public void A_hemisphere_only_sends_particles_to_its_own_side()
    {
        var system = Burst(ParticleShapeType.Hemisphere, s => s.Direction = -Vector3.UnitX);

        Assert.All(Velocities(system), v => Assert.True(v.X <= 1e-4f));
    }

    [Fact]
    public void A_box_spreads_particles_over_its_size()
    {
        var system = Burst(ParticleShapeType.Box, s => s.BoxSize = new Vector3(4f, 0.1f, 2f), speed: 0f, seconds: 0f);
        var positions = system.Particles.ToArray().Select(p => p.Position).ToArray();

        // Positions are measured from the centre, so each limit is half the size: 4 gives 2, 0.1
        // gives 0.05 and 2 gives 1.
        Assert.All(positions, p => Assert.True(MathF.Abs(p.X) <= 2f && MathF.Abs(p.Y) <= 0.05f && MathF.Abs(p.Z) <= 1f));
        // The bounds above would also pass if every particle sat at the centre, so this asks that
        // 200 of them cover over 2.5 of the 4 units.
        Assert.True(positions.Max(p => p.X) - positions.Min(p => p.X) > 2.5f, "particles should spread along the long side");
    }

    [Fact]
    public void Gravity_pulls_particles_down()
    {
        var system = Burst(ParticleShapeType.Cone, s => s.Angle = 0f, speed: 0f, seconds: 0f);
        system.GravityModifier = 1f;

        host.StepSeconds(0.5f);

        // Half a second at about 9.8 units/s² gives -4.9; the range leaves room for one 0.02 s
        // step more or less.
        Assert.All(system.Particles.ToArray(), p => Assert.InRange(p.Velocity.Y, -5.2f, -4.6f));
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 10f)]
    public void World_particles_stay_behind_when_the_emitter_moves_and_local_ones_go_with_it(ParticleSimulationSpace space, float expectedShift)
    {
        var system = Burst(ParticleShapeType.Cone, s => s.Radius = 0f, speed: 0f, seconds: 0f);
        system.SimulationSpace = space;
        // Burst emitted its particles before the space was switched. They are cleared so that
        // particle 0 is born in the space under test.
        system.Clear();
        system.Emit(1);
        var before = WorldPosition(system);

        system.Transform.Position += new Vector3(10f, 0f, 0f);
        host.Step();

        Assert.Equal(expectedShift, WorldPosition(system).X - before.X, 3);
    }

    [Fact]
    public void Distance_emission_leaves_a_trail_as_the_emitter_moves()
    {
        var system = new GameObject("trail").AddComponent<ParticleSystem>();
        system.Emission.RateOverTime = 0f;
        system.Emission.RateOverDistance = 5f;
        system.StartLifetime = 10f;
        system.SimulationSpace = ParticleSimulationSpace.World;
        host.Step();

        for (var i = 0; i < 40; i++)
        {
            system.Transform.Position += new Vector3(0.05f, 0f, 0f);
            host.Step();
        }

        // Forty moves of 0.05 cover 2 units, which at 5 per unit makes 10 particles. Nine is
        // accepted because the last one may be lost to rounding. The 10 s lifetime outlasts the
        // run, so none expire.
        Assert.InRange(system.ParticleCount, 9, 10);
    }

    [Fact]
    public void A_warm_system_allocates_nothing_per_frame()
    {
        var system = new GameObject("fountain").AddComponent<ParticleSystem>();
        system.Emission.RateOverTime = 300f;
        system.Emission.SetBursts(new ParticleBurst(0.1f, 20));
        system.Duration = 0.5f;
        system.GravityModifier = 1f;
        system.MaxParticles = 200;
        // Two simulated seconds run through four 0.5 s durations, burst included, so buffers reach
        // their working size before measuring starts.
        for (var i = 0; i < 100; i++)
        {
            system.Simulate(0.02f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 500; i++)
        {
            system.Simulate(0.02f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a hollow pass: a system that had run empty would allocate nothing either.
        Assert.True(system.ParticleCount > 100);
    }

    private ParticleSystem Burst(ParticleShapeType type, Action<ParticleShape> shape, float speed = 2f, float seconds = 0.02f)
    {
        var system = new GameObject("burst").AddComponent<ParticleSystem>();
        system.Emission.RateOverTime = 0f;
        system.StartSpeed = speed;
        system.StartLifetime = 10f;
        system.Shape.Type = type;
        // The shape must be configured before Emit, since the particles take their start position
        // and direction from it.
        shape(system.Shape);
        system.Emit(200);
        if (seconds > 0f)
        {
            host.StepSeconds(seconds);
        }

        return system;
    }

    private static Vector3[] Velocities(ParticleSystem system) => system.Particles.ToArray().Select(p => p.Velocity).ToArray();

    private static Vector3 WorldPosition(ParticleSystem system)
    {
        var p = system.Particles[0].Position;
        // Local particles are stored relative to the emitter, so they need its transform before
        // they can be compared with world ones.
        return system.SimulationSpace == ParticleSimulationSpace.Local ? system.Transform.TransformPoint(p) : p;
    }
}
