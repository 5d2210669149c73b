/*
 * Exercises contact callbacks that change the world they are called from: destroying their own
 * object, throwing, turning a collider into a trigger or deactivating a neighbour. Probes record
 * the events in order and run a test's OnEvent action right after recording, which is how the
 * disruption happens inside the callback. The tests then compare the exact event lists on both
 * sides of the contact. One further test covers a duplicate rigid body, which is refused through
 * the log.
 */
using System.Numerics;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Tests.Services;

namespace LostTrades.Platform.Tests.Physics;

/// <summary>
/// xUnit does not run tests of one collection in parallel, so log captures here cannot overlap with
/// those of other classes in it.
/// </summary>
[Collection("EngineLog")]
public sealed class CallbackSafetyTests
{
    private readonly PhysicsFixture fixture = new();

    [Fact]
    public void An_object_destroyed_in_its_own_callback_is_gone_and_the_other_side_still_hears_of_the_contact()
    {
        var zone = fixture.Box("zone", new Vector3(0f, 1f, 0f), new Vector3(3f, 0.5f, 3f), trigger: true);
        var zoneProbe = PhysicsFixture.Probe(zone);
        var ball = fixture.Ball("ball", new Vector3(0f, 3f, 0f));
        var first = PhysicsFixture.Probe(ball);
        // Sits on the same object after the first probe. It must hear nothing, because the first
        // one has destroyed the ball by the time its turn comes.
        var second = PhysicsFixture.Probe(ball);
        first.OnEvent = _ => EngineObject.Destroy(ball.GameObject);

        fixture.Seconds(2f);

        Assert.True(ball.IsDestroyed);
        Assert.Equal(["TriggerEnter:zone"], first.Events);
        Assert.Empty(second.Events);
        // The zone survives, so it gets a matching exit even though the ball never left it by
        // moving.
        Assert.Equal(["TriggerEnter:ball", "TriggerExit:ball"], zoneProbe.Events);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_others_still_run()
    {
        using var log = new EngineLogCapture();
        fixture.Floor();
        var ball = fixture.Ball("ball", new Vector3(0f, 2f, 0f));
        var failing = PhysicsFixture.Probe(ball);
        failing.OnEvent = _ => throw new InvalidOperationException("boom");
        // Added after the failing probe, so it shows that the exception did not stop the remaining
        // listeners.
        var after = PhysicsFixture.Probe(ball);

        fixture.Seconds(1.5f);

        Assert.Equal(["CollisionEnter:floor"], after.Events);
        Assert.Contains(log.Errors, e => e.Contains("ContactProbe.OnCollisionEnter on 'ball' failed") && e.Contains("boom"));
    }

    [Fact]
    public void A_second_rigid_body_on_one_object_is_refused_and_logged()
    {
        using var log = new EngineLogCapture();
        var ball = fixture.Ball("ball", new Vector3(0f, 3f, 0f));
        var extra = ball.GameObject.AddComponent<Rigidbody>();
        // If this body took over, the ball would hang at y = 3. Falling freely for half a second
        // it drops about 1.2, to below 2.
        extra.IsKinematic = true;

        fixture.Seconds(0.5f);

        Assert.True(ball.Position.Y < 2f, "the first body still falls");
        Assert.Contains("'ball' already has a Rigidbody; the second one is ignored.", log.Errors);
    }

    [Fact]
    public void Switching_colliders_and_deactivating_objects_inside_callbacks_takes_effect_at_the_next_step()
    {
        var platform = fixture.Box("platform", new Vector3(0f, 1f, 0f), new Vector3(3f, 0.5f, 3f));
        var crate = fixture.Crate("crate", new Vector3(0f, 3f, 0f), Vector3.One);
        var probe = PhysicsFixture.Probe(crate);
        // Its underside starts 1.45 above the platform and the crate's only 1.25, so the crate
        // lands first and its callbacks run before the bystander arrives.
        var bystander = fixture.Ball("bystander", new Vector3(1f, 3f, 0f), radius: 0.3f);
        var bystanderProbe = PhysicsFixture.Probe(bystander);
        var parkedAt = Vector3.Zero;
        // Landing turns the platform into a trigger. The next step ends the collision and starts
        // an overlap, and that second callback switches off the bystander and notes where it
        // stopped.
        probe.OnEvent = entry =>
        {
            if (entry == "CollisionEnter:platform")
            {
                platform.IsTrigger = true;
            }
            else if (entry == "TriggerEnter:platform")
            {
                bystander.GameObject.SetActive(false);
                parkedAt = bystander.Position;
            }
        };

        fixture.Seconds(2f);

        Assert.True(crate.Position.Y < -2f, $"the crate should have fallen through, it is at {crate.Position}");
        // The order matters: the collision must end before the trigger overlap begins, and both
        // must be closed once the crate has fallen through.
        Assert.Equal(["CollisionEnter:platform", "CollisionExit:platform", "TriggerEnter:platform", "TriggerExit:platform"], probe.Events);
        Assert.DoesNotContain(bystanderProbe.Events, e => e.StartsWith("Trigger", StringComparison.Ordinal));
        Assert.Equal(parkedAt, bystander.Position);
    }
}
