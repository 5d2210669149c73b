/*
 * Covers a body made of several colliders, where a child object's box belongs to the rigid body on
 * its parent. Hero builds such a body, and the tests bring a ray, a rock or a trigger zone to the
 * child box only. They then check two identities that must stay apart: the collider that was
 * actually touched, and the body or object that owns it.
 */
using System.Numerics;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;
using Queries = LostTrades.Platform.Physics.Physics;

namespace LostTrades.Platform.Tests.Physics;

public sealed class CompoundBodyTests
{
    private readonly PhysicsFixture fixture = new();

    /// <summary>A hero-like body: a capsule on the root and a box on a child object in front of it.</summary>
    private (Rigidbody Body, BoxCollider Child) Hero(Vector3 position)
    {
        var root = new GameObject("hero");
        root.Transform.Position = position;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Height = 1.8f;
        capsule.Radius = 0.4f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var child = new GameObject("shield", root.Transform).AddComponent<BoxCollider>();
        // The box spans z = 0.9 to 1.1 while the capsule reaches only z = 0.4, so anything coming
        // from the front meets the box first.
        child.Transform.LocalPosition = new Vector3(0f, 0.9f, 1f);
        child.Size = new Vector3(1f, 1f, 0.2f);
        var body = root.AddComponent<Rigidbody>();
        // Keeps the body upright, so the child's offset from the root stays level and the
        // positions in the tests hold.
        body.FreezeRotation = true;
        return (body, child);
    }

    [Fact]
    public void A_child_collider_is_a_shape_of_the_parent_body_and_moves_with_it()
    {
        fixture.Floor();
        var (body, child) = Hero(new Vector3(0f, 0.1f, 0f));

        // Time to drop the last 0.1 and come to rest before the sideways push.
        fixture.Seconds(0.5f);
        body.Velocity = new Vector3(2f, 0f, 0f);
        fixture.Seconds(0.5f);

        Assert.Same(body, child.AttachedRigidbody);
        Assert.Equal(body.Position.X, child.Transform.Position.X, 0.001f);
        Assert.True(body.Position.X > 0.5f);
        Assert.True(Queries.Raycast(new Vector3(body.Position.X, 0.9f, 5f), -Vector3.UnitZ, out var hit));
        Assert.Same(child, hit.Collider);
        // The hit names the child as collider but the body's transform as owner.
        Assert.Same(body.Transform, hit.Transform);
    }

    [Fact]
    public void A_hit_on_the_child_reports_the_child_collider_and_reaches_both_objects()
    {
        fixture.Floor();
        var (body, child) = Hero(Vector3.Zero);
        var rootProbe = PhysicsFixture.Probe(body);
        var childProbe = PhysicsFixture.Probe(child);
        var rock = fixture.Ball("rock", new Vector3(0f, 0.9f, 4f), radius: 0.2f);
        rock.UseGravity = false;
        // The gap from the rock's surface to the box is 2.7 units, about 0.45 s at this speed, so
        // the hit falls well inside the second simulated below.
        rock.Velocity = new Vector3(0f, 0f, -6f);
        var rockProbe = PhysicsFixture.Probe(rock);

        fixture.Seconds(1f);

        var seen = rockProbe.Collisions.Single(c => c.Collider == child);
        Assert.Same(body.GameObject, seen.GameObject);
        Assert.Same(body, seen.Rigidbody);
        // The collision's GameObject is the body's, while the contact point still leads to the
        // child's own object.
        Assert.NotSame(seen.GameObject, seen.Contacts[0].OtherCollider.GameObject);
        Assert.Contains("CollisionEnter:rock", childProbe.Events);
        Assert.Contains("CollisionEnter:rock", rootProbe.Events);
        // The root hears of the same hit, with ThisCollider telling it which of its shapes was
        // struck.
        Assert.Same(child, rootProbe.Collisions.Single(c => c.Collider == rock.GetComponent<Collider>()).ThisCollider);
    }

    [Fact]
    public void A_trigger_sees_the_child_collider_that_entered_it()
    {
        fixture.Floor();
        var (body, child) = Hero(Vector3.Zero);
        // Reaches from z = 0.75 to 1.25, so the box passes through it but the capsule does not. A
        // second enter would mean the capsule was counted too.
        var zone = fixture.Box("zone", new Vector3(3f, 0.9f, 1f), new Vector3(1f, 2f, 0.5f), trigger: true);
        var zoneProbe = PhysicsFixture.Probe(zone);
        fixture.Seconds(0.2f);

        body.Velocity = new Vector3(4f, 0f, 0f);
        fixture.Seconds(1f);

        Assert.Equal(["TriggerEnter:shield"], zoneProbe.Events);
        Assert.Same(child, zoneProbe.TriggerOthers[0]);
    }
}
