/*
 * Checks playback through AudioSystem: music, one-shot and looping effects, sounds on other
 * objects, and named sounds with a source of their own. A test calls the service through
 * AudioScene and then looks at the engine, where Voices holds what sounds now and Starts also
 * keeps what was started earlier. Where a result needs time, the host is stepped first. Error
 * cases are read from the recorded log lines.
 */
using LostTrades.Game.Audio;
using LostTrades.Platform.Audio;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Tests.Audio;

[Collection("GlobalState")]
public sealed class AudioSystemTests : IDisposable
{
    private readonly AudioScene scene = new();

    private AudioSystem Audio => scene.Audio;

    public void Dispose() => scene.Dispose();

    [Fact]
    public void The_service_gets_two_channels_and_the_bank_collections_on_creation()
    {
        Assert.NotNull(Audio.musicSource);
        Assert.NotNull(Audio.sfxSource);
        Assert.NotSame(Audio.musicSource, Audio.sfxSource);
        // The comparison is ordered, so the collection must list the effects in the same order as
        // EffectKeys.
        Assert.Equal(AudioClipsEnum.EffectKeys, Audio.sfxSoundCollection!.Select(entry => entry.name));
        Assert.Same(AudioSystem.Instance, Audio);
    }

    [Fact]
    public void A_new_track_replaces_the_one_playing_and_loops()
    {
        Audio.PlayMusic(AudioClipsEnum.MENU_MUSIC);
        scene.Host.Step(10);

        Audio.PlayMusic(AudioClipsEnum.GAMEPLAY_FIRE_ROOM_MUSIC);
        scene.Host.Step(10);

        // Exactly one voice on the channel shows that the menu track was cut off and not mixed
        // with the new one.
        var voice = Assert.Single(scene.VoicesOf(Audio.musicSource));
        Assert.Same(AudioScene.Music("GameplayFireRoom"), voice.Clip);
        Assert.True(voice.Loop);
        Assert.Same(Audio.musicSource, Audio.currentMusicSource);
    }

    [Fact]
    public void A_missing_track_stops_the_music_and_names_the_key()
    {
        Audio.PlayMusic(AudioClipsEnum.MENU_MUSIC);

        // The old track does not play on when the lookup fails: the channel falls silent and the
        // current source is cleared.
        Audio.PlayMusic("NoSuchTrack");

        Assert.Empty(scene.VoicesOf(Audio.musicSource));
        Assert.Null(Audio.currentMusicSource);
        Assert.Contains(scene.Errors, line => line.Contains("PlayMusic(). Not Found in collection: NoSuchTrack", StringComparison.Ordinal));
        // The failure is also uploaded, exactly once, with the service as its context.
        Assert.Equal(["AudioSystem"], scene.ErrorContexts);
    }

    [Fact]
    public void Three_effects_in_one_frame_play_on_top_of_each_other()
    {
        Audio.PlaySFX(AudioClipsEnum.LOOT_SFX);
        Audio.PlaySFX(AudioClipsEnum.LOOT_SFX);
        Audio.PlaySFX(AudioClipsEnum.LOOT_SFX);
        scene.Host.Step();

        var voices = scene.VoicesOf(Audio.sfxSource).ToList();
        // One-shots are added beside each other on a single source, so the second and third call
        // do not cut off the first.
        Assert.Equal(3, voices.Count);
        Assert.All(voices, voice => Assert.True(voice.IsOneShot && voice.Clip == AudioScene.Effect("loot")));
    }

    [Fact]
    public void PlaySFXOnce_does_nothing_while_the_effects_channel_sounds()
    {
        Audio.PlaySFX(AudioClipsEnum.LOOT_SFX);

        Audio.PlaySFXOnce(AudioClipsEnum.EMPTY_GUN_SFX);

        // Starts is checked rather than Voices, since it would also reveal a sound that began and
        // was replaced.
        Assert.DoesNotContain(scene.Engine.Starts, start => start.Clip == AudioScene.Effect("EmptyGun"));
        // Once the loot sound has run out the channel is free: the first call below starts the
        // clip, and the second is ignored because the channel is busy again.
        Assert.True(scene.Host.RunUntil(() => !Audio.sfxSource!.IsPlaying, 2f));
        Audio.PlaySFXOnce(AudioClipsEnum.EMPTY_GUN_SFX);
        Audio.PlaySFXOnce(AudioClipsEnum.EMPTY_GUN_SFX);
        Assert.Single(scene.Engine.Starts, start => start.Clip == AudioScene.Effect("EmptyGun"));
    }

