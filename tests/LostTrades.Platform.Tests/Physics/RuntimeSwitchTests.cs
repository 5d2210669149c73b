/*
 * Changes colliders and bodies while the simulation is running and checks that contacts, queries
 * and motion follow. The usual path is to let a crate or ball settle or move, flip one property
 * such as the trigger flag or the active state, then advance time and compare positions and the
 * probe's event list. Ray casts made straight after a switch, with no step between, show that
 * queries see the change at once. SetPresent hides the two ways of removing a collider behind one
 * call.
 */
using System.Numerics;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;
using Queries = LostTrades.Platform.Physics.Physics;

namespace LostTrades.Platform.Tests.Physics;

public sealed class RuntimeSwitchTests
{
    private readonly PhysicsFixture fixture = new();

    /// <summary>
    /// Two ways to take a collider out of the world; the theory below expects the same outcome from
    /// both.
    /// </summary>
    public enum Removal
    {
        DisableCollider,
        DeactivateObject,
    }

    [Fact]
    public void Turning_a_platform_into_a_trigger_drops_the_crate_resting_on_it()
    {
        var platform = fixture.Box("platform", new Vector3(0f, 2f, 0f), new Vector3(4f, 0.5f, 4f));
        // The platform's top is at 2.25, so the crate starts 0.05 above it and settles at 2.25 +
        // 0.5 = 2.75.
        var crate = fixture.Crate("crate", new Vector3(0f, 2.8f, 0f), Vector3.One);
        var probe = PhysicsFixture.Probe(crate);
        fixture.Seconds(3f);
        Assert.True(crate.IsSleeping);
        var restingHeight = crate.Position.Y;

        // The crate is asleep here and must still be woken by the switch, or it would hang in the
        // air.
        platform.IsTrigger = true;
        fixture.Seconds(1f);

        Assert.Equal(2.75f, restingHeight, 0.05f);
        Assert.True(crate.Position.Y < 0f, $"the crate should have fallen, it is at {crate.Position}");
        // The order matters: the solid contact ends before the trigger contact begins, and the
        // trigger exit comes once the crate has dropped clear.
        Assert.Equal(["CollisionEnter:platform", "CollisionExit:platform", "TriggerEnter:platform", "TriggerExit:platform"], probe.Events);
    }

    [Fact]
    public void Turning_a_trigger_solid_catches_what_falls_on_it()
    {
        var platform = fixture.Box("platform", new Vector3(0f, 2f, 0f), new Vector3(4f, 0.5f, 4f), trigger: true);
        // The flag changes before any step has run, so the platform must act as solid from the
        // first one.
        platform.IsTrigger = false;
        var crate = fixture.Crate("crate", new Vector3(0f, 4f, 0f), Vector3.One);

        fixture.Seconds(2f);

        Assert.Equal(2.75f, crate.Position.Y, 0.05f);
    }

