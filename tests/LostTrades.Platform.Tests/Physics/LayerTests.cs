/*
 * Checks how layers steer physics: name lookup and mask building, which colliders a ray reports
 * for a given mask and trigger setting, and which layer pairs collide. The static constructor
 * names two layers before any test runs, and the tests refer to them by constant or by name. xUnit
 * builds a new instance per test, so each one gets its own fixture, places shapes through it, then
 * queries at once or lets simulated time pass before asserting.
 */
using System.Numerics;
using LostTrades.Platform.Physics;
using Queries = LostTrades.Platform.Physics.Physics;

namespace LostTrades.Platform.Tests.Physics;

public sealed class LayerTests
{
    private const int Ground = 8;
    private const int Bullets = 9;

    private readonly PhysicsFixture fixture = new();

    static LayerTests()
    {
        Layers.Define(Ground, "TestGround");
        Layers.Define(Bullets, "TestBullets");
    }

    [Fact]
    public void Layers_have_names_and_masks_have_one_bit_per_layer()
    {
        Assert.Equal(0, Layers.NameToLayer("Default"));
        Assert.Equal(2, Layers.NameToLayer("Ignore Raycast"));
        Assert.Equal(5, Layers.NameToLayer("UI"));
        Assert.Equal(-1, Layers.NameToLayer("Nowhere"));
        Assert.Equal(-1, Layers.NameToLayer(string.Empty));
        Assert.Equal("TestGround", Layers.LayerToName(Ground));
        Assert.Equal(string.Empty, Layers.LayerToName(40));
        // A name that is not defined adds no bit, so the result is 256 + 512 = 768, the same as
        // without "Nowhere".
        Assert.Equal((1 << Ground) | (1 << Bullets), LayerMask.GetMask("TestGround", "TestBullets", "Nowhere"));
    }

    /// <summary>
    /// The front faces lie at z 0.75 (hidden), 1.5 (near) and 4.5 (far), so each mask decides which
    /// is met first. The default mask leaves out the Ignore Raycast layer and yields near; taking
    /// the Default bit away as well leaves far; all layers yield hidden; a layer with no collider
    /// yields no hit.
    /// </summary>
    [Theory]
    [InlineData(Queries.DefaultRaycastLayers, "near")]
    [InlineData(1 << Ground, "far")]
    [InlineData(~(1 << Layers.Default) & Queries.DefaultRaycastLayers, "far")]
    [InlineData(Queries.AllLayers, "hidden")]
    [InlineData(1 << Bullets, null)]
    public void A_ray_hits_the_nearest_collider_on_its_mask(int mask, string? expected)
    {
        fixture.Box("near", new Vector3(0f, 0f, 2f), Vector3.One);
        fixture.Box("far", new Vector3(0f, 0f, 5f), Vector3.One).GameObject.Layer = Ground;
        fixture.Box("hidden", new Vector3(0f, 0f, 1f), new Vector3(0.5f, 0.5f, 0.5f)).GameObject.Layer = Layers.IgnoreRaycast;

        // The direction has length 3 on purpose: the far hit must still report distance 4.5 in
        // world units, not 1.5, so the length of the direction must not scale the result.
        var found = Queries.Raycast(Vector3.Zero, new Vector3(0f, 0f, 3f), out var hit, 10f, mask);

        Assert.Equal(expected, found ? hit.Collider.Name : null);
        if (expected == "far")
        {
            Assert.Equal(4.5f, hit.Distance, 0.001f);
            Assert.Equal(new Vector3(0f, 0f, 4.5f), hit.Point);
            Assert.Equal(-Vector3.UnitZ, hit.Normal);
        }
    }

    [Fact]
    public void Rays_skip_triggers_unless_asked_and_ignore_the_shape_they_start_in()
    {
        var zone = fixture.Box("zone", new Vector3(0f, 0f, 2f), Vector3.One, trigger: true);
        fixture.Box("wall", new Vector3(0f, 0f, 5f), Vector3.One);
        // This box surrounds the ray's origin, and neither query may report it.
        fixture.Box("start", Vector3.Zero, Vector3.One);

        Assert.True(Queries.Raycast(Vector3.Zero, Vector3.UnitZ, out var solid));
        Assert.True(Queries.Raycast(Vector3.Zero, Vector3.UnitZ, out var any, queryTriggers: QueryTriggerInteraction.Collide));

        Assert.Equal("wall", solid.Collider.Name);
        Assert.Same(zone, any.Collider);
        Assert.Equal(["zone", "wall"], Queries.RaycastAll(Vector3.Zero, Vector3.UnitZ, queryTriggers: QueryTriggerInteraction.Collide).Select(h => h.Collider.Name));
    }

    [Fact]
    public void Ignored_layer_pairs_pass_through_each_other_from_then_on()
    {
        fixture.Floor().GameObject.Layer = Ground;
        var resting = fixture.Ball("resting", new Vector3(-2f, 0.5f, 0f));
        var falling = fixture.Ball("falling", new Vector3(2f, 3f, 0f));
        falling.GameObject.Layer = Bullets;
        resting.GameObject.Layer = Bullets;
        // The resting ball has to be asleep before the pair is ignored, to show that the change
        // also reaches a body that is no longer being simulated actively.
        fixture.Seconds(2f);
        Assert.True(resting.IsSleeping);

        Queries.IgnoreLayerCollision(Ground, Bullets);
        fixture.Seconds(1f);

        // The arguments are swapped compared with the call above, because an ignored pair holds in
        // both orders.
        Assert.True(Queries.GetIgnoreLayerCollision(Bullets, Ground));
        // The slab spans y -1 to 0, so a centre below -1 has passed its underside.
        Assert.True(resting.Position.Y < -1f, $"resting ball at {resting.Position}");
        Assert.True(falling.Position.Y < -1f, $"falling ball at {falling.Position}");
    }

    [Fact]
    public void Ignored_layers_make_no_trigger_contacts_either()
    {
        var zone = fixture.Box("zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 0.5f, 2f), trigger: true);
        zone.GameObject.Layer = Ground;
        var ball = fixture.Ball("ball", new Vector3(0f, 3f, 0f));
        ball.GameObject.Layer = Bullets;
        var probe = PhysicsFixture.Probe(ball);
        // The pair is ignored before the first step, so the ball falls through the zone without an
        // enter ever being due.
        Queries.IgnoreLayerCollision(Bullets, Ground);

        fixture.Seconds(1.5f);

        Assert.Empty(probe.Events);
    }
}
