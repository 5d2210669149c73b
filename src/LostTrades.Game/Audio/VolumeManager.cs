/*
 * Start sets the slider from the current listener volume; ChangeVolume applies the slider's value
 * to the listener and saves it.
 */
using LostTrades.Game.Persistence;
using LostTrades.Platform.Audio;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Audio;

/// <summary>A master-volume slider: the global listener volume is 0.6 × the slider value.</summary>
public sealed class VolumeManager : Behaviour
{
    private const float LISTENER_SCALE = 0.6f;

    public Slider? volumeSlider;

    public void ChangeVolume()
    {
        if (volumeSlider is null)
        {
            return;
        }

        AudioListener.Volume = volumeSlider.Value * LISTENER_SCALE;
        // Saved unscaled: a slider at 0.5 stores 0.5 while the listener gets 0.3.
        SaveSystem.Instance.SaveData(SaveSystem.MUSIC_VOLUME_KEY, volumeSlider.Value);
    }

    protected override void Start()
    {
        // Divides the scale back out, so volume 0.3 shows as 0.5.
        volumeSlider?.SetValueWithoutNotify(AudioListener.Volume / LISTENER_SCALE);
    }
}
