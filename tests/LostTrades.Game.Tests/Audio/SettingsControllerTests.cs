/*
 * Runs the settings scene in a GameRun and checks that its sliders, the AudioSystem channels and
 * the stored volumes agree. Each test starts the scene and steps the host once before it looks for
 * a slider by object name. Changes are made either with simulated mouse input or by setting
 * Slider.Value, and are read back from SaveSystem and AudioSystem. The restart test hands one
 * preferences store to two runs in turn, which is how a volume outlives the first.
 */
using LostTrades.Game.Audio;
using LostTrades.Game.Core;
using LostTrades.Game.Persistence;
using LostTrades.Platform.Input;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Tests.Audio;

[Collection("GlobalState")]
public sealed class SettingsControllerTests
{
    /// <summary>
    /// Throws when no object has the name or it has no slider, so call it only after the scene has
    /// started.
    /// </summary>
    private static Slider SliderNamed(string name) => GameObject.Find(name)!.GetComponent<Slider>()!;

    [Fact]
    public void A_fresh_installation_shows_both_volumes_at_full()
    {
        using var run = new GameRun();
        run.Start(ScenesEnum.SETTINGS_SCENE);
        run.Host.Step();

        Assert.Equal(1f, SliderNamed("MusicVolume").Value);
        Assert.Equal(1f, SliderNamed("SFXVolume").Value);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void Dragging_a_slider_sets_the_channel_and_the_stored_volume_which_the_next_start_shows()
    {
        // Created outside the first run so that the second run can be given the same stored
        // values.
        var store = new InMemoryPreferences();
        using (var run = new GameRun(store))
        {
            run.Start(ScenesEnum.SETTINGS_SCENE);
            run.Host.Step();
            var slider = SliderNamed("SFXVolume");
            var track = ((RectTransform)slider.Transform).GetScreenRect();

            // Aims at 30% of the track's width: with X = 100 and Width = 200 the pointer goes to
            // 160. Hover, press and release each get a step of their own so the interface sees
            // them as separate frames.
            run.Host.Input.MousePosition = new(track.X + (track.Width * 0.3f), track.Center.Y);
            run.Host.Step();
            run.Host.Input.HoldMouse(MouseButton.Left);
            run.Host.Step();
            run.Host.Input.ReleaseMouse(MouseButton.Left);
            run.Host.Step();

            // The range is wide because the slider need not map screen position to value exactly;
            // the checks below compare with the value it really took.
            Assert.InRange(slider.Value, 0.1f, 0.45f);
            Assert.Equal(slider.Value, SaveSystem.Instance.LoadData(SaveSystem.SFX_VOLUME_KEY, 1f));
            Assert.Equal(slider.Value, AudioSystem.Instance!.sfxSource!.Volume);
            // The music volume still reads as 1, so dragging the effects slider did not touch the
            // other key.
            Assert.Equal(1f, SaveSystem.Instance.LoadData(SaveSystem.MUSIC_VOLUME_KEY, 1f));
        }

        // Read between the two runs, after the first is disposed, so the expected value comes from
        // the store and not from a live slider.
        var stored = SaveSystemValue(store, SaveSystem.SFX_VOLUME_KEY);
        using var restarted = new GameRun(store);
        restarted.Start(ScenesEnum.SETTINGS_SCENE);
        restarted.Host.Step();

        Assert.Equal(stored, SliderNamed("SFXVolume").Value);
        Assert.Equal(stored, AudioSystem.Instance!.sfxSource!.Volume);
    }

    [Fact]
    public void The_music_slider_drives_the_music_channel()
    {
        using var run = new GameRun();
        run.Start(ScenesEnum.SETTINGS_SCENE);
        run.Host.Step();

        SliderNamed("MusicVolume").Value = 0.25f;

        Assert.Equal(0.25f, AudioSystem.Instance!.musicSource!.Volume);
        Assert.Equal(0.25f, SaveSystem.Instance.LoadData(SaveSystem.MUSIC_VOLUME_KEY, 1f));
    }

    [Fact]
    public void Refreshing_the_sliders_twice_still_writes_each_change_once()
    {
        using var run = new GameRun();
        run.Start(ScenesEnum.SETTINGS_SCENE);
        run.Host.Step();
        SettingsController.Instance!.SetVolumeSlidersFromSettings();
        // The baseline is taken after the extra refresh, so only flushes caused by the slider
        // change are counted. A change handler registered twice would push the difference above 2.
        var flushes = run.Store.FlushCount;

        SliderNamed("MusicVolume").Value = 0.5f;

        // One change: the channel write and the slider's own write.
        Assert.Equal(2, run.Store.FlushCount - flushes);
    }

    [Fact]
    public void Without_its_sliders_the_controller_reports_the_missing_one()
    {
        using var run = new GameRun();
        run.Start(ScenesEnum.MAIN_MENU_SCENE);
        run.Host.Step();

        // The controller is added to the main menu scene, where it finds no music slider, and the
        // step gives it the chance to look and report.
        new GameObject("Settings").AddComponent<SettingsController>();
        run.Host.Step();

        Assert.Contains(run.Errors, line => line.Contains("musicSlider not found"));
    }

    /// <summary>
    /// Points the SaveSystem singleton at the given store and leaves it there; the run started
    /// afterwards is given that same store. A missing key reads as 1.
    /// </summary>
    private static float SaveSystemValue(InMemoryPreferences store, string key)
    {
        SaveSystem.Instance.Store = store;
        return SaveSystem.Instance.LoadData(key, 1f);
    }
}