    /// <summary>The crate sank into the zone while it was a trigger; made solid around it, the zone pushes it out.</summary>
    [Fact]
    public void Turning_a_trigger_solid_around_a_crate_inside_it_pushes_the_crate_out()
    {
        fixture.Floor();
        var zone = fixture.Box("zone", new Vector3(0f, 0.4f, 0f), new Vector3(4f, 0.8f, 4f), trigger: true);
        var crate = fixture.Crate("crate", new Vector3(0.5f, 3f, 0f), Vector3.One);
        var probe = PhysicsFixture.Probe(crate);
        fixture.Seconds(2f);
        // The zone fills y 0 to 0.8, so a crate resting on the floor at 0.5 proves that the zone
        // did not hold it up.
        Assert.Equal(0.5f, crate.Position.Y, 0.05f);

        zone.IsTrigger = false;
        fixture.Seconds(2f);

        // The solver may push the crate out upwards or sideways. On top it would rest at 0.8 + 0.5
        // = 1.3, and beside the zone its centre would be at least 2 + 0.5 = 2.5 away; both limits
        // leave 0.1 of slack.
        Assert.True(crate.Position.Y > 1.2f || MathF.Abs(crate.Position.X) > 2.4f, $"the crate is still inside the zone, at {crate.Position}");
        Assert.Contains("CollisionEnter:zone", probe.Events);
    }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    public void A_removed_collider_is_gone_from_rays_and_contacts_and_comes_back(Removal removal)
    {
        var platform = fixture.Box("platform", new Vector3(0f, 2f, 0f), new Vector3(4f, 0.5f, 4f));
        var crate = fixture.Crate("crate", new Vector3(0f, 2.8f, 0f), Vector3.One);
        var probe = PhysicsFixture.Probe(crate);
        fixture.Seconds(2f);
        // The ray runs level at y 2 and meets the platform's side at x 2, one unit from its start.
        // The crate stays above 2.25 while resting, so it cannot be what is hit.
        Assert.True(Queries.Raycast(new Vector3(3f, 2f, 0f), -Vector3.UnitX, out _, 2f));

        SetPresent(platform, removal, false);
        Assert.False(Queries.Raycast(new Vector3(3f, 2f, 0f), -Vector3.UnitX, out _, 2f));
        // While removed, the collider reports default bounds instead of its last ones.
        Assert.Equal(default, platform.Bounds);
        fixture.Seconds(1f);
        Assert.True(crate.Position.Y < 1f, $"the crate should have fallen, it is at {crate.Position}");
        // The crate still gets its exit, although the collider it touched has left the world.
        Assert.Equal(["CollisionEnter:platform", "CollisionExit:platform"], probe.Events);

        SetPresent(platform, removal, true);
        Assert.True(Queries.Raycast(new Vector3(3f, 2f, 0f), -Vector3.UnitX, out var hit, 2f));
        Assert.Same(platform, hit.Collider);
    }

    [Fact]
    public void A_deactivated_body_leaves_the_world_and_returns_with_its_velocity()
    {
        var ball = fixture.Ball("ball", Vector3.Zero);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(2f, 0f, 0f);
        fixture.Seconds(0.5f);

        ball.GameObject.SetActive(false);
        var parked = ball.Position;
        fixture.Seconds(0.5f);
        Assert.Equal(parked, ball.Position);
        Assert.False(Queries.Raycast(new Vector3(parked.X, 5f, 0f), -Vector3.UnitY, out _));

        ball.GameObject.SetActive(true);
        fixture.Seconds(0.5f);

        Assert.Equal(new Vector3(2f, 0f, 0f), ball.Velocity);
        // The time spent inactive adds no movement: after returning, 2 units per second for 0.5
        // seconds gives exactly one more unit.
        Assert.Equal(parked.X + 1f, ball.Position.X, 0.001f);
    }

    [Fact]
    public void A_destroyed_body_and_its_colliders_leave_the_world()
    {
        fixture.Floor();
        var crate = fixture.Crate("crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        fixture.Seconds(0.2f);

        EngineObject.Destroy(crate.GameObject);
        // The step lets the destruction take effect before the world is queried.
        fixture.Host.Step();

        Assert.True(Queries.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("floor", hit.Collider.Name);
        // The sphere spans y 0.2 to 0.8, inside the space the crate held and clear of the floor,
        // so anything found would be a leftover of the crate.
        Assert.Empty(Queries.OverlapSphere(new Vector3(0f, 0.5f, 0f), 0.3f));
        Assert.Null(crate.Body);
    }

    /// <summary>
    /// Disabling touches only the collider component, while deactivation goes through the whole
    /// game object; the same call with true undoes either.
    /// </summary>
    private static void SetPresent(Collider collider, Removal removal, bool present)
    {
        if (removal == Removal.DisableCollider)
        {
            collider.Enabled = present;
        }
        else
        {
            collider.GameObject.SetActive(present);
        }
    }
}
