/*
 * Covers how an audio engine comes into being: created explicitly, made on demand through
 * AudioEngine.Current, or installed in a host's systems beforehand. Current works on the current
 * host's runtime, so a test makes its SimulationHost before it touches sources or Current. The
 * last test takes one of two paths, depending on whether the machine has a sound device.
 */
using LostTrades.Platform.Audio;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Tests.Services;

namespace LostTrades.Platform.Tests.Audio;

/// <summary>
/// Test classes that share a collection name do not run in parallel, which keeps other members' log
/// output out of the captured warnings.
/// </summary>
[Collection("EngineLog")]
public sealed class AudioEngineCreateTests
{
    [Fact]
    public void A_headless_run_gets_the_silent_backend()
    {
        using var engine = AudioEngine.Create(headless: true);

        Assert.IsType<SilentAudioBackend>(engine.Backend);
    }

    [Fact]
    public void A_host_without_an_installed_engine_gets_a_silent_one_on_first_use()
    {
        var host = new SimulationHost();

        var engine = AudioEngine.Current;

        // The engine made on demand is registered with the host, and the second read of Current
        // must return that same one.
        Assert.Contains(engine, host.Runtime.Systems);
        Assert.True(engine.IsSilent);
        Assert.Same(engine, AudioEngine.Current);
    }

    [Fact]
    public void An_installed_engine_is_the_one_sources_use()
    {
        var host = new SimulationHost();
        var installed = new AudioEngine(new SilentAudioBackend());
        host.Runtime.Systems.Add(installed);

        new GameObject("speaker").AddComponent<AudioSource>().PlayOneShot(TestClips.Silence(1f));

        // The voice turns up in the installed engine, so the source did not cause a second one to
        // be made.
        Assert.Single(installed.Voices);
    }

    /// <summary>
    /// On a machine without a sound device this checks the fallback; with one, it plays (at volume 0)
    /// through the device: overlapping one-shots, a loop, pause and stop must not crash.
    /// </summary>
    [Fact]
    public void A_window_run_uses_the_device_or_falls_back_to_silence_with_one_warning()
    {
        using var log = new EngineLogCapture();
        var host = new SimulationHost(frameTime: 0.02f);
        using var engine = AudioEngine.Create(headless: false);
        host.Runtime.Systems.Add(engine);

        // Without a device, the single warning is all there is to check, and the playback part
        // below is skipped.
        if (engine.IsSilent)
        {
            Assert.Single(log.Warnings, w => w.Contains("no sound device", StringComparison.Ordinal));
            return;
        }

        Assert.Empty(log.Warnings);
        // Set before the first sound so that a test run on a real device is not heard.
        AudioListener.Volume = 0f;
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        var synth = new Synth(22050);
        var blip = synth.ToClip("blip", synth.Tone(Waveform.Sine, 0.1f, 440f, 880f, Envelope.Flat()));
        for (var i = 0; i < 12; i++)
        {
            source.PlayOneShot(blip);
        }

        source.Clip = blip;
        source.Loop = true;
        source.Play();
        // Ten frames of 0.02 s are 0.2 s, longer than the 0.1 s blip, so the loop has to come
        // round on the device.
        host.Step(10);
        source.Pause();
        host.Step(2);
        source.UnPause();
        host.Step(2);
        Assert.True(source.IsPlaying);
        source.Stop();
        // One more frame after Stop lets the engine finish its update before the voices are
        // counted.
        host.Step();
        Assert.Empty(engine.Voices);
    }
}
