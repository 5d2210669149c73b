/*
 * Assembles the settings screen in code: Build makes the services, backdrop, canvas and central
 * panel, then hands that panel and a vertical offset to private methods that each add one row. The
 * class stores no setting itself; it only wires widgets to SettingsController and to the view
 * components it attaches, which take over once the scene runs. No state is kept between calls, so
 * every Build creates a fresh set of objects. The order of steps matters for the controller, which
 * follows the volume rows, and for the controls panel, which comes last and receives the button
 * built earlier.
 */
using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Game.Session;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Content.Scenes;

/// <summary>
/// Settings: the music and effects volumes (kept in the store), mute buttons, the language, the controls screen, the
/// play statistics switch, full screen, vsync, anti-aliasing and quality (kept in the settings file) and the way back.
/// </summary>
public static class SettingsScene
{
    /// <summary>
    /// Text key of the statistics caption, passed both when the toggle is created and when its
    /// label is localised.
    /// </summary>
    public const string STATISTICS_KEY = "settings.statistics";

    /// <summary>
    /// Row offsets count down from the panel's top edge: -170, -270, -370 and -470 in steps of 100,
    /// then -560 and -650 in steps of 90. A new row has to fit between the graphics note, which
    /// starts at -730 and is 40 high, and the back button, which is placed from the bottom edge.
    /// The last control of each row ends on the same line, since its x plus its width is 930: 740 +
    /// 190, 635 + 295, 80 + 850 and 500 + 430.
    /// </summary>
    public static void Build()
    {
        SceneKit.AddServices(entryScene: false);
        Backdrop.Build(Color.FromHex("#ff9a3c"), Color.FromHex("#5aa0ff"));
        var canvas = SceneKit.Canvas();
        var panel = SceneKit.Panel(canvas.Transform, "SettingsPanel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 1000f));
        var title = SceneKit.Localize(UiFactory.CreateTitle(panel.Transform, "Title", "menu.settings"), "menu.settings");
        title.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(800f, 90f));

        var controller = new GameObject("SettingsController");
        // The callback looks up SettingsController.Instance at each press, not now, so the row can
        // be built before the controller exists. With no instance the press changes no volume.
        VolumeRow(panel.Transform, "settings.music", "MusicVolume", "MusicMuteButton", -170f, () => SettingsController.Instance?.ToggleMusicVolume());
        VolumeRow(panel.Transform, "settings.effects", "SFXVolume", "SFXMuteButton", -270f, () => SettingsController.Instance?.ToggleSFXVolume());
        // Added after both volume rows, so the sliders and mute buttons are already in the scene
        // when the controller starts.
        controller.AddComponent<SettingsController>();
        var languageLabel = SceneKit.Label(panel.Transform, "LanguageLabel", "settings.language", UiStyle.HeadingSize);
        languageLabel.RectTransform.SetAnchor(new Vector2(0f, 1f), new Vector2(80f, -370f), new Vector2(240f, 70f));
        var language = SceneKit.Button(panel.Transform, "LanguageButton", "menu.language");
        language.RectTransform().SetAnchor(new Vector2(0f, 1f), new Vector2(330f, -370f), new Vector2(295f, 70f));
        var controls = SceneKit.Button(panel.Transform, ControlsPanel.OPEN_BUTTON, "controls.title");
        // Two buttons share the space right of the label: 330 + 295 = 625, a gap of 10, then 635 +
        // 295 = 930.
        controls.RectTransform().SetAnchor(new Vector2(0f, 1f), new Vector2(635f, -370f), new Vector2(295f, 70f));

        // Half-width buttons give their captions the whole width but a small margin.
        foreach (var half in new[] { language, controls })
        {
            ((RectTransform)half.Transform.Find("Text")!).FillParent(UiStyle.Grid);
        }

        StatisticsRow(panel.Transform, -470f);
        DisplayRow(panel.Transform, -560f);
        GraphicsRow(panel.Transform, -650f);
        FileNotice(panel.Transform);

        var back = SceneKit.Button(panel.Transform, "MenuButton", "common.back", primary: true);
        back.RectTransform().SetAnchor(new Vector2(0.5f, 0f), new Vector2(0f, 48f), UiStyle.ButtonSize);
        back.RectTransform().Pivot = new Vector2(0.5f, 0f);
        SceneKit.VersionCorner(canvas.Transform);
        SceneKit.ButtonActions(canvas);
        // Comes after everything else on the canvas, because later children are drawn over earlier
        // ones; it is also handed the button made above, which therefore has to exist by now.
        ControlsPanel.Build(canvas.Transform, controls);
    }

    /// <summary>The "Fullscreen" and "VSync" switches (see <see cref="DisplayTogglesView"/>).</summary>
    private static void DisplayRow(Transform panel, float y)
    {
        // The two toggle fields are filled only after AddComponent returns, so code that runs
        // while the view is being added cannot rely on them.
        var view = new GameObject("DisplayToggles").AddComponent<DisplayTogglesView>();
        view.fullscreenToggle = LabelledToggle(panel, "FullscreenToggle", "settings.fullscreen", new Vector2(80f, y), 400f);
        view.vsyncToggle = LabelledToggle(panel, "VSyncToggle", "settings.vsync", new Vector2(500f, y), 430f);
    }

