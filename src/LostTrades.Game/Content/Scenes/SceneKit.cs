using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Game.Content.Pictures;
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Game.Localization;
using LostTrades.Game.Session;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Content.Scenes;

/// <summary>Pieces every scene is built from: the process services, a canvas, panels, buttons in a column.</summary>
public static class SceneKit
{
    /// <summary>
    /// The context loader, the audio and telemetry services and the default-scene check. Every scene carries them so
    /// that a run can start anywhere; the single-instance rule keeps the first audio and telemetry services, and only
    /// the entry scene's loader rebuilds the context.
    /// </summary>
    public static void AddServices(bool entryScene)
    {
        new GameObject("Loader").AddComponent<Loader>().onlyWhenEmpty = !entryScene;
        new GameObject("AudioSystem").AddComponent<AudioSystem>();
        new GameObject("GameStatsSystem").AddComponent<GameStatsSystem>();
        new GameObject("CheckDefaultScene").AddComponent<CheckDefaultScene>();
    }

    /// <summary>
    /// The scene's button wiring: the controller that gives every button of the standard names its action, with the
    /// confirmation dialog beside it (the reset asks through it) drawn over <paramref name="canvas"/>.
    /// </summary>
    public static ButtonActionController ButtonActions(Canvas canvas, GameObject? host = null)
    {
        var go = host ?? new GameObject("ButtonActionController");
        go.AddComponent<Meta.ModalDialogManager>().parentCanvas = canvas;
        return go.AddComponent<ButtonActionController>();
    }

