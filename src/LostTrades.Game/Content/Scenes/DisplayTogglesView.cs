using LostTrades.Game.Audio;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Content.Scenes;

/// <summary>
/// The settings' "Fullscreen" and "VSync" switches, over the window's <see cref="DisplaySystem"/>: they show its state
/// (also after F11 or Alt+Enter) and change it, which keeps the choice in the settings file. Without a window (a
/// headless run) there is nothing to switch, and they are shown greyed.
/// </summary>
public sealed class DisplayTogglesView : Behaviour
{
    public Toggle? fullscreenToggle;
    public Toggle? vsyncToggle;
    private DisplaySystem? display;

    protected override void Start()
    {
        display = DisplaySystem.Find(Platform.Runtime.Current);
        if (display is not null)
        {
            display.Changed += Show;
        }

        fullscreenToggle?.OnValueChanged.AddListener(OnFullscreen);
        vsyncToggle?.OnValueChanged.AddListener(OnVSync);
        Show();
    }

    protected override void OnDestroy()
    {
        if (display is not null)
        {
            display.Changed -= Show;
        }

        fullscreenToggle?.OnValueChanged.RemoveListener(OnFullscreen);
        vsyncToggle?.OnValueChanged.RemoveListener(OnVSync);
    }

    private void Show()
    {
        foreach (var (toggle, on) in new[] { (fullscreenToggle, display?.IsFullscreen ?? false), (vsyncToggle, display?.VSync ?? false) })
        {
            if (toggle is not null)
            {
                toggle.SetIsOnWithoutNotify(on);
                toggle.Interactable = display is not null;
            }
        }
    }

    private void OnFullscreen(bool on)
    {
        AudioSystem.Instance?.PlaySFX(AudioClipsEnum.CLICK_SFX);
        display?.SetFullscreen(on);
    }

    private void OnVSync(bool on)
    {
        AudioSystem.Instance?.PlaySFX(AudioClipsEnum.CLICK_SFX);
        display?.SetVSync(on);
    }
}
