/*
 * Sets up what the audio tests share: a log recorder, an online scope, a preferences store, a
 * simulation host and one AudioSystem on its own object. Tests call the service, step Host to let
 * time pass, and then read Engine, VoicesOf or Errors to see the result.
 */
using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Game.Persistence;
using LostTrades.Game.Tests.Backend;
using LostTrades.Platform.Audio;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;

namespace LostTrades.Game.Tests.Audio;

/// <summary>A simulation with a fresh logger and store and the audio service on its own object.</summary>
internal sealed class AudioScene : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so both are in place when the service is
    /// created.
    /// </summary>
    private readonly LogRecorder recorder = new();
    private readonly OnlineScope online = new();

    public AudioScene(InMemoryPreferences? store = null)
    {
        Store = store ?? new InMemoryPreferences();
        // The store is installed before the host and the service are created, so a store handed in
        // by the caller is already active then.
        SaveSystem.Instance.Store = Store;
        Host = new SimulationHost(frameTime: 0.02f);
        Audio = CreateService();
    }

    public InMemoryPreferences Store { get; }

    public SimulationHost Host { get; }

    public AudioSystem Audio { get; }

    public AudioEngine Engine => AudioEngine.Current;

    public IEnumerable<string> Errors => recorder.LinesOf(DebugSystem.ERROR_TYPE);

    public IEnumerable<object?> ErrorContexts => online.ErrorUploads.Select(upload => upload["context"]);

    public static AudioSystem CreateService() => new GameObject("AudioSystem").AddComponent<AudioSystem>();

    public static AudioClip Effect(string key) => SoundBank.Shared.Effects[key];

    public static AudioClip Music(string key) => SoundBank.Shared.Music[key];

    public IEnumerable<AudioVoice> VoicesOf(AudioSource? source) => Engine.Voices.Where(voice => voice.Source == source);

    public void Dispose()
    {
        // SaveSystem is shared by the whole process, so an empty store replaces this one before
        // the next test.
        SaveSystem.Instance.Store = new InMemoryPreferences();
        online.Dispose();
        recorder.Dispose();
    }
}
