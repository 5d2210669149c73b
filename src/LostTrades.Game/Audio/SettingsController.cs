/*
 * Connects two volume sliders to the save store and the audio system. Awake registers the single
 * instance and finds the sliders by object name; Start then loads the stored volumes and
 * subscribes the handlers. From there a slider change goes to AudioSystem and is saved, and
 * OnDestroy unsubscribes and releases the instance.
 */
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Game.Persistence;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Audio;

/// <summary>The settings screen's two volume sliders ("MusicVolume" and "SFXVolume"), kept in step with the store.</summary>
public sealed class SettingsController : Behaviour
{
    public Slider? musicSlider;
    public Slider? sfxSlider;

    public static SettingsController? Instance => SingleInstance<SettingsController>.Instance;

    public void SetVolumeSlidersFromSettings()
    {
        // Both sliders are needed before either is set: if one is missing, an error is logged and
        // the other is left without a loaded value or listener too.
        if (musicSlider is null)
        {
            DebugSystem.Instance.Error("musicSlider not found");
            return;
        }

        if (sfxSlider is null)
        {
            DebugSystem.Instance.Error("sfxSlider not found");
            return;
        }

        // On the first call no handler is attached yet, so loading a value does not save it back.
        // The 1 is passed as the fallback volume.
        musicSlider.Value = SaveSystem.Instance.LoadData(SaveSystem.MUSIC_VOLUME_KEY, 1f);
        sfxSlider.Value = SaveSystem.Instance.LoadData(SaveSystem.SFX_VOLUME_KEY, 1f);

        // The account reset calls this again; listen once, not once per call.
        musicSlider.OnValueChanged.RemoveListener(OnMusicSliderChanged);
        sfxSlider.OnValueChanged.RemoveListener(OnSfxSliderChanged);
        musicSlider.OnValueChanged.AddListener(OnMusicSliderChanged);
        sfxSlider.OnValueChanged.AddListener(OnSfxSliderChanged);
    }

    /// <summary>
    /// Does nothing without an AudioSystem; neither the slider nor the store is touched here.
    /// </summary>
    public void ToggleMusicVolume() => AudioSystem.Instance?.ToggleMusicVolume();

    public void ToggleSFXVolume() => AudioSystem.Instance?.ToggleSFXVolume();

    protected override void Awake()
    {
        if (!SingleInstance<SettingsController>.TryRegister(this))
        {
            // A rejected duplicate returns before the lookup, so its slider fields are not filled
            // in here.
            Destroy(GameObject);
            return;
        }

        musicSlider = GameObject.Find("MusicVolume")?.GetComponent<Slider>();
        sfxSlider = GameObject.Find("SFXVolume")?.GetComponent<Slider>();
    }

    protected override void Start() => SetVolumeSlidersFromSettings();

    protected override void OnDestroy()
    {
        musicSlider?.OnValueChanged.RemoveListener(OnMusicSliderChanged);
        sfxSlider?.OnValueChanged.RemoveListener(OnSfxSliderChanged);
        SingleInstance<SettingsController>.Release(this);
    }

    private void OnMusicSliderChanged(float value)
    {
        // The slider cannot be null here, as the handler is attached only after the null checks.
        // The volume is saved even when there is no AudioSystem.
        AudioSystem.Instance?.ChangeMusicVolume(musicSlider!.Value);
        SaveSystem.Instance.SaveData(SaveSystem.MUSIC_VOLUME_KEY, value);
    }

    private void OnSfxSliderChanged(float value)
    {
        AudioSystem.Instance?.ChangeSFXVolume(sfxSlider!.Value);
        SaveSystem.Instance.SaveData(SaveSystem.SFX_VOLUME_KEY, value);
    }
}
