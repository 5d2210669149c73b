using System.Numerics;
using LostTrades.Game.Economy;
using LostTrades.Game.Localization;
using LostTrades.Game.Session;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Content.Scenes;

/// <summary>The screens at the end of a run: the win screen, the lose screen and the results to share.</summary>
public static class ResultScenes
{
    public const string FINAL_SCORE_KEY = "win.finalScore";

    /// <summary>The game won: the final score, the victory text and the way to share it or go back.</summary>
    public static void Win()
    {
        SceneKit.AddServices(entryScene: false);
        Backdrop.Build(Color.FromHex("#ffd27a"), Color.FromHex("#b070ff"));
        var canvas = SceneKit.Canvas();
        var panel = Screen(canvas, "WinPanel", "screen.win", "win.subtitle");
        var score = SceneKit.Label(panel.Transform, "FinalScoreText", FINAL_SCORE_KEY, UiStyle.HeadingSize, TextAnchor.MiddleCenter);
        score.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, -290f), new Vector2(820f, 70f));
        score.Color = UiStyle.TitleColor;
        new GameObject("FinalScoreView").AddComponent<FinalScoreView>().localizedScoreText = score.GameObject.GetComponent<LocalizedTextView>();
        Description(panel.Transform, "SceneDescription", -370f, 130f);
        Description(panel.Transform, "SceneToBeContinue", -500f, 40f);
        Buttons(panel.Transform, SceneKit.Button(panel.Transform, "ShareButton", "menu.share", primary: true), SceneKit.Button(panel.Transform, "MenuButton", "screen.backToMenu"));
        new GameObject("GameManager").AddComponent<GameManager>();
        SceneKit.ButtonActions(canvas);
        SceneKit.Balances(canvas.Transform);
    }

    /// <summary>The run lost: what it cost, the ways to try again or leave, and the form to share the result.</summary>
    public static void Lose()
    {
        SceneKit.AddServices(entryScene: false);
        Backdrop.Build(Color.FromHex("#ff5a3a"), Color.FromHex("#3a5aff"));
        var canvas = SceneKit.Canvas();
        var panel = Screen(canvas, "LosePanel", "screen.lose", "lose.subtitle");
        Description(panel.Transform, "SceneDescription", -290f, 130f);
        var menu = SceneKit.Button(panel.Transform, "MenuButton", "screen.backToMenu");
        var view = new GameObject("GameOverScreenView").AddComponent<GameOverScreenView>();
        menu.OnClick.AddListener(view.OnMenuClick);
        var share = SceneKit.Button(panel.Transform, "ShareOpenButton", "menu.share");
        share.PlaysClickSound = false;
        share.OnClick.AddListener(view.OnShareOpen);
        SceneKit.Column(new Vector2(0f, -440f), 20f, SceneKit.Button(panel.Transform, "PlayButton", "loss.playAgain", primary: true).RectTransform(), share.RectTransform(), menu.RectTransform());
        view.sharePanel = ShareFormPanel.Build(canvas.Transform, view.OnShareClose);
        new GameObject("GameManager").AddComponent<GameManager>();
        SceneKit.ButtonActions(canvas);
        SceneKit.Balances(canvas.Transform);
    }

    /// <summary>The results of the game so far, counted up, and the form to share them.</summary>
    public static void Share()
    {
        SceneKit.AddServices(entryScene: false);
        Backdrop.Build(Color.FromHex("#ffb347"), Color.FromHex("#5aa0ff"));
        var canvas = SceneKit.Canvas();
        var panel = ResultsScreen.Build(canvas.Transform);
        panel.GameObject.AddComponent<ProgressController>();
        var back = SceneKit.Button(canvas.Transform, "MenuButton", "screen.backToMenu");

        // Below the results panel, which reaches down to 110 units above the bottom edge.
        back.RectTransform().SetAnchor(new Vector2(0f, 0f), new Vector2(48f, 24f), UiStyle.ButtonSize);
        back.RectTransform().Pivot = Vector2.Zero;

        // The share button calls the results panel beside it, so the button wiring sits on the panel.
        SceneKit.ButtonActions(canvas, panel.GameObject);
        SceneKit.VersionCorner(canvas.Transform);
    }

    private static Image Screen(Canvas canvas, string name, string titleKey, string subtitleKey)
    {
        var panel = SceneKit.Panel(canvas.Transform, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960f, 780f));
        var title = SceneKit.Localize(UiFactory.CreateTitle(panel.Transform, "Title", titleKey), titleKey);
        title.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(860f, 100f));
        var subtitle = SceneKit.Label(panel.Transform, "Subtitle", subtitleKey, UiStyle.BodySize, TextAnchor.MiddleCenter);
        subtitle.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(860f, 90f));
        subtitle.Color = UiStyle.MutedTextColor;
        return panel;
    }

    /// <summary>
    /// Lines the session controller fills from the last result (empty until then). The result is the toast's few
    /// lines and whatever the statistics added to them, so a long one gets smaller type rather than spilling out.
    /// </summary>
    private static void Description(Transform panel, string name, float y, float height)
    {
        var text = UiFactory.CreateText(panel, name, string.Empty, UiStyle.BodySize, TextAnchor.MiddleCenter);
        text.AutoSize = true;
        text.MinFontSize = 18;
        text.MaxFontSize = UiStyle.BodySize;
        text.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(860f, height));
    }

    private static void Buttons(Transform panel, Button main, Button second)
    {
        SceneKit.Column(new Vector2(0f, -560f), 20f, main.RectTransform(), second.RectTransform());
    }
}
