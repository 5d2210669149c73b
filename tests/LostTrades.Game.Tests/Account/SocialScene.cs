using LostTrades.Game.Content.Scenes;
using LostTrades.Game.Meta;
using LostTrades.Game.Session;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Tests.Account;

/// <summary>
/// A test scene hosting one social container the way the marketing menu will: its manager on the menu's host
/// object, beside a session controller. The container is shown when the scene opens.
/// </summary>
internal static class SocialScene
{
    public const string NAME = "SocialTestScene";

    /// <summary>Opens the scene with the container <paramref name="build"/> makes (canvas, host → container).</summary>
    public static void Open(AccountRun account, Func<Transform, GameObject, GameObject> build)
    {
        // Coming from the menu, as the default-scene rule sends a run that starts anywhere else to the loading screen.
        account.Run.Start(Game.Core.ScenesEnum.MAIN_MENU_SCENE);
        account.Run.Host.Step();
        Show(account, build);
    }

    /// <summary>Leaves the running scene for the test scene with the container <paramref name="build"/> makes.</summary>
    public static void Show(AccountRun account, Func<Transform, GameObject, GameObject> build)
    {
        account.Run.Host.Runtime.Scenes.Register(NAME, () => Build(build));
        account.Run.Host.Runtime.LoadSceneNow(NAME);
        account.Run.Host.StepSeconds(AccountRun.SlideSeconds);
    }

    /// <summary>Hides the container and shows it again, as the marketing menu's button does.</summary>
    public static void Reopen(AccountRun account, string container)
    {
        var panel = GameObject.Find(container)!;
        panel.SetActive(false);
        account.Run.Host.Step();
        panel.SetActive(true);
        account.Run.Host.StepSeconds(AccountRun.SlideSeconds);
    }

    private static void Build(Func<Transform, GameObject, GameObject> build)
    {
        SceneKit.AddServices(entryScene: false);
        var canvas = SceneKit.Canvas();
        var host = new GameObject("MarketingMenu");
        host.AddComponent<ModalDialogManager>().parentCanvas = canvas;
        build(canvas.Transform, host);
        new GameObject("GameManager").AddComponent<GameManager>();
    }
}
