/*
 * Exercises the spatial queries against shapes placed by hand: overlap, sphere cast and ray cast.
 * No test advances the simulation, so every answer depends on the world taking in new colliders
 * when a query is made. Expected values follow from the geometry of the boxes, and the fixture
 * supplies the world that the static query methods search.
 */
using System.Numerics;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using Queries = LostTrades.Platform.Physics.Physics;

namespace LostTrades.Platform.Tests.Physics;

public sealed class QueryTests
{
    private readonly PhysicsFixture fixture = new();

    [Fact]
    public void OverlapSphere_tests_shapes_exactly_and_lists_each_collider_once_in_creation_order()
    {
        var near = fixture.Box("near", Vector3.Zero, Vector3.One);
        var mesh = new GameObject("mesh").AddComponent<MeshCollider>();
        mesh.Mesh = MeshFactory.Plane(4f, 4f, 4, 4);
        mesh.Transform.Position = new Vector3(0f, -0.6f, 0f);
        // The sphere's bounding box reaches (0.8, 0.7, 0.7) and touches this box's corner at 0.7
        // on each axis, but that corner is about 1.16 from the centre, beyond the radius of 0.7. A
        // test on bounds alone would list it.
        fixture.Box("corner", new Vector3(1.2f, 1.2f, 1.2f), Vector3.One);
        // Its nearest face is at x -0.5, 0.6 from the sphere's centre, so only the trigger setting
        // keeps it out of the plain result.
        fixture.Box("zone", new Vector3(-1f, 0f, 0f), Vector3.One, trigger: true);

        var plain = Queries.OverlapSphere(new Vector3(0.1f, 0f, 0f), 0.7f);
        var withTriggers = Queries.OverlapSphere(new Vector3(0.1f, 0f, 0f), 0.7f, queryTriggers: QueryTriggerInteraction.Collide);

        Assert.Equal(["near", "mesh"], plain.Select(c => c.Name));
        Assert.Equal(["near", "mesh", "zone"], withTriggers.Select(c => c.Name));
        Assert.Same(near, plain[0]);
        Assert.False(Queries.CheckSphere(new Vector3(0f, 3f, 0f), 0.5f));
    }

    [Fact]
    public void SphereCast_finds_what_a_ball_would_hit_where_a_thin_ray_slips_past()
    {
        // The post spans x 0.3 to 0.5, so a ray along x 0 misses it by 0.3 while a ball of radius
        // 0.5 does not.
        fixture.Box("post", new Vector3(0.4f, 0f, 5f), new Vector3(0.2f, 2f, 0.2f));

        Assert.False(Queries.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(Queries.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out var hit));

        Assert.Equal("post", hit.Collider.Name);
        // The ball meets the post's near edge at x 0.3, z 4.9, when its centre is at z 4.5.
        Assert.Equal(0.3f, hit.Point.X, 0.01f);
        Assert.Equal(4.9f, hit.Point.Z, 0.01f);
        Assert.Equal(4.5f, hit.Distance, 0.01f);
        // The normal points from the contact to the ball's centre: (0 - 0.3, 0, 4.5 - 4.9) / 0.5 =
        // (-0.6, 0, -0.8).
        Assert.True(Vector3.Distance(hit.Normal, new Vector3(-0.6f, 0f, -0.8f)) < 0.01f, $"normal {hit.Normal}");
    }

    [Fact]
    public void Queries_see_colliders_created_in_the_same_frame()
    {
        var wall = fixture.Box("wall", new Vector3(0f, 0f, 3f), Vector3.One);

        Assert.True(Queries.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit, 10f));

        Assert.Same(wall, hit.Collider);
        Assert.Equal(2.5f, hit.Distance, 0.001f);
        // The wall has no rigid body, so only the collider and transform are filled in.
        Assert.Null(hit.Rigidbody);
        Assert.Same(wall.Transform, hit.Transform);
    }

    /// <summary>
    /// Neither a zero vector nor one containing NaN can be normalised. The query must return false
    /// with an empty hit, even though a wall stands ahead on the z axis.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 1f)]
    public void A_ray_without_a_direction_hits_nothing(float x, float y, float z)
    {
        fixture.Box("wall", new Vector3(0f, 0f, 3f), Vector3.One);

        Assert.False(Queries.Raycast(Vector3.Zero, new Vector3(x, y, z), out var hit));
        Assert.Null(hit.Collider);
    }
}
