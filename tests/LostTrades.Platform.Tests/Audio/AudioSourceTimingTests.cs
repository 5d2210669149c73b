/*
 * Steps a host with fixed 0.02 s frames and checks where each sound's clock stands. A test sets
 * clip, loop or pitch on the shared source, calls Play, lets a known time pass, and reads
 * IsPlaying, Time or the voice list. The durations stay clear of the exact end of a clip, so being
 * a frame early or late does not change the result.
 */
using LostTrades.Platform.Audio;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;

namespace LostTrades.Platform.Tests.Audio;

/// <summary>Without a device the engine still runs each sound's clock: sounds end, loop and hold as they would when heard.</summary>
public sealed class AudioSourceTimingTests
{
    private readonly SimulationHost host = new(frameTime: 0.02f);
    private readonly AudioSource source = new GameObject("speaker").AddComponent<AudioSource>();

    [Fact]
    public void A_one_second_clip_plays_for_about_a_second_of_frames()
    {
        source.Clip = TestClips.Silence(1f);
        source.Play();

        host.StepSeconds(0.9f);
        Assert.True(source.IsPlaying);
        // The tolerance is 0.05 s either way, about two and a half frames.
        Assert.InRange(source.Time, 0.85f, 0.95f);

        host.StepSeconds(0.2f);
        Assert.False(source.IsPlaying);
        Assert.Empty(AudioEngine.Current.Voices);
    }

    [Fact]
    public void Playback_runs_on_unscaled_time_so_a_paused_game_keeps_its_sounds_going()
    {
        // Scaled time stands still from here on, so the clip can only reach its end on the
        // unscaled clock.
        Time.TimeScale = 0f;
        source.Clip = TestClips.Silence(0.5f);
        source.Play();

        host.StepSeconds(0.7f);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_wraps_around_and_keeps_playing()
    {
        source.Clip = TestClips.Silence(0.5f);
        source.Loop = true;
        source.Play();

        host.StepSeconds(1.3f);

        Assert.True(source.IsPlaying);
        // 1.3 s is two full passes of 0.5 s plus 0.3 s into the third.
        Assert.InRange(source.Time, 0.25f, 0.35f);
    }

    [Fact]
    public void Pause_holds_the_position_and_UnPause_carries_on_from_it()
    {
        source.Clip = TestClips.Silence(1f);
        source.Play();
        host.StepSeconds(0.4f);
        source.Pause();
        var held = source.Time;

        // Longer than the whole clip, so a clock that kept running during the pause would be
        // noticed.
        host.StepSeconds(2f);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(held, source.Time);

        source.UnPause();
        // 0.4 s before the pause plus 0.5 s is 0.9 s, still inside the clip; the further 0.2 s
        // makes 1.1 s and ends it.
        host.StepSeconds(0.5f);
        Assert.True(source.IsPlaying);
        host.StepSeconds(0.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pitch_changes_the_playback_speed()
    {
        source.Clip = TestClips.Silence(1f);
        source.Pitch = 2f;
        source.Play();

        // At double pitch the one-second clip is over after 0.5 s.
        host.StepSeconds(0.6f);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_restarts_the_main_clip_from_the_beginning()
    {
        source.Clip = TestClips.Silence(1f);
        source.Play();
        host.StepSeconds(0.6f);

        source.Play();
        host.StepSeconds(0.6f);

        // Without a restart the clock would have passed 1.2 s and the clip would have ended. The
        // single voice shows that the first playback was replaced, not layered.
        Assert.True(source.IsPlaying);
        Assert.Single(source.Voices);
    }
}
