using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Economy;
using LostTrades.Game.Persistence;
using LostTrades.Game.Tests.Backend;
using LostTrades.Platform.Audio;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;

namespace LostTrades.Game.Tests.Dungeon;

/// <summary>
/// A headless run for dungeon pieces: one frame per physics step, a fresh store, logger and score, audio and physics
/// installed up front and the audio service in place.
/// </summary>
public abstract class DungeonWorld : IDisposable
{
    private protected DungeonWorld()
    {
        ProgressSystem.ResetForTests();
        SaveSystem.Instance.Store = new InMemoryPreferences();
        Host.Runtime.Systems.Add(AudioEngine.Create(headless: true));
        PhysicsWorld.Install(Host.Runtime);
        new GameObject("AudioSystem").AddComponent<AudioSystem>();
    }

    private protected LogRecorder Log { get; } = new();

    private protected SimulationHost Host { get; } = new(frameTime: 0.02f);

    public void Dispose()
    {
        ProgressSystem.ResetForTests();
        SaveSystem.Instance.Store = new InMemoryPreferences();
        Log.Dispose();
    }

    /// <summary>The bare messages logged at <paramref name="level"/>, without the time and level prefix and the closing blank.</summary>
    private protected IEnumerable<string> Messages(int level) =>
        Log.LinesOf(level).Select(line => line[(line.IndexOf("] ", StringComparison.Ordinal) + 2)..^1]);

    /// <summary>How many times the effect <paramref name="key"/> was started.</summary>
    private protected static int Plays(string key) => AudioEngine.Current.Starts.Count(s => s.Clip == SoundBank.Shared.Effects[key]);

    /// <summary>Touches <paramref name="target"/> with a small kinematic trigger tagged as given (a bullet or the hero), then takes it away.</summary>
    private protected void Touch(GameObject target, string tag)
    {
        var probe = new GameObject(tag) { Tag = tag };
        probe.Transform.Position = target.Transform.Position;
        var sphere = probe.AddComponent<SphereCollider>();
        sphere.Radius = 0.1f;
        sphere.IsTrigger = true;
        probe.AddComponent<Rigidbody>().IsKinematic = true;
        Host.Step(2);
        EngineObject.Destroy(probe);
        Host.Step();
    }

    /// <summary>A box collider at <paramref name="at"/>, a trigger unless asked otherwise.</summary>
    private protected static GameObject Box(string name, Vector3 at, Vector3 size, bool trigger = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }
}