    /// <summary>
    /// The calls are lambdas because xUnit reads this data without a test instance; channels and
    /// the prop object are looked up or made only when the call runs.
    /// </summary>
    public static TheoryData<Action<AudioSystem>, string> MissingKeys => new()
    {
        { a => a.PlaySFX("nope"), "PlaySFX() Sound SFX Not Found in collection:nope" },
        { a => a.PlaySFX("nope", a.sfxSource), "Sound SFX Not Found in collection:nope" },
        { a => a.PlaySFXOnce("nope"), "PlaySFXOnce() Sound SFX Not Found in collection:nope" },
        { a => a.PlaySFXOnce("nope", a.sfxSource), "PlaySFXOnce() Sound Not Found:nope" },
        { a => a.PlaySFXInLoop("nope"), "PlaySFXInLoop() Sound SFX Not Found in collection: nope" },
        { a => a.PlaySFXForObject("nope", new GameObject("prop"), true), "Sound Not Found:nope" },
        { a => a.PlayAudio("nope", false), "PlayAudio() SFX Not Found in collection: nope" },
        { a => a.PlayAudioClipOnce(null), "PlayAudioClipOnce() Sound SFX Clip is null" },
        { a => a.PlaySFXForObject("loot", null, false), "PlaySFXForObject() GameObject is null" },
    };

    [Theory]
    [MemberData(nameof(MissingKeys))]
    public void Missing_keys_log_their_error_and_play_nothing(Action<AudioSystem> call, string message)
    {
        call(Audio);

        Assert.Empty(scene.Engine.Voices);
        var line = Assert.Single(scene.Errors);
        // The bracket closes the log prefix, so the whole message is matched. This tells the
        // PlaySFX overloads apart, as only the one without a source puts its name in front.
        Assert.EndsWith("] " + message + " ", line);
    }

    /// <summary>
    /// Effect calls use the existing key loot, so the missing channel is the cause of the error and
    /// not a failed lookup.
    /// </summary>
    public static TheoryData<Action<AudioSystem>, string> MissingChannels => new()
    {
        { a => a.PlayMusic("Menu"), "PlayMusic(). AudioSource is null" },
        { a => a.PlaySFX("loot"), "PlaySFX() Sound SFX AudioSource is null" },
        { a => a.PlaySFXInLoop("loot"), "PlaySFXInLoop() Sound SFX AudioSource is null" },
        { a => a.ChangeMusicVolume(0.5f), "ChangeMusicVolume() AudioSource is null" },
        { a => a.ChangeSFXVolume(0.5f), "ChangeSFXVolume() AudioSource is null" },
        { a => a.SetPauseMusic(true), "SetPauseSource() AudioSource is null" },
    };

    [Theory]
    [MemberData(nameof(MissingChannels))]
    public void A_missing_channel_is_logged(Action<AudioSystem> call, string message)
    {
        EngineObject.Destroy(Audio.musicSource);
        EngineObject.Destroy(Audio.sfxSource);
        // A frame passes after the two Destroy calls, so the channels are gone before the service
        // is used.
        scene.Host.Step();

        call(Audio);

        Assert.Contains(scene.Errors, line => line.EndsWith("] " + message + " ", StringComparison.Ordinal));
    }

    [Fact]
    public void An_object_sound_is_mostly_flat_fades_within_four_units_and_ends_with_its_object()
    {
        var bat = new GameObject("bat");

        var source = Audio.PlaySFXForObject(AudioClipsEnum.BAT_FLY_SFX, bat, true);

        Assert.NotNull(source);
        Assert.Same(bat.GetComponent<AudioSource>(), source);
        // A spatial blend of 0.2 keeps the sound mostly flat, and the linear falloff runs from 0
        // to 4 units, so 2 units away is halfway down.
        Assert.Equal((0.2f, 0f, 4f, AudioRolloff.Linear, true, false), (source.SpatialBlend, source.MinDistance, source.MaxDistance, source.RolloffMode, source.Loop, source.PlayOnAwake));
        Assert.Single(scene.VoicesOf(source));

        // The sound loops and would not end by itself, so the empty voice list can only come from
        // destroying its object.
        EngineObject.Destroy(bat);
        scene.Host.Step();

        Assert.Empty(scene.Engine.Voices);
    }

    [Fact]
    public void A_second_object_sound_replaces_the_clip_on_the_same_source()
    {
        var prop = new GameObject("prop");
        var first = Audio.PlaySFXForObject(AudioClipsEnum.TORCH_SFX, prop, true);

        var second = Audio.PlaySFXForObject(AudioClipsEnum.VALVE_SFX, prop, false);

        Assert.Same(first, second);
        // The second call takes over both clip and loop flag: the torch loop is replaced by a
        // valve sound that plays once.
        var voice = Assert.Single(scene.VoicesOf(second));
        Assert.Same(AudioScene.Effect("valve"), voice.Clip);
        Assert.False(voice.Loop);
    }