    /// <summary>A screen canvas with a soft dark vignette over whatever is behind it.</summary>
    public static Canvas Canvas(string name = "Canvas", bool vignette = true)
    {
        var canvas = UiFactory.CreateCanvas(name);
        if (vignette)
        {
            var shade = UiFactory.CreateImage(canvas.Transform, "Vignette", Color.White, Pictures.Pictures.Vignette);
            shade.RectTransform.FillParent();
            shade.RaycastTarget = false;
        }

        return canvas;
    }

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var panel = UiFactory.CreatePanel(parent, name);
        panel.RectTransform.SetAnchor(anchor, position, size);
        return panel;
    }

    /// <summary>The game's title picture in the current language (one picture per language, drawn at start-up).</summary>
    public static Image TitlePicture(Transform parent, string name, float height, float maxWidth)
    {
        var titles = Enum.GetValues<Language>().ToDictionary(language => language, language => Pictures.Pictures.Title(GameTitles.For(language)));
        var image = UiFactory.CreateImage(parent, name, Color.White, titles[Language.en]);
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        var widest = titles.Values.Max(sprite => sprite.Width / (float)sprite.Height);
        image.RectTransform.SizeDelta = new Vector2(MathF.Min(height * widest, maxWidth), height);
        var title = image.GameObject.AddComponent<LocalizedGameTitle>();
        title.titleEN = titles[Language.en];
        title.titleUA = titles[Language.ua];
        title.titlePL = titles[Language.pl];
        title.titleFR = titles[Language.fr];
        title.titleRU = titles[Language.ru];
        return image;
    }

    /// <summary>Makes <paramref name="text"/> show the translation of <paramref name="key"/>.</summary>
    public static T Localize<T>(T text, string key)
        where T : Text
    {
        text.Content = key;
        text.GameObject.AddComponent<LocalizedTextView>().key = key;
        return text;
    }

    public static Text Label(Transform parent, string name, string key, int fontSize = UiStyle.BodySize, TextAnchor alignment = TextAnchor.MiddleLeft)
        => Localize(UiFactory.CreateText(parent, name, key, fontSize, alignment), key);

    /// <summary>A button whose label shows the translation of <paramref name="key"/>.</summary>
    /// <summary>Captions of buttons that leave a screen or close a panel: Escape and the pad's East button press them.</summary>
    private static readonly string[] CancelKeys = ["common.back", "common.close", "screen.backToMenu"];

    public static Button Button(Transform parent, string name, string key, bool primary = false)
    {
        var button = UiFactory.CreateButton(parent, name, key, primary);
        var label = button.Transform.Find("Text")?.GameObject.GetComponent<Text>();
        if (label is not null)
        {
            Localize(label, key);
        }

        // Escape (or the pad's B) presses a screen's way back; the keys' focus starts on its main action.
        button.IsCancel = Array.IndexOf(CancelKeys, key) >= 0;
        button.IsDefaultFocus = primary && !button.IsCancel;
        return button;
    }

    /// <summary>A button that opens <paramref name="scene"/> when clicked (empty: leave the game).</summary>
    public static Button LinkButton(Transform parent, string name, string key, string scene, bool primary = false)
    {
        var button = Button(parent, name, key, primary);
        button.GameObject.AddComponent<SceneButton>().targetScene = scene;
        return button;
    }

    /// <summary>A button that looks like a gold link: no frame, small regular text (330×52, placed at <paramref name="anchor"/>).</summary>
    public static Button TextLink(Transform parent, string name, string key, Vector2 anchor, Vector2 position)
    {
        var button = Button(parent, name, key);
        button.RectTransform().SetAnchor(anchor, position, new Vector2(330f, 52f));
        if (button.TargetGraphic is Image background)
        {
            background.BorderWidth = 0f;
            background.ShadowColor = Color.Clear;
        }

        var text = button.GameObject.Transform.Find("Text")?.GameObject.GetComponent<Text>();
        if (text is not null)
        {
            text.Bold = false;
            text.FontSize = UiStyle.SmallSize;
            text.MaxFontSize = UiStyle.SmallSize;
            text.Color = UiStyle.TitleColor;

            // Without a frame a grid step of margin is enough, and the 52-unit link keeps a whole line for its words.
            text.RectTransform.FillParent(UiStyle.Grid);
        }

        return button;
    }

    /// <summary>Places the rectangles top-down in a column centred on <paramref name="top"/>.</summary>
    public static void Column(Vector2 top, float spacing, params RectTransform[] items)
    {
        var y = top.Y;
        foreach (var item in items)
        {
            item.AnchorMin = item.AnchorMax = new Vector2(0.5f, 1f);
            item.Pivot = new Vector2(0.5f, 1f);
            item.AnchoredPosition = new Vector2(top.X, y);
            y -= item.SizeDelta.Y + spacing;
        }
    }

    /// <summary>The coin and crystal balances in the upper-right corner.</summary>
    public static void Balances(Transform canvas)
    {
        var panel = Panel(canvas, "BalancePanel", new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(420f, 84f));
        Balance(panel.Transform, "Coins", Pictures.Pictures.Coin, isSoft: true, 16f);
        Balance(panel.Transform, "Crystals", Pictures.Pictures.Crystal, isSoft: false, 220f);
    }

    private static void Balance(Transform panel, string name, Sprite icon, bool isSoft, float x)
    {
        var image = UiFactory.CreateImage(panel, name + "Icon", Color.White, icon);
        image.RaycastTarget = false;
        image.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(56f, 56f));
        image.RectTransform.Pivot = new Vector2(0f, 0.5f);
        var amount = UiFactory.CreateText(panel, name + "Text", "0", UiStyle.HeadingSize);
        amount.Bold = true;
        amount.Color = UiStyle.TitleColor;
        amount.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(x + 68f, 0f), new Vector2(130f, 60f));
        amount.RectTransform.Pivot = new Vector2(0f, 0.5f);
        amount.GameObject.AddComponent<CurrencyView>().isSoft = isSoft;
    }

    /// <summary>The small version label in the lower-right corner.</summary>
    public static Text VersionCorner(Transform canvas) => CornerText(canvas, "VersionText", "v" + PlatformSystem.GetAppVer());

    /// <summary>
    /// The version corner that also asks the server whether a newer version exists and then shows its notice, wider
    /// for that; the notice is the server's text, shown as it is written, never read as markup.
    /// </summary>
    public static Text VersionInfo(Transform canvas)
    {
        var text = CornerText(canvas, VersionInfoView.VERSION_INFO, string.Empty);
        text.RectTransform.SizeDelta = new Vector2(900f, 40f);
        text.RichText = false;
        text.AutoSize = true;
        text.MinFontSize = 12;
        text.MaxFontSize = UiStyle.SmallSize;
        new GameObject("VersionInfoView").AddComponent<VersionInfoView>();
        return text;
    }

    private static Text CornerText(Transform canvas, string name, string content)
    {
        var text = UiFactory.CreateText(canvas, name, content, UiStyle.SmallSize, TextAnchor.LowerRight);
        text.Color = UiStyle.MutedTextColor;
        text.RectTransform.SetAnchor(new Vector2(1f, 0f), new Vector2(-24f, 16f), new Vector2(300f, 40f));
        return text;
    }
}
