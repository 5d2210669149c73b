using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Content.Scenes;

/// <summary>
/// Settings: the music and effects volumes (kept in the store), mute buttons, the language, the play statistics switch,
/// anti-aliasing and quality (kept in the settings file) and the way back.
/// </summary>
public static class SettingsScene
{
    public const string STATISTICS_KEY = "settings.statistics";

    public static void Build()
    {
        SceneKit.AddServices(entryScene: false);
        Backdrop.Build(Color.FromHex("#ff9a3c"), Color.FromHex("#5aa0ff"));
        var canvas = SceneKit.Canvas();
        var panel = SceneKit.Panel(canvas.Transform, "SettingsPanel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 1000f));
        var title = SceneKit.Localize(UiFactory.CreateTitle(panel.Transform, "Title", "menu.settings"), "menu.settings");
        title.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(800f, 90f));

        var controller = new GameObject("SettingsController");
        VolumeRow(panel.Transform, "settings.music", "MusicVolume", "MusicMuteButton", -200f, () => SettingsController.Instance?.ToggleMusicVolume());
        VolumeRow(panel.Transform, "settings.effects", "SFXVolume", "SFXMuteButton", -330f, () => SettingsController.Instance?.ToggleSFXVolume());
        controller.AddComponent<SettingsController>();
        var languageLabel = SceneKit.Label(panel.Transform, "LanguageLabel", "settings.language", UiStyle.HeadingSize);
        languageLabel.RectTransform.SetAnchor(new Vector2(0f, 1f), new Vector2(80f, -460f), new Vector2(240f, 70f));
        var language = SceneKit.Button(panel.Transform, "LanguageButton", "menu.language");
        language.RectTransform().SetAnchor(new Vector2(0f, 1f), new Vector2(330f, -460f), new Vector2(600f, 70f));
        StatisticsRow(panel.Transform, -580f);
        GraphicsRow(panel.Transform, -690f);

        var back = SceneKit.Button(panel.Transform, "MenuButton", "common.back", primary: true);
        back.RectTransform().SetAnchor(new Vector2(0.5f, 0f), new Vector2(0f, 48f), UiStyle.ButtonSize);
        back.RectTransform().Pivot = new Vector2(0.5f, 0f);
        SceneKit.VersionCorner(canvas.Transform);
        SceneKit.ButtonActions(canvas);
    }

    /// <summary>Anti-aliasing and quality, each a button that steps through its choices (see <see cref="GraphicsSettingsView"/>).</summary>
    private static void GraphicsRow(Transform panel, float y)
    {
        var label = SceneKit.Label(panel, "GraphicsLabel", "settings.graphics", UiStyle.HeadingSize);
        label.RectTransform.SetAnchor(new Vector2(0f, 1f), new Vector2(80f, y), new Vector2(240f, 70f));
        var antiAliasing = SceneKit.Button(panel, GraphicsSettingsView.ANTI_ALIASING_BUTTON, GraphicsSettingsView.AntiAliasingKey(GraphicsSettings.Current.AntiAliasing));
        antiAliasing.RectTransform().SetAnchor(new Vector2(0f, 1f), new Vector2(330f, y), new Vector2(295f, 70f));
        var quality = SceneKit.Button(panel, GraphicsSettingsView.QUALITY_BUTTON, GraphicsSettingsView.QualityKey(GraphicsSettings.Current.Quality));
        quality.RectTransform().SetAnchor(new Vector2(0f, 1f), new Vector2(635f, y), new Vector2(295f, 70f));
        var note = SceneKit.Label(panel, "GraphicsNote", "settings.graphics.note", UiStyle.SmallSize);
        note.RectTransform.SetAnchor(new Vector2(0f, 1f), new Vector2(330f, y - 80f), new Vector2(640f, 40f));
        panel.GameObject.AddComponent<GraphicsSettingsView>();
    }

    /// <summary>The switch that lets the player send no play statistics.</summary>
    private static void StatisticsRow(Transform panel, float y)
    {
        var toggle = UiFactory.CreateToggle(panel, "StatisticsToggle", STATISTICS_KEY);
        toggle.RectTransform().SetAnchor(new Vector2(0f, 1f), new Vector2(80f, y), new Vector2(850f, 56f));
        var label = toggle.Transform.Find("Label")?.GameObject.GetComponent<Text>();
        if (label is not null)
        {
            SceneKit.Localize(label, STATISTICS_KEY);
        }

        toggle.GameObject.AddComponent<StatisticsToggleView>();
    }

    private static void VolumeRow(Transform panel, string key, string sliderName, string muteName, float y, Action toggle)
    {
        var text = SceneKit.Label(panel, sliderName + "Label", key, UiStyle.HeadingSize);
        text.RectTransform.SetAnchor(new Vector2(0f, 1f), new Vector2(80f, y), new Vector2(240f, 70f));
        var slider = UiFactory.CreateSlider(panel, sliderName);
        slider.RectTransform().SetAnchor(new Vector2(0f, 1f), new Vector2(330f, y - 11f), new Vector2(400f, 48f));
        var mute = SceneKit.Button(panel, muteName, "settings.mute");
        mute.RectTransform().SetAnchor(new Vector2(0f, 1f), new Vector2(770f, y + 2f), new Vector2(160f, 70f));
        mute.OnClick.AddListener(() =>
        {
            AudioSystem.Instance?.PlaySFX(AudioClipsEnum.CLICK_SFX);
            toggle();
        });
    }
}
