/*
 * Covers two smaller interface components in a running main menu scene: VolumeManager, which ties
 * a slider to the global listener volume, and UIController, whose object must outlive a scene
 * change. Both are added by hand to the scene and get a host step to start before anything is
 * checked.
 */
using LostTrades.Game.Audio;
using LostTrades.Game.Core;
using LostTrades.Game.Persistence;
using LostTrades.Platform.Audio;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Tests.Audio;

[Collection("GlobalState")]
public sealed class VolumeManagerTests
{
    [Fact]
    public void The_master_slider_sets_the_listener_to_sixty_percent_of_its_value_and_stores_it_as_the_music_volume()
    {
        using var run = new GameRun();
        run.Start(ScenesEnum.MAIN_MENU_SCENE);
        AudioListener.Volume = 0.3f;
        var slider = UiFactory.CreateSlider(GameObject.Find("Canvas")!.Transform, "MasterVolume");
        var manager = slider.GameObject.AddComponent<VolumeManager>();
        manager.volumeSlider = slider;
        // The slider is built in code, so the test makes the connection to ChangeVolume itself.
        slider.OnValueChanged.AddListener(_ => manager.ChangeVolume());
        run.Host.Step();
        // The slider starts from the listener volume divided by 0.6: 0.3 / 0.6 = 0.5.
        Assert.Equal(0.5f, slider.Value, 4);

        slider.Value = 1f;

        Assert.Equal(0.6f, AudioListener.Volume, 4);
        // The default is 0 here, so reading 1 proves that a value was stored.
        Assert.Equal(1f, SaveSystem.Instance.LoadData(SaveSystem.MUSIC_VOLUME_KEY, 0f));
    }

    [Fact]
    public void The_interface_root_survives_scene_loads()
    {
        using var run = new GameRun();
        run.Start(ScenesEnum.MAIN_MENU_SCENE);
        new GameObject("UI").AddComponent<UIController>();
        run.Host.Step();

        SceneSystem.Instance.SetScene(ScenesEnum.SETTINGS_SCENE);
        run.Host.Step();

        Assert.NotNull(GameObject.Find("UI"));
    }
}
