using System.Numerics;
using LostTrades.Game.Content.Scenes;
using LostTrades.Game.Core;
using LostTrades.Game.Session;
using LostTrades.Platform.Navigation;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Content.Levels;

/// <summary>What every level scene shares around its rooms: services, layers, light, the hero, HUD and session.</summary>
public static class LevelScene
{
    public const string BANNER_KEY = "level.number";

    private static readonly float TkInformHeight = Marketing.TkInform.BannerSize.Y;

    /// <summary>Services and the dark of the dungeon (the layers' rules come with the hero, in <see cref="Finish"/>).</summary>
    public static DungeonBuilder Begin(string name, Color ambient, Color fog)
    {
        SceneKit.AddServices(entryScene: false);
        RenderSettings.AmbientColor = ambient;
        RenderSettings.AmbientGroundColor = ambient * 0.5f;
        RenderSettings.FogColor = fog;
        RenderSettings.FogDensity = 0.018f;
        RenderSettings.SunDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.5f));
        RenderSettings.SunColor = Color.FromHex("#4a5068");
        return new DungeonBuilder(name);
    }

    /// <summary>
    /// The walkable mesh, the hero at <paramref name="heroStart"/>, the HUD, the banner, the marketing menu and the
    /// session controller.
    /// </summary>
    public static GameObject Finish(Vector3 heroStart, Area map)
    {
        var surface = new GameObject("NavMeshSurface").AddComponent<NavMeshSurface>();
        surface.CellSize = 0.35f;
        LevelKit.BulletFence(null, new Vector2(map.MinX, map.MinZ), new Vector2(map.MaxX, map.MaxZ));
        var hero = GameplayRig.Hero(heroStart);
        var canvas = GameplayRig.Hud(new Vector2(map.MinX, map.MinZ), new Vector2(map.MaxX, map.MaxZ));
        GameplayRig.LevelBanner(canvas.Transform);
        PauseControls(canvas.Transform);

        // The level has no quit button; "ExitButton" here is the daily bonus's way out, which must not quit the game.
        SceneKit.ButtonActions(canvas).buttonNames.Remove("ExitButton");
        MarketingMenu.Build();
        var session = new GameObject("GameManager");
        session.AddComponent<GameManager>();
        session.AddComponent<CameraOrbitView>();
        session.AddComponent<LevelMusic>();
        return hero;
    }

    /// <summary>The pause button at the top and the pause overlay it opens (resume, or leave for the menu).</summary>
    private static void PauseControls(Transform canvas)
    {
        var pause = SceneKit.Button(canvas, "PauseButton", "pause.button");
        // Below the promotion banner, which takes the middle of the top edge.
        pause.RectTransform().SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, -(TkInformHeight + 16f)), new Vector2(220f, 64f));
        pause.RectTransform().Pivot = new Vector2(0.5f, 1f);
        var block = UiFactory.CreateImage(canvas, "ResumeMenuBlock", new Color(0.02f, 0.02f, 0.04f, 0.6f));
        block.RectTransform.FillParent();
        var panel = SceneKit.Panel(block.Transform, "PauseMenuPanel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 380f));
        var title = SceneKit.Localize(UiFactory.CreateTitle(panel.Transform, "PauseTitle", "pause.title"), "pause.title");
        title.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(640f, 90f));
        var resume = SceneKit.Button(panel.Transform, "ResumeFromPauseButton", "pause.resume", primary: true);
        var leave = SceneKit.Button(panel.Transform, "MenuButtonFromPause", "screen.backToMenu");
        SceneKit.Column(new Vector2(0f, -160f), 20f, resume.RectTransform(), leave.RectTransform());

        // Escape in the pause resumes rather than leaving the level.
        resume.IsCancel = true;
        leave.IsCancel = false;
        var shortcut = canvas.GameObject.AddComponent<PauseShortcut>();
        shortcut.pauseButton = pause;
        shortcut.resumeButton = resume;
    }
}