    /// <summary>
    /// Creates a toggle with the key as its first caption, then has the label localised. If the
    /// toggle has no "Label" child with a Text, localisation is skipped and the toggle is still
    /// returned.
    /// </summary>
    private static Toggle LabelledToggle(Transform panel, string name, string key, Vector2 position, float width)
    {
        var toggle = UiFactory.CreateToggle(panel, name, key);
        toggle.RectTransform().SetAnchor(new Vector2(0f, 1f), position, new Vector2(width, 56f));
        if (toggle.Transform.Find("Label")?.GameObject.GetComponent<Text>() is { } label)
        {
            SceneKit.Localize(label, key);
        }

        return toggle;
    }

    /// <summary>Under the title: the settings file was damaged and what it broke is back to the defaults (shown only then).</summary>
    private static void FileNotice(Transform panel)
    {
        var notice = SceneKit.Label(panel, "SettingsScreenFileNotice", "controls.fileNotice", UiStyle.SmallSize, TextAnchor.MiddleCenter);
        notice.Color = UiStyle.DangerColor;
        // Lets a long translation shrink to size 16 to fit the 900 by 36 box instead of spilling
        // out of it.
        notice.AutoSize = true;
        notice.MinFontSize = 16;
        notice.MaxFontSize = UiStyle.SmallSize;
        notice.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, -128f), new Vector2(900f, 36f));
        // Decided once, while the scene is built: problems recorded later do not bring the notice
        // up until the scene is built again.
        notice.GameObject.SetActive(GameControls.LoadProblems.Count > 0);
    }

    /// <summary>Anti-aliasing and quality, each a button that steps through its choices (see <see cref="GraphicsSettingsView"/>).</summary>
    private static void GraphicsRow(Transform panel, float y)
    {
        var label = SceneKit.Label(panel, "GraphicsLabel", "settings.graphics", UiStyle.HeadingSize);
        label.RectTransform.SetAnchor(new Vector2(0f, 1f), new Vector2(80f, y), new Vector2(240f, 70f));
        // The first caption is the key of the choice now in force, so the button shows the current
        // state from the start. The button's name is the view's own constant; keep using it here
        // so that both sides agree on the name.
        var antiAliasing = SceneKit.Button(panel, GraphicsSettingsView.ANTI_ALIASING_BUTTON, GraphicsSettingsView.AntiAliasingKey(GraphicsSettings.Current.AntiAliasing));
        antiAliasing.RectTransform().SetAnchor(new Vector2(0f, 1f), new Vector2(330f, y), new Vector2(295f, 70f));
        var quality = SceneKit.Button(panel, GraphicsSettingsView.QUALITY_BUTTON, GraphicsSettingsView.QualityKey(GraphicsSettings.Current.Quality));
        quality.RectTransform().SetAnchor(new Vector2(0f, 1f), new Vector2(635f, y), new Vector2(295f, 70f));
        // Each button must have a child named "Text", whose rectangle is stretched over the button
        // with a margin of 6.
        foreach (var half in new[] { antiAliasing, quality })
        {
            ((RectTransform)half.Transform.Find("Text")!).FillParent(6f);
        }

        var note = SceneKit.Label(panel, "GraphicsNote", "settings.graphics.note", UiStyle.SmallSize);
        note.RectTransform.SetAnchor(new Vector2(0f, 1f), new Vector2(330f, y - 80f), new Vector2(640f, 40f));
        // Attached to the panel once both buttons exist, so the view finds a complete row when it
        // starts.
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

        // This view sits on the toggle's own object, unlike the display view, which has an object
        // of its own because it serves two toggles.
        toggle.GameObject.AddComponent<StatisticsToggleView>();
    }

    /// <summary>
    /// Builds label, slider and mute button for one volume. The slider and button names come from
    /// the caller and must stay unique in the scene; the label's name is the slider's plus "Label",
    /// such as "MusicVolumeLabel".
    /// </summary>
    private static void VolumeRow(Transform panel, string key, string sliderName, string muteName, float y, Action toggle)
    {
        var text = SceneKit.Label(panel, sliderName + "Label", key, UiStyle.HeadingSize);
        text.RectTransform.SetAnchor(new Vector2(0f, 1f), new Vector2(80f, y), new Vector2(240f, 70f));
        var slider = UiFactory.CreateSlider(panel, sliderName);
        // The offset of 11 centres the slider on its label: (70 - 48) / 2 = 11. For the row at
        // -170 the label spans -170 to -240 and the slider -181 to -229, both with their middle at
        // -205.
        slider.RectTransform().SetAnchor(new Vector2(0f, 1f), new Vector2(330f, y - 11f), new Vector2(380f, 48f));
        var mute = SceneKit.Button(panel, muteName, "settings.mute");
        mute.RectTransform().SetAnchor(new Vector2(0f, 1f), new Vector2(740f, y + 2f), new Vector2(190f, 70f));
        mute.OnClick.AddListener(() =>
        {
            // The click is requested before the toggle runs, so for the effects button it is
            // issued under the mute state from before the press.
            AudioSystem.Instance?.PlaySFX(AudioClipsEnum.CLICK_SFX);
            toggle();
        });
    }
}
