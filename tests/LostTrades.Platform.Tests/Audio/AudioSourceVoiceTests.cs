/*
 * Checks which voices exist after a source plays, stops, changes its clip, or goes away. A source
 * has at most one main voice, started by Play, and any number of one-shot voices beside it;
 * IsOneShot tells them apart. Tests look at the source's own Voices or at all voices of
 * AudioEngine.Current, which belongs to the most recently made host. The one-shot clip lasts 0.5 s
 * and the main clip usually 2 s, so a test can outlast one and not the other.
 */
using LostTrades.Platform.Audio;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Tests.Audio;

public sealed class AudioSourceVoiceTests
{
    private readonly SimulationHost host = new(frameTime: 0.02f);
    /// <summary>
    /// Created after the host above, because initializers run in textual order and the source has
    /// to belong to that host.
    /// </summary>
    private readonly AudioSource source = new GameObject("speaker").AddComponent<AudioSource>();
    private readonly AudioClip shot = TestClips.Silence(0.5f);

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_clip()
    {
        source.Clip = TestClips.Silence(2f);
        source.Play();

        source.PlayOneShot(shot);
        source.PlayOneShot(shot);
        source.PlayOneShot(shot, 0.5f);

        Assert.Equal(4, source.Voices.Count);
        Assert.Equal(3, source.Voices.Count(v => v.IsOneShot));
        // 0.6 s outlasts the three 0.5 s one-shots but not the 2 s main clip, so only the main
        // voice is left.
        host.StepSeconds(0.6f);
        Assert.Single(source.Voices);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Stop_cuts_the_main_clip_and_every_one_shot()
    {
        source.Clip = TestClips.Silence(2f);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(shot);

        source.Stop();

        Assert.False(source.IsPlaying);
        // Checked without stepping the host: Stop takes effect at once, even for a looping clip.
        Assert.Empty(AudioEngine.Current.Voices);
    }

    [Fact]
    public void Play_on_a_source_replaces_only_its_main_clip()
    {
        source.Clip = TestClips.Silence(2f);
        source.PlayOneShot(shot);
        source.Play();
        // The second call replaces the main voice of the first and leaves the earlier one-shot
        // alone.
        source.Play();

        Assert.Single(source.Voices, v => !v.IsOneShot);
        Assert.Single(source.Voices, v => v.IsOneShot);
    }

    [Fact]
    public void Changing_the_clip_stops_what_Play_started()
    {
        source.Clip = TestClips.Silence(2f);
        source.Play();
        source.PlayOneShot(shot);

        // Assigning a clip ends the main voice and does not start the new clip, so only the
        // one-shot remains.
        source.Clip = TestClips.Silence(1f);

        Assert.Single(source.Voices, v => v.IsOneShot);
    }

    [Fact]
    public void A_destroyed_source_stops_its_sounds()
    {
        source.Clip = TestClips.Silence(2f);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(shot);

        EngineObject.Destroy(source.GameObject);
        // The check after a destroy comes one frame later, unlike the one after Stop. The clip
        // loops, so its voice could not have ended by itself.
        host.Step();

        Assert.Empty(AudioEngine.Current.Voices);
    }

    [Fact]
    public void A_removed_source_component_stops_its_sounds()
    {
        source.Clip = TestClips.Silence(2f);
        source.Play();

        EngineObject.Destroy(source);
        host.Step();

        Assert.Empty(AudioEngine.Current.Voices);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_sounds_and_an_inactive_source_cannot_start_any()
    {
        source.Clip = TestClips.Silence(2f);
        source.Play();

        source.GameObject.SetActive(false);
        // Both calls are made on an inactive object and must do nothing, without throwing.
        source.Play();
        source.PlayOneShot(shot);

        Assert.Empty(AudioEngine.Current.Voices);
    }

    [Fact]
    public void Starts_are_recorded_with_their_kind()
    {
        var engine = AudioEngine.Current;
        var heard = new List<AudioStart>();
        engine.SoundStarted += heard.Add;
        source.Clip = TestClips.Silence(2f);
        // Loop applies to the main clip only; the one-shot from the same source is recorded with
        // Loop false.
        source.Loop = true;

        source.Play();
        source.PlayOneShot(shot);

        Assert.Equal(heard, engine.Starts);
        Assert.Collection(
            engine.Starts,
            start => Assert.True(start is { IsOneShot: false, Loop: true } && start.Source == source),
            start => Assert.True(start is { IsOneShot: true, Loop: false } && start.Clip == shot));
    }

    [Fact]
    public void A_source_on_a_copied_prefab_with_play_on_awake_starts_by_itself()
    {
        source.Clip = TestClips.Silence(1f);
        source.PlayOnAwake = true;
        // The template is switched off before it is copied, so the copy starts inactive and its
        // sound begins only on SetActive(true). The template stays off, which is why exactly one
        // voice is expected.
        source.GameObject.SetActive(false);

        var copy = EngineObject.Instantiate(source.GameObject);
        copy.SetActive(true);

        var voice = Assert.Single(AudioEngine.Current.Voices);
        Assert.Same(copy.GetComponent<AudioSource>(), voice.Source);
    }

    [Fact]
    public void Each_host_has_its_own_audio_engine()
    {
        var first = AudioEngine.Current;
        source.Clip = shot;
        source.Play();

        // Making a host is enough to make it the current one; the sound playing in the first
        // engine must not show up in the new one.
        _ = new SimulationHost();

        Assert.NotSame(first, AudioEngine.Current);
        Assert.Empty(AudioEngine.Current.Voices);
    }
}
