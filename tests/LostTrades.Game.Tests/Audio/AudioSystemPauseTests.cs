/*
 * Checks how pausing acts on the music channel, the effects channel, named sounds and sources on
 * other objects. The game-wide pause picks outside sources by tag, while the effects pause reaches
 * those registered with the service. Most sounds are started as loops, so a source that has
 * stopped playing was silenced by the pause and did not simply run out.
 */
using LostTrades.Game.Audio;
using LostTrades.Platform.Audio;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Tests.Audio;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters because the engine and the
/// stores are shared.
/// </summary>
[Collection("GlobalState")]
public sealed class AudioSystemPauseTests : IDisposable
{
    private readonly AudioScene scene = new();

    private AudioSystem Audio => scene.Audio;

    public void Dispose() => scene.Dispose();

    [Fact]
    public void The_game_pause_holds_both_channels_and_ends_looping_named_sounds_for_good()
    {
        Audio.PlayMusic(AudioClipsEnum.GAMEPLAY_BOOKS_ROOM_MUSIC);
        Audio.PlaySFXInLoop(AudioClipsEnum.RUN_SFX);
        Audio.PlayAudio(AudioClipsEnum.TORCH_SFX, true);
        // The source is kept now because the pause removes its dictionary entry.
        var named = Audio.AudioSourceDictionary[AudioClipsEnum.TORCH_SFX];
        scene.Host.Step(5);

        Audio.SetPauseAnySounds(true);
        scene.Host.Step(5);
        Assert.False(Audio.musicSource!.IsPlaying);
        Assert.False(Audio.sfxSource!.IsPlaying);
        Assert.True(named.IsDestroyed);

        Audio.SetPauseAnySounds(false);
        scene.Host.Step();
        Assert.True(Audio.musicSource.IsPlaying);
        Assert.True(Audio.sfxSource.IsPlaying);
        Assert.Empty(Audio.AudioSourceDictionary);
        // Three sounds were started, but only music and the running loop return; the torch has to
        // be started anew.
        Assert.Equal(2, scene.Engine.Voices.Count);
    }

    [Fact]
    public void The_game_pause_reaches_enemies_and_sound_trees_but_not_other_object_sounds()
    {
        var enemy = Speaker("enemy", "Enemy");
        var tree = Speaker("tree", "SoundTree");
        var bat = Speaker("bat", GameObject.Untagged);

        Audio.SetPauseAnySounds(true);
        Assert.False(enemy.IsPlaying);
        Assert.False(tree.IsPlaying);
        // The bat has no matching tag and was never handed to the service, so the pause leaves it
        // alone.
        Assert.True(bat.IsPlaying);

        Audio.SetPauseAnySounds(false);
        Assert.True(enemy.IsPlaying);
        Assert.True(tree.IsPlaying);
    }

    [Fact]
    public void Music_pause_is_remembered_and_toggles()
    {
        Audio.PlayMusic(AudioClipsEnum.MENU_MUSIC);

        Audio.SetPauseMusic(true);
        Assert.True(Audio.GetIsPausedMusic());
        Assert.False(Audio.musicSource!.IsPlaying);

        // The toggle works from the remembered state, here paused, so it resumes the music.
        Audio.TogglePauseMusic();
        Assert.False(Audio.GetIsPausedMusic());
        Assert.True(Audio.musicSource.IsPlaying);
    }

    [Fact]
    public void Effects_pause_covers_the_channel_and_registered_sources()
    {
        var torch = new GameObject("torch").AddComponent<AudioSource>();
        // This call registers the torch with the service; its object has no tag, so registration
        // is what lets the effects pause reach it.
        Audio.PlaySFXInLoopForObject(AudioClipsEnum.TORCH_SFX, torch);
        Audio.PlaySFXInLoop(AudioClipsEnum.FIRE_SOFT_SFX);

        Audio.TogglePauseSFX();
        Assert.True(Audio.isPausedSfx);
        Assert.False(torch.IsPlaying);
        Assert.False(Audio.sfxSource!.IsPlaying);

        Audio.SetPauseSfx(false);
        Assert.True(torch.IsPlaying);
        Assert.True(Audio.sfxSource.IsPlaying);
    }

    /// <summary>
    /// Starts the sound directly on the source and not through the service, so the tag is the only
    /// thing that can tie it to a pause.
    /// </summary>
    private static AudioSource Speaker(string name, string tag)
    {
        var source = new GameObject(name) { Tag = tag }.AddComponent<AudioSource>();
        source.Clip = AudioScene.Effect(AudioClipsEnum.BAT_FLY_SFX);
        source.Loop = true;
        source.Play();
        return source;
    }
}
