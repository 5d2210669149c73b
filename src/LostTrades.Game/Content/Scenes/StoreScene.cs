using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Game.Localization;
using LostTrades.Game.Session;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Content.Scenes;

/// <summary>
/// The stop between levels: the level to be played, the coin and crystal balances, the way into the level and
/// back to the menu. It carries its own session controller, whose play button opens the level's scene.
/// </summary>
public static class StoreScene
{
    public const string LEVEL_KEY = "level.number";

    public static void Build()
    {
        SceneKit.AddServices(entryScene: false);
        new GameObject("GameManager").AddComponent<GameManager>();
        Backdrop.Build(Color.FromHex("#ffb347"), Color.FromHex("#5aa0ff"));
        var canvas = SceneKit.Canvas();
        var panel = SceneKit.Panel(canvas.Transform, "StorePanel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 560f));
        var title = SceneKit.Localize(UiFactory.CreateTitle(panel.Transform, "Title", "screen.store"), "screen.store");
        title.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(800f, 90f));
        LevelLabel(panel.Transform);

        var play = SceneKit.Button(panel.Transform, "PlayButton", "menu.play", primary: true);
        play.OnClick.AddListener(Play);
        var back = SceneKit.LinkButton(panel.Transform, "MenuButton", "screen.backToMenu", ScenesEnum.MAIN_MENU_SCENE);
        SceneKit.Column(new Vector2(0f, -300f), 24f, play.RectTransform(), back.RectTransform());
        SceneKit.Balances(canvas.Transform);
        SceneKit.VersionCorner(canvas.Transform);
    }

    private static void LevelLabel(Transform panel)
    {
        var label = SceneKit.Label(panel, "LevelText", LEVEL_KEY, UiStyle.HeadingSize, TextAnchor.MiddleCenter);
        label.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(800f, 70f));
        label.Color = UiStyle.TitleColor;
        label.GameObject.GetComponent<LocalizedTextView>()!.parameters = [ProgressSystem.Instance.Level.Get()];
    }

    private static void Play()
    {
        AudioSystem.Instance?.PlaySFX(AudioClipsEnum.CLICK_SFX);
        GameManager.Instance?.SetSceneByLevel(false);
    }
}
