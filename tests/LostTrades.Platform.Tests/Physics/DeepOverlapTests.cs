using System.Numerics;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Tests.Services;

namespace LostTrades.Platform.Tests.Physics;

/// <summary>
/// A trigger may sweep right through the middle of a body (a bat through the hero, the hero into a wide zone). Its
/// overlaps come from the contact tracker's own overlap test, so the solver's contact search never has to work out how
/// to push two rounded shapes apart that share a centre line, a search that gives up and warns.
/// </summary>
[Collection("EngineLog")]
public sealed class DeepOverlapTests
{
    private readonly PhysicsFixture fixture = new();

    [Theory]
    [InlineData(0f)]
    [InlineData(0.01f)]
    [InlineData(0.03f)]
    public void A_trigger_ball_passing_through_a_standing_capsule_is_reported_and_nothing_warns(float offAxis)
    {
        using var log = new EngineLogCapture();
        fixture.Floor();
        var hero = Capsule("hero", new Vector3(0f, 0.02f, 0f));
        var bat = fixture.Ball("bat", new Vector3(-2f, 0.9f, offAxis), radius: 0.5f, kinematic: true, trigger: true);
        PhysicsFixture.Move(bat, new Vector3(1f, 0f, 0f));
        var heroProbe = PhysicsFixture.Probe(hero);
        fixture.Seconds(1f);
        var standing = hero.Position;

        fixture.Seconds(3.5f);

        Assert.Equal(["TriggerEnter:bat", "TriggerExit:bat"], heroProbe.Events.Where(e => e.StartsWith("Trigger", StringComparison.Ordinal)));
        Assert.True(Vector3.Distance(standing, hero.Position) < 0.01f, $"the hero was pushed from {standing} to {hero.Position}");
        Assert.Empty(log.Warnings);
    }

    private static Rigidbody Capsule(string name, Vector3 foot)
    {
        var go = new GameObject(name);
        go.Transform.Position = foot;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.FreezeRotation = true;
        return body;
    }
}