    [Fact]
    public void Sources_register_once_in_order_and_destroyed_ones_drop_out()
    {
        var a = new GameObject("a").AddComponent<AudioSource>();
        var b = new GameObject("b").AddComponent<AudioSource>();
        Audio.PlaySFXOnce(AudioClipsEnum.CLICK_SFX, a);
        Audio.PlaySFXInLoopForObject(AudioClipsEnum.TORCH_SFX, b);
        // This repeats the source from the first call, and the list must still hold a and b once,
        // in the order they were first used.
        Audio.PlaySFXOnce(AudioClipsEnum.CLICK_SFX, a);
        Assert.Equal([a, b], Audio.sfxSourcesList);

        EngineObject.Destroy(a.GameObject);
        scene.Host.Step();
        // The list is read after one more sound call on b; that call must neither bring a back nor
        // add b twice.
        Audio.PlaySFXOnce(AudioClipsEnum.CLICK_SFX, b);

        Assert.Equal([b], Audio.sfxSourcesList);
        // On a given source PlaySFXOnce replaces the running torch loop, unlike the overload
        // without a source, which does nothing while the effects channel is busy.
        Assert.False(scene.VoicesOf(b).Single().Loop);
    }

    [Fact]
    public void PlaySFXInLoop_replaces_what_the_effects_channel_plays_and_StopAllSounds_silences_everything()
    {
        var torch = new GameObject("torch").AddComponent<AudioSource>();
        Audio.PlayMusic(AudioClipsEnum.INTRO_MUSIC);
        Audio.PlaySFXInLoopForObject(AudioClipsEnum.TORCH_SFX, torch);
        Audio.PlaySFX(AudioClipsEnum.LOOT_SFX);

        Audio.PlaySFXInLoop(AudioClipsEnum.RUN_SFX);
        // The loot one-shot is gone too, so starting a loop clears the whole effects channel;
        // music and torch play on sources of their own.
        var run = Assert.Single(scene.VoicesOf(Audio.sfxSource));
        Assert.True(run.Loop);

        Audio.StopAllSounds();
        // No frame is stepped in between, so silence must be immediate, on the registered torch as
        // well as on both channels.
        Assert.Empty(scene.Engine.Voices);
        Assert.Null(Audio.currentMusicSource);
    }

    [Fact]
    public void Named_sounds_start_once_and_a_one_off_cleans_up_after_itself()
    {
        Audio.PlayAudio(AudioClipsEnum.CLICK_SFX, false);
        Audio.PlayAudio(AudioClipsEnum.CLICK_SFX, false);
        var source = Audio.AudioSourceDictionary[AudioClipsEnum.CLICK_SFX];
        // The name is still in the dictionary at the second call, so no second voice starts.
        Assert.Single(scene.VoicesOf(source));

        // The entry goes when the click has ended, and one further frame is stepped before the
        // source itself is checked.
        Assert.True(scene.Host.RunUntil(() => Audio.AudioSourceDictionary.Count == 0, 1f));
        scene.Host.Step();

        Assert.True(source.IsDestroyed);
        // The two sources left are the music and effects channels; a named sound's extra component
        // must not pile up on the service object.
        Assert.Equal(2, Audio.GameObject.GetComponents<AudioSource>().Count);
    }

    [Fact]
    public void StopAudio_removes_one_named_sound_or_all_of_them()
    {
        Audio.PlayAudio(AudioClipsEnum.TORCH_SFX, true);
        Audio.PlayAudio(AudioClipsEnum.ELECTRICAL_SFX, true);
        Audio.PlayAudio(AudioClipsEnum.VALVE_SFX, true);

        Audio.StopAudio(AudioClipsEnum.TORCH_SFX);
        // A dictionary promises no order, so the keys are sorted and the expected keys must be
        // listed in sorted order.
        Assert.Equal([AudioClipsEnum.ELECTRICAL_SFX, AudioClipsEnum.VALVE_SFX], Audio.AudioSourceDictionary.Keys.Order());
        Assert.Equal(2, scene.Engine.Voices.Count);

        Audio.StopAudio("");
        scene.Host.Step();
        Assert.Empty(Audio.AudioSourceDictionary);
        Assert.Empty(scene.Engine.Voices);
        // Both remaining named sounds took their components with them, leaving the music and
        // effects channels.
        Assert.Equal(2, Audio.GameObject.GetComponents<AudioSource>().Count);
    }

    [Fact]
    public void A_narrative_clip_plays_as_a_one_shot_on_the_effects_channel()
    {
        var line = AudioScene.Effect(AudioClipsEnum.YAHOO_SFX);

        Audio.PlayAudioClipOnce(line);

        // The clip is passed in directly, without a key lookup, and must be the one sound on the
        // channel, marked as a one-shot.
        Assert.True(Assert.Single(scene.VoicesOf(Audio.sfxSource)) is { IsOneShot: true } voice && voice.Clip == line);
    }
}
