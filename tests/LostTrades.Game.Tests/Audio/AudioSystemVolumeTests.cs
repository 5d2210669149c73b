/*
 * Checks how AudioSystem keeps, applies and mutes its music and effects volumes. Each test gets a
 * new AudioScene, because xUnit builds the class anew per test, and Dispose ends it. The tests
 * change a volume through the service, then compare three places: the channel sources, the stored
 * preferences and the sources of single objects. Membership of the GlobalState collection keeps
 * these tests from running in parallel with others that use the same static services.
 */
using LostTrades.Game.Audio;
using LostTrades.Game.Persistence;
using LostTrades.Platform.Audio;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Tests.Audio;

[Collection("GlobalState")]
public sealed class AudioSystemVolumeTests : IDisposable
{
    private readonly AudioScene scene = new();

    private AudioSystem Audio => scene.Audio;

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_fresh_installation_plays_both_channels_at_full_volume()
    {
        Assert.Equal(1f, Audio.GetMusicVolume());
        Assert.Equal(1f, Audio.GetSFXVolume());
        Assert.Equal(1f, Audio.musicSource!.Volume);
        Assert.Equal(1f, Audio.sfxSource!.Volume);
    }

    [Fact]
    public void The_effects_volume_is_stored_and_applied_at_the_next_start_and_to_later_object_sounds()
    {
        // Started before the change, so it shows that a source already playing keeps the volume it
        // was given at its start.
        var early = Audio.PlaySFXForObject(AudioClipsEnum.TORCH_SFX, new GameObject("torch"), true);

        Audio.ChangeSFXVolume(0.3f);

        Assert.Equal(0.3f, SaveSystem.Instance.LoadData(SaveSystem.SFX_VOLUME_KEY, 1f));
        Assert.Equal(1f, early!.Volume);
        Assert.Equal(0.3f, Audio.PlaySFXForObject(AudioClipsEnum.BAT_FLY_SFX, new GameObject("bat"), true)!.Volume);

        // A new host begins another run while the stored values stay, so the service created next
        // can only have 0.3 from the store.
        _ = new SimulationHost();
        var next = AudioScene.CreateService();
        Assert.Equal(0.3f, next.sfxSource!.Volume);
        Assert.Equal(1f, next.musicSource!.Volume);
    }

    [Fact]
    public void The_music_volume_is_stored_and_applied_to_the_music_channel()
    {
        Audio.ChangeMusicVolume(0.45f);

        Assert.Equal(0.45f, Audio.GetMusicVolume());
        Assert.Equal(0.45f, Audio.musicSource!.Volume);
        Assert.True(scene.Store.HasKey("MusicVolume"));
    }

    [Fact]
    public void Mute_toggles_flip_the_channels_and_registered_sources_without_storing_anything()
    {
        var torch = new GameObject("torch").AddComponent<AudioSource>();
        Audio.PlaySFXInLoopForObject(AudioClipsEnum.TORCH_SFX, torch);
        // A copy taken before the toggles; comparing with the live store afterwards shows that
        // muting writes no preference.
        var before = scene.Store.Values.ToDictionary();

        Audio.ToggleMusicVolume();
        Audio.ToggleSFXVolume();

        Assert.True(Audio.musicSource!.Mute);
        Assert.True(Audio.sfxSource!.Mute);
        Assert.True(torch.Mute);
        Assert.Equal(before, scene.Store.Values);

        Audio.ToggleSFXVolume();
        Assert.False(torch.Mute);
    }

    [Fact]
    public void Registered_sources_copy_the_effects_volume()
    {
        // The volume is set before the crate is registered, because the copy is made when the
        // sound is played.
        Audio.ChangeSFXVolume(0.6f);
        var crate = new GameObject("crate").AddComponent<AudioSource>();

        Audio.PlaySFXOnce(AudioClipsEnum.CABINET_MOVE_SFX, crate);

        Assert.Equal(0.6f, crate.Volume);
    }
}
