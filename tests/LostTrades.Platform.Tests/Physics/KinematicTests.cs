/*
 * Pins down how bodies respond to being moved by script rather than by the solver: kinematic
 * targets, pushes, frozen rotation and the force modes. Changes are requested between steps and
 * take effect when the host steps, so each test makes its request, advances time and only then
 * reads the pose or velocity. The expected numbers rest on a physics step of 0.02 s.
 */
using System.Numerics;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Tests.Physics;

public sealed class KinematicTests
{
    private readonly PhysicsFixture fixture = new();

    [Fact]
    public void MovePosition_reaches_its_target_at_the_next_step_and_stops_there()
    {
        var pusher = fixture.Crate("pusher", Vector3.Zero, Vector3.One, kinematic: true);

        pusher.MovePosition(new Vector3(0.3f, 0f, 0f));
        fixture.Host.Step();
        // The first step reaches the target. The second shows that the velocity used to get there
        // does not carry the body further.
        fixture.Host.Step();

        Assert.Equal(0.3f, pusher.Position.X, 1e-5f);
        Assert.Equal(Vector3.Zero, pusher.Velocity);
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_and_forces()
    {
        var pusher = fixture.Crate("pusher", new Vector3(0f, 3f, 0f), Vector3.One, kinematic: true);

        pusher.AddForce(new Vector3(0f, 500f, 0f), ForceMode.Impulse);
        fixture.Seconds(1f);

        Assert.Equal(new Vector3(0f, 3f, 0f), pusher.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kinematic_body_moved_by_MovePosition_or_its_transform_pushes_a_dynamic_crate_along(bool byTransform)
    {
        fixture.Floor();
        var pusher = fixture.Crate("pusher", new Vector3(-2f, 0.5f, 0f), Vector3.One, kinematic: true);
        var crate = fixture.Crate("crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var crateProbe = PhysicsFixture.Probe(crate);
        fixture.Seconds(1.5f);
        // The crate must be asleep before the push, so the test also proves that a moving
        // kinematic body wakes it.
        Assert.True(crate.IsSleeping);

        PhysicsFixture.Move(pusher, new Vector3(2f, 0f, 0f), byTransform);
        fixture.Seconds(2f);

        Assert.Equal(2f, pusher.Position.X, 0.05f); // the mover skips the tick before its Start
        // The centres of two touching unit crates are 1 apart; 0.9 allows a little overlap while
        // still ruling out that the pusher slid through.
        Assert.True(crate.Position.X > pusher.Position.X + 0.9f, $"crate at {crate.Position}, pusher at {pusher.Position}");
        Assert.True(crate.Position.X < 3.5f, $"the crate was flung to {crate.Position}");
        // A single enter means that contact held all along, without the crate bouncing off and
        // being caught again.
        Assert.Equal(1, crateProbe.Count("CollisionEnter:pusher"));
    }

    [Fact]
    public void MoveRotation_turns_a_kinematic_body_to_its_target()
    {
        var door = fixture.Crate("door", Vector3.Zero, new Vector3(2f, 2f, 0.2f), kinematic: true);
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);

        door.MoveRotation(target);
        fixture.Host.Step();

        // The dot product of two unit quaternions nears 1 as the rotations coincide, which
        // tolerates rounding better than comparing components.
        Assert.True(Quaternion.Dot(target, door.Rotation) > 0.99999f, $"rotation {door.Rotation}");
        Assert.Equal(Vector3.Zero, door.AngularVelocity);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FreezeRotation_keeps_a_capsule_upright_when_struck_off_centre(bool frozen)
    {
        fixture.Floor();
        var hero = new GameObject("hero");
        var capsule = hero.AddComponent<CapsuleCollider>();
        capsule.Height = 1.8f;
        capsule.Radius = 0.4f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var body = hero.AddComponent<Rigidbody>();
        body.Mass = 70f;
        body.FreezeRotation = frozen;
        // The rock strikes at height 1.6, well above the capsule's centre at 0.9, so the blow has
        // leverage to tip it.
        var rock = fixture.Ball("rock", new Vector3(-4f, 1.6f, 0f), radius: 0.2f);
        rock.Mass = 30f;
        rock.UseGravity = false;
        rock.Velocity = new Vector3(12f, 0f, 0f);

        fixture.Seconds(2f);

        // This is the cosine of the lean: 1 when upright, and below 0.99 from about 8° onwards.
        var tilt = Vector3.Dot(hero.Transform.Up, Vector3.UnitY);
        if (frozen)
        {
            Assert.Equal(Quaternion.Identity, hero.Transform.Rotation);
        }
        else
        {
            Assert.True(tilt < 0.99f, $"an unlocked capsule should have tipped (up·y = {tilt})");
        }
    }

    [Fact]
    public void A_frozen_body_turned_through_its_transform_every_frame_keeps_standing_on_the_floor()
    {
        var floor = fixture.Floor();
        var body = fixture.Crate("hero", new Vector3(0f, 0.5f, 0f), Vector3.One);
        body.FreezeRotation = true;
        var probe = PhysicsFixture.Probe(body);
        fixture.Seconds(0.5f);

        for (var frame = 1; frame <= 50; frame++)
        {
            // Writing the transform each frame must turn the body without making it lose its floor
            // contact. Fifty turns of 0.05 end at the 2.5 radians checked below.
            body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, frame * 0.05f);
            fixture.Host.Step();
        }

        Assert.True(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2.5f), body.Rotation) > 0.99999f);
        Assert.Equal(0.5f, body.Position.Y, 0.02f);
        // One enter and no exit in the whole run shows that the turns were not treated as leaving
        // the floor and landing again.
        Assert.Equal(["CollisionEnter:floor"], probe.Events);
        Assert.Same(floor, probe.Collisions[0].Collider);
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    [InlineData(ForceMode.Force, 0.04f)]
    [InlineData(ForceMode.Acceleration, 0.08f)]
    public void AddForce_changes_velocity_by_mode(ForceMode mode, float expectedSpeed)
    {
        var ball = fixture.Ball("ball", Vector3.Zero);
        // Without gravity the push is the only thing that changes the velocity.
        ball.UseGravity = false;
        ball.Mass = 2f;

        ball.AddForce(new Vector3(4f, 0f, 0f), mode);
        fixture.Host.Step();

        Assert.Equal(expectedSpeed, ball.Velocity.X, 1e-4f);
    }
}
