/*
 * Tests colliders that have no rigid body: how they follow their transform, how scale and centre
 * shape their bounds, and how mesh surfaces are hit. Queries and Bounds are read directly after a
 * change where the result should be immediate, while the tests that move a collider under a ray or
 * a crate run a step after each move. Crates and balls serve as dynamic partners, with probes
 * recording the contacts they receive.
 */
using System.Numerics;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using Queries = LostTrades.Platform.Physics.Physics;

namespace LostTrades.Platform.Tests.Physics;

public sealed class StaticColliderTests
{
    private readonly PhysicsFixture fixture = new();

    [Fact]
    public void A_static_collider_follows_its_transform_at_the_next_step()
    {
        var gate = fixture.Box("gate", Vector3.Zero, new Vector3(1f, 2f, 0.2f));
        Assert.True(Queries.Raycast(new Vector3(0f, 0f, -3f), Vector3.UnitZ, out _));

        gate.Transform.Position = new Vector3(0f, 5f, 0f);
        // The move is picked up by this step; the rays that follow check both the place the gate
        // left and the one it reached.
        fixture.Host.Step();

        Assert.False(Queries.Raycast(new Vector3(0f, 0f, -3f), Vector3.UnitZ, out _));
        Assert.True(Queries.Raycast(new Vector3(0f, 5f, -3f), Vector3.UnitZ, out var hit));
        Assert.Same(gate, hit.Collider);
    }

    [Fact]
    public void A_lift_moved_through_its_transform_carries_a_crate_without_contact_flicker()
    {
        var lift = fixture.Box("lift", Vector3.Zero, new Vector3(3f, 0.5f, 3f));
        var crate = fixture.Crate("crate", new Vector3(0f, 0.75f, 0f), Vector3.One);
        var probe = PhysicsFixture.Probe(crate);
        // The crate starts exactly on the lift, at 0.25 + 0.5 = 0.75, and gets time to make its
        // one contact before the ride begins.
        fixture.Seconds(0.5f);

        for (var frame = 1; frame <= 50; frame++)
        {
            // With frames of 0.02 seconds this is a steady 1 unit per second. After 50 frames the
            // lift is 1 unit higher, which takes the crate from 0.75 to 1.75.
            lift.Transform.Position = new Vector3(0f, frame * 0.02f, 0f);
            fixture.Host.Step();
        }

        Assert.Equal(1.75f, crate.Position.Y, 0.05f);
        // A lone enter means the contact held throughout; a lift that lost the crate between
        // frames would add exits and further enters.
        Assert.Equal(["CollisionEnter:lift"], probe.Events);
    }

    [Fact]
    public void Scale_on_the_transform_scales_the_shape_and_its_bounds()
    {
        var box = fixture.Box("box", new Vector3(1f, 0f, 0f), Vector3.One);
        box.Transform.LocalScale = new Vector3(4f, 1f, 1f);
        // The centre is in local units and is scaled too: 1 + 0.25 × 4 puts the middle at x 2, and
        // a width of 4 makes the box span x 0 to 4.
        box.Center = new Vector3(0.25f, 0f, 0f);

        Assert.True(Queries.Raycast(new Vector3(10f, 0f, 0f), -Vector3.UnitX, out var hit));
        Assert.Equal(4f, hit.Point.X, 0.001f);
        Assert.Equal(new Vector3(0f, -0.5f, -0.5f), box.Bounds.Min);
        Assert.Equal(new Vector3(4f, 0.5f, 0.5f), box.Bounds.Max);
    }

    [Fact]
    public void Bounds_follow_the_transform_at_once_and_report_touching_boxes_as_intersecting()
    {
        var wall = fixture.Box("wall", Vector3.Zero, Vector3.One);
        var capsule = new GameObject("hero").AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        capsule.Transform.Position = new Vector3(1f, 0f, 0f);

        Assert.Equal(new Bounds(new Vector3(1f, 0f, 0f), new Vector3(1f, 2f, 1f)), capsule.Bounds);
        // The wall ends at x 0.5, where the capsule's bounds begin, and a shared face counts as
        // intersecting. Moving the wall by 0.01 opens a gap and ends it, without a step in
        // between.
        Assert.True(wall.Bounds.Intersects(capsule.Bounds));

        wall.Transform.Position = new Vector3(-0.01f, 0f, 0f);
        Assert.False(wall.Bounds.Intersects(capsule.Bounds));
        Assert.True(capsule.Bounds.Contains(new Vector3(1f, 0.99f, 0f)));
    }

    [Fact]
    public void A_ball_lands_on_a_mesh_floor_from_its_front_side()
    {
        var floor = new GameObject("ground").AddComponent<MeshCollider>();
        floor.Mesh = MeshFactory.Plane(20f, 20f);
        var ball = fixture.Ball("ball", new Vector3(0f, 2f, 0f));
        var probe = PhysicsFixture.Probe(ball);

        fixture.Seconds(2f);

        Assert.Equal(0.5f, ball.Position.Y, 0.03f);
        Assert.Equal(["CollisionEnter:ground"], probe.Events);
        // The contact normal received by the ball points up, away from the floor's surface.
        Assert.True(Vector3.Dot(probe.Collisions[0].Contacts[0].Normal, Vector3.UnitY) > 0.99f);
        Assert.Null(floor.AttachedRigidbody);
    }

    /// <summary>
    /// The ray from above must hit in both cases; only the one from below depends on the flag,
    /// which is set after the mesh and must still take effect.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Mesh_triangles_are_hit_from_behind_only_when_double_sided(bool doubleSided, bool hitFromBelow)
    {
        var floor = new GameObject("ground").AddComponent<MeshCollider>();
        floor.Mesh = MeshFactory.Plane(4f, 4f);
        floor.DoubleSided = doubleSided;

        Assert.True(Queries.Raycast(new Vector3(0.3f, 3f, 0.2f), -Vector3.UnitY, out var fromAbove));
        Assert.Equal(hitFromBelow, Queries.Raycast(new Vector3(0.3f, -3f, 0.2f), Vector3.UnitY, out _));
        Assert.Equal(3f, fromAbove.Distance, 0.001f);
    }
}
