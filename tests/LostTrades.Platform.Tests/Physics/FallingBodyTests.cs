/*
 * Drops a ball on the floor and checks both sides of the landing: one enter each, with opposite
 * normals, and a ball that then stays at rest. Probes on the ball and the floor keep copies of the
 * collisions for inspection after the run.
 */
using System.Numerics;
using LostTrades.Platform.Physics;

namespace LostTrades.Platform.Tests.Physics;

public sealed class FallingBodyTests
{
    private readonly PhysicsFixture fixture = new();

    [Fact]
    public void A_falling_ball_lands_once_with_an_upward_normal_and_rests_on_the_floor()
    {
        var floor = fixture.Floor();
        var ball = fixture.Ball("ball", new Vector3(0f, 3f, 0f));
        var ballProbe = PhysicsFixture.Probe(ball);
        var floorProbe = PhysicsFixture.Probe(floor);

        fixture.Seconds(3f);

        Assert.Equal(["CollisionEnter:floor"], ballProbe.Events);
        Assert.Equal(["CollisionEnter:ball"], floorProbe.Events);
        var contact = Assert.Single(ballProbe.Collisions).Contacts[0];
        Assert.True(Vector3.Dot(contact.Normal, Vector3.UnitY) > 0.99f, $"ball normal {contact.Normal}");
        // Each side gets the normal pointing towards itself, so the floor's is the reverse of the
        // ball's.
        Assert.True(Vector3.Dot(floorProbe.Collisions[0].Contacts[0].Normal, -Vector3.UnitY) > 0.99f);
        Assert.Equal(0f, contact.Point.Y, 0.05f);
        Assert.Equal(0.5f, ball.Position.Y, 0.03f);
        // A fall of 2.5 units ends at about 7 units/s. The value is positive because, seen from
        // the ball, the floor comes up.
        Assert.True(ballProbe.Collisions[0].RelativeVelocity.Y > 5f, $"relative velocity {ballProbe.Collisions[0].RelativeVelocity}");
    }
}
