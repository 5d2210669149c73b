using System.Numerics;
using LostTrades.Platform.Physics;

namespace LostTrades.Platform.Tests.Physics;

public sealed class FastBodyTests
{
    private const float WallX = 5f;

    private readonly PhysicsFixture fixture = new();

    public static TheoryData<int> Shots => [.. Enumerable.Range(0, 20)];

    public static TheoryData<int, bool> KinematicShots
    {
        get
        {
            var shots = new TheoryData<int, bool>();
            foreach (var shot in Enumerable.Range(0, 20))
            {
                shots.Add(shot, false);
                shots.Add(shot, true);
            }

            return shots;
        }
    }

    /// <summary>Twenty shots at 30 u/s, each starting at a different point of the step, against a wall 0.1 thick.</summary>
    [Theory]
    [MemberData(nameof(KinematicShots))]
    public void A_kinematic_bullet_at_30_units_a_second_always_meets_a_thin_wall(int shot, bool byTransform)
    {
        var wall = fixture.Box("wall", new Vector3(WallX, 1f, 0f), new Vector3(0.1f, 3f, 3f));
        var start = new Vector3(shot * 0.031f, 0.5f + (shot * 0.05f), (shot - 10) * 0.1f);
        var bullet = fixture.Ball("bullet", start, radius: 0.05f, kinematic: true, trigger: true);
        PhysicsFixture.Move(bullet, new Vector3(30f, 0f, 0f), byTransform);
        var probe = PhysicsFixture.Probe(bullet);
        probe.OnEvent = _ => bullet.GameObject.SetActive(false);
        var wallProbe = PhysicsFixture.Probe(wall);

        fixture.Seconds(0.6f);

        Assert.Equal(["TriggerEnter:wall"], probe.Events);

        // The bullet left the world from its own callback: the wall, still there, hears the overlap end.
        Assert.Equal(["TriggerEnter:bullet", "TriggerExit:bullet"], wallProbe.Events);
        Assert.True(bullet.Position.X < WallX + 0.8f, $"the bullet flew on to {bullet.Position}");
    }

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_dynamic_bullet_with_continuous_collision_stops_at_a_thin_wall(int shot)
    {
        var wall = fixture.Box("wall", new Vector3(WallX, 1f, 0f), new Vector3(0.1f, 3f, 3f));
        var bullet = fixture.Ball("bullet", new Vector3(shot * 0.031f, 1f, (shot - 10) * 0.1f), radius: 0.05f);
        bullet.UseGravity = false;
        bullet.EnableCcd = true;
        bullet.Velocity = new Vector3(30f, 0f, 0f);
        var probe = PhysicsFixture.Probe(bullet);

        fixture.Seconds(0.6f);

        Assert.True(bullet.Position.X < WallX, $"the bullet passed the wall and is at {bullet.Position}");
        Assert.Equal(1, probe.Count("CollisionEnter:wall"));
        Assert.True(Vector3.Dot(probe.Collisions[0].Contacts[0].Normal, -Vector3.UnitX) > 0.9f);
    }

    /// <summary>
    /// A pooled bullet fired again with the muzzle inside a wall a whole unit thick, so close to its far side that the
    /// first step may carry it out: it still meets the wall, at once, and does not fly on.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    public void A_kinematic_bullet_fired_from_inside_a_wall_meets_it(float depthFromFarSide)
    {
        var wall = fixture.Box("wall", new Vector3(WallX, 1f, 0f), new Vector3(1f, 3f, 3f));
        var bullet = fixture.Ball("bullet", new Vector3(-10f, 1f, 0f), radius: 0.12f, kinematic: true, trigger: true);
        var mover = PhysicsFixture.Move(bullet, Vector3.Zero);
        var probe = PhysicsFixture.Probe(bullet);
        probe.OnEvent = _ => bullet.GameObject.SetActive(false);
        fixture.Seconds(0.1f);
        bullet.GameObject.SetActive(false);
        fixture.Seconds(0.1f);

        // Taken from the pool: placed at the muzzle, switched on and sent off in the same frame.
        bullet.Transform.Position = new Vector3(WallX + 0.5f - depthFromFarSide, 1f, 0f);
        bullet.GameObject.SetActive(true);
        mover.Velocity = new Vector3(30f, 0f, 0f);
        fixture.Seconds(0.3f);

        Assert.Equal(["TriggerEnter:wall"], probe.Events);
        Assert.True(bullet.Position.X < WallX + 1.2f, $"the bullet flew on to {bullet.Position}");
    }
}
