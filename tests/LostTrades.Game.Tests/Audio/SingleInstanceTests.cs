/*
 * Tests that one instance of a component type is registered at a time, and when that registration
 * ends. The first tests go through AudioSystem inside an AudioScene, where destruction, scene
 * loads and a new host affect the instance. The last one calls SingleInstance directly with the
 * Probe component, to see the results of registering and releasing without a service around them.
 */
using LostTrades.Game.Audio;
using LostTrades.Game.Core;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Tests.Audio;

/// <summary>The single-instance rule, through the audio service that uses it and directly.</summary>
[Collection("GlobalState")]
public sealed class SingleInstanceTests : IDisposable
{
    private readonly AudioScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_second_service_destroys_its_own_object_and_the_first_survives_scene_loads()
    {
        var first = scene.Audio;
        scene.Host.Runtime.Scenes.Register("Next", () => new GameObject("floor"));

        var second = AudioScene.CreateService();
        // The step lets the requested destruction of the second object take place before the scene
        // load, so the load is not what removed it.
        scene.Host.Step();
        scene.Host.Runtime.LoadSceneNow("Next");

        Assert.True(second.GameObject.IsDestroyed);
        // The rejected service has no music source, so it did not set up its channels.
        Assert.Null(second.musicSource);
        Assert.False(first.GameObject.IsDestroyed);
        Assert.Same(first, AudioSystem.Instance);
    }

    [Fact]
    public void A_destroyed_instance_counts_as_absent()
    {
        EngineObject.Destroy(scene.Audio.GameObject);
        scene.Host.Step();
        Assert.Null(AudioSystem.Instance);

        var replacement = AudioScene.CreateService();

        Assert.Same(replacement, AudioSystem.Instance);
        Assert.NotNull(replacement.musicSource);
    }

    [Fact]
    public void An_instance_of_an_earlier_run_counts_as_absent()
    {
        // Starting another host is enough to end the earlier run; the old service is not destroyed
        // explicitly here.
        _ = new SimulationHost();

        Assert.Null(AudioSystem.Instance);
        Assert.True(SingleInstance<Probe>.TryRegister(new GameObject("p").AddComponent<Probe>()));
    }

    [Fact]
    public void First_wins_unless_the_last_is_asked_to_win_and_release_only_forgets_the_registered_one()
    {
        var a = new GameObject("a").AddComponent<Probe>();
        var b = new GameObject("b").AddComponent<Probe>();

        Assert.True(SingleInstance<Probe>.TryRegister(a));
        // Registering the holder again succeeds, while a different component is refused.
        Assert.True(SingleInstance<Probe>.TryRegister(a));
        Assert.False(SingleInstance<Probe>.TryRegister(b));

        // Here b is not the holder, so its release must leave a in place.
        SingleInstance<Probe>.Release(b);
        Assert.Same(a, SingleInstance<Probe>.Instance);

        SingleInstance<Probe>.RegisterLast(b);
        Assert.Same(b, SingleInstance<Probe>.Instance);

        SingleInstance<Probe>.Release(b);
        Assert.Null(SingleInstance<Probe>.Instance);
    }

    /// <summary>
    /// A type of its own keeps the Probe registration apart from that of AudioSystem.
    /// </summary>
    private sealed class Probe : Component
    {
    }
}
