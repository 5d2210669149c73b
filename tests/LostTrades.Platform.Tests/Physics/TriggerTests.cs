/*
 * Checks which pairs of colliders produce trigger events and that triggers never act as obstacles.
 * The two enums list pairings as static, kinematic or dynamic, and each theory builds the pair its
 * case describes, attaches a probe to both sides and lets the mover cross. Static means a collider
 * without a rigid body, kinematic bodies are driven by the fixture's mover, and dynamic ones
 * simply fall. Two further tests look at a ball asleep inside a trigger and one falling through
 * it.
 */
using System.Numerics;
using LostTrades.Platform.Physics;

namespace LostTrades.Platform.Tests.Physics;

public sealed class TriggerTests
{
    private readonly PhysicsFixture fixture = new();

    /// <summary>
    /// Pairings that must report: at least one side is a trigger and at least one has a rigid body.
    /// </summary>
    public enum Crossing
    {
        DynamicBallThroughStaticTrigger,
        KinematicBallThroughStaticTrigger,
        KinematicTriggerThroughStaticWall,
        KinematicBallThroughKinematicTrigger,
        DynamicBallThroughKinematicTrigger,
        KinematicTriggerThroughKinematicTrigger,
        KinematicTriggerThroughStaticTrigger,
    }

    /// <summary>
    /// Pairings that must stay silent: either neither side has a rigid body, or both are solid and
    /// neither is dynamic.
    /// </summary>
    public enum Untouched
    {
        StaticTriggerInStaticWall,
        StaticWallInStaticWall,
        KinematicBallThroughStaticWall,
        KinematicBallThroughKinematicBall,
    }

    [Theory]
    [InlineData(Crossing.DynamicBallThroughStaticTrigger)]
    [InlineData(Crossing.KinematicBallThroughStaticTrigger)]
    [InlineData(Crossing.KinematicTriggerThroughStaticWall)]
    [InlineData(Crossing.KinematicBallThroughKinematicTrigger)]
    [InlineData(Crossing.DynamicBallThroughKinematicTrigger)]
    [InlineData(Crossing.KinematicTriggerThroughKinematicTrigger)]
    [InlineData(Crossing.KinematicTriggerThroughStaticTrigger)]
    public void Passing_through_reports_one_enter_and_one_exit_to_both_sides(Crossing crossing)
    {
        var dynamic = crossing is Crossing.DynamicBallThroughStaticTrigger or Crossing.DynamicBallThroughKinematicTrigger;
        // The zone is a trigger in all cases but one. There it is a solid wall, and the mover has
        // to be the trigger instead.
        var zone = fixture.Box("zone", new Vector3(0f, 2f, 0f), new Vector3(2f, 1f, 2f), trigger: crossing != Crossing.KinematicTriggerThroughStaticWall);
        if (crossing is Crossing.KinematicBallThroughKinematicTrigger or Crossing.DynamicBallThroughKinematicTrigger or Crossing.KinematicTriggerThroughKinematicTrigger)
        {
            zone.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        }

        // A dynamic mover drops from y 5 through the zone at y 1.5 to 2.5. A kinematic one starts
        // at x -3 and covers 3 × 2.5 = 7.5 units, ending near x 4.5, well past the zone's edge at
        // x 1.
        var mover = dynamic
            ? fixture.Ball("mover", new Vector3(0f, 5f, 0f), radius: 0.3f)
            : fixture.Ball("mover", new Vector3(-3f, 2f, 0f), radius: 0.3f, kinematic: true, trigger: crossing is Crossing.KinematicTriggerThroughStaticWall or Crossing.KinematicTriggerThroughKinematicTrigger or Crossing.KinematicTriggerThroughStaticTrigger);
        if (!dynamic)
        {
            PhysicsFixture.Move(mover, new Vector3(3f, 0f, 0f));
        }

        // Both probes are added before the first step so that no enter can be missed.
        var moverProbe = PhysicsFixture.Probe(mover);
        var zoneProbe = PhysicsFixture.Probe(zone);

        fixture.Seconds(2.5f);

        Assert.Equal(["TriggerEnter:zone", "TriggerExit:zone"], moverProbe.Events);
        Assert.Equal(["TriggerEnter:mover", "TriggerExit:mover"], zoneProbe.Events);
        // Confirms that the mover really left the zone. A falling ball meets the first condition
        // and a sideways one the second, since each moves along one axis only.
        Assert.True(mover.Position.Y < 1f || mover.Position.X > 2f, $"the mover went through, now at {mover.Position}");
    }

    [Theory]
    [InlineData(Untouched.StaticTriggerInStaticWall)]
    [InlineData(Untouched.StaticWallInStaticWall)]
    [InlineData(Untouched.KinematicBallThroughStaticWall)]
    [InlineData(Untouched.KinematicBallThroughKinematicBall)]
    public void Pairs_without_a_rigid_body_or_without_a_trigger_or_dynamic_body_report_nothing(Untouched pair)
    {
        var wall = fixture.Box("wall", Vector3.Zero, new Vector3(1f, 3f, 3f), trigger: pair == Untouched.StaticTriggerInStaticWall);
        var probes = new List<ContactProbe> { PhysicsFixture.Probe(wall) };
        if (pair is Untouched.StaticTriggerInStaticWall or Untouched.StaticWallInStaticWall)
        {
            // This box spans x 0 to 1 and the wall x -0.5 to 0.5, so the two overlap from the
            // start and nothing needs to move.
            probes.Add(PhysicsFixture.Probe(fixture.Box("other", new Vector3(0.5f, 0f, 0f), Vector3.One)));
        }
        else
        {
            if (pair == Untouched.KinematicBallThroughKinematicBall)
            {
                wall.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
            }

            var ball = fixture.Ball("ball", new Vector3(-3f, 0f, 0f), radius: 0.3f, kinematic: true);
            // The ball passes right through the wall during the run, so the silence is not due to
            // the shapes never meeting.
            PhysicsFixture.Move(ball, new Vector3(3f, 0f, 0f));
            probes.Add(PhysicsFixture.Probe(ball));
        }

        fixture.Seconds(2.5f);

        Assert.All(probes, probe => Assert.Empty(probe.Events));
    }

    [Fact]
    public void A_ball_asleep_inside_a_trigger_stays_inside_it()
    {
        fixture.Floor();
        var zone = fixture.Box("zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true);
        var ball = fixture.Ball("ball", new Vector3(0f, 1.5f, 0f));
        var zoneProbe = PhysicsFixture.Probe(zone);

        // Four seconds give the ball time to land at y 0.5, still within the zone's 0 to 2, and
        // fall asleep. Sleep must neither end the contact nor start it again.
        fixture.Seconds(4f);

        Assert.True(ball.IsSleeping);
        Assert.Equal(["TriggerEnter:ball"], zoneProbe.Events);
    }

    [Fact]
    public void A_trigger_is_never_pushed_against()
    {
        fixture.Box("zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 0.5f, 4f), trigger: true);
        var ball = fixture.Ball("ball", new Vector3(0f, 3f, 0f));

        fixture.Seconds(1.5f);

        // There is no floor, so nothing but the zone could stop the ball, and a height below -3
        // shows that it did not.
        Assert.True(ball.Position.Y < -3f, $"the ball should have fallen through, it is at {ball.Position}");
    }
}
