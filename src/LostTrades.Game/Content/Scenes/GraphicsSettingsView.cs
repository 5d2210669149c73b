using LostTrades.Game.Audio;
using LostTrades.Game.Localization;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Content.Scenes;

/// <summary>
/// The graphics buttons of the settings scene: each click moves anti-aliasing (auto, on, off) or quality (auto, low,
/// high) to the next choice, shows it and keeps it in the settings file. Quality applies at once; anti-aliasing is a
/// property of the window and applies from the next start.
/// </summary>
public sealed class GraphicsSettingsView : Behaviour
{
    public const string ANTI_ALIASING_BUTTON = "AntiAliasingButton";
    public const string QUALITY_BUTTON = "QualityButton";

    private Button? antiAliasing;
    private Button? quality;

    /// <summary>The localization key of the anti-aliasing button for a choice ("settings.antialiasing.auto", …).</summary>
    public static string AntiAliasingKey(AntiAliasingMode mode) => "settings.antialiasing." + GraphicsSettings.Text(mode);

    /// <summary>The localization key of the quality button for a choice ("settings.quality.auto", …).</summary>
    public static string QualityKey(RenderQuality level) => "settings.quality." + GraphicsSettings.Text(level);

    protected override void Start()
    {
        antiAliasing = GameObject.Find(ANTI_ALIASING_BUTTON)?.GetComponent<Button>();
        quality = GameObject.Find(QUALITY_BUTTON)?.GetComponent<Button>();
        antiAliasing?.OnClick.AddListener(NextAntiAliasing);
        quality?.OnClick.AddListener(NextQuality);
        Show();
    }

    protected override void OnDestroy()
    {
        antiAliasing?.OnClick.RemoveListener(NextAntiAliasing);
        quality?.OnClick.RemoveListener(NextQuality);
    }

    private static T Next<T>(T value)
        where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        return values[(Array.IndexOf(values, value) + 1) % values.Length];
    }

    private static void ShowKey(Button? button, string key)
    {
        var view = button?.Transform.Find("Text")?.GameObject.GetComponent<LocalizedTextView>();
        if (view is not null)
        {
            view.key = key;
            view.DisplayLocalization();
        }
    }

    private void NextAntiAliasing()
    {
        var settings = GraphicsSettings.Current;
        settings.AntiAliasing = Next(settings.AntiAliasing);
        Changed(settings);
    }

    private void NextQuality()
    {
        var settings = GraphicsSettings.Current;
        settings.Quality = Next(settings.Quality);
        Changed(settings);
    }

    private void Changed(GraphicsSettings settings)
    {
        AudioSystem.Instance?.PlaySFX(AudioClipsEnum.CLICK_SFX);
        settings.Save();
        Show();
    }

    private void Show()
    {
        ShowKey(antiAliasing, AntiAliasingKey(GraphicsSettings.Current.AntiAliasing));
        ShowKey(quality, QualityKey(GraphicsSettings.Current.Quality));
    }
}
