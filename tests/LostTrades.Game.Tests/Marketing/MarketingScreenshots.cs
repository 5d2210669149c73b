using LostTrades.Game.Core;
using LostTrades.Game.Marketing;
using LostTrades.Game.Tests.Backend;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;
using Xunit;

namespace LostTrades.Game.Tests.Marketing;

/// <summary>
/// Pictures of a level with each marketing container open and with the promotion banner, drawn in a real window, for
/// the eye. They are taken only when LOSTTRADES_SHOTS names a folder and a display is there (xvfb-run); otherwise the
/// test says so and passes.
/// </summary>
[Collection("GlobalState")]
public sealed class MarketingScreenshots
{
    [Fact]
    public void Each_container_and_the_banner_drawn_in_a_level()
    {
        var folder = Environment.GetEnvironmentVariable("LOSTTRADES_SHOTS");
        if (string.IsNullOrEmpty(folder) || !DisplayCheck.IsDisplayAvailable())
        {
            Console.WriteLine("Marketing screenshots skipped: set LOSTTRADES_SHOTS to a folder and run under a display.");
            return;
        }

        Directory.CreateDirectory(folder);
        string?[] buttons = [null, .. MarketingManager.MENU.Where(r => r.Used).Select(r => r.Button)];
        foreach (var button in buttons)
        {
            var path = Path.Combine(folder, (button ?? "column") + ".png");
            Shoot(ScenesEnum.GAMEPLAY_SCENE, button, path);
            Assert.True(new FileInfo(path).Length > 10_000, path);
        }

        Shoot(ScenesEnum.GAMEPLAY_SCENE2, "ExchangeContainerButton", Path.Combine(folder, "level2-exchange.png"));
    }

    /// <summary>The level for two seconds, the column open and, with <paramref name="button"/>, its container too.</summary>
    private static void Shoot(string scene, string? button, string path)
    {
        using var online = new OnlineScope();
        online.Web.Answer = request => new Uri(request.Url).AbsolutePath == Game.Backend.ApiEndPoints.A_API_URL
            ? (200, BannerAnswers.Full(Promotion(), "https://site.lost-trades.test/games"))
            : GameRun.HealthyServer(request);
        SceneSystem.ResetForTests();
        Context.ResetForTests();
        Game.Economy.ProgressSystem.ResetForTests();
        Game.Session.GameFSMController.ResetForTests();
        Game.Persistence.SaveSystem.Instance.Store = new InMemoryPreferences();
        Game.Economy.ProgressSystem.Instance.SoftCurrency.Set(140);
        var host = new WindowHost(new WindowOptions { MaxFrames = 150, ScreenshotPath = path, ScriptedInput = new Platform.Input.ScriptedInputDevice() });
        Assert.True(host.Open());
        try
        {
            GameWorld.Install(host.Runtime, verbose: false);
            GameWorld.AddDrawLayers(host);
            host.Runtime.Scenes.SceneLoaded += _ => new GameObject("MenuOpener").AddComponent<MenuOpener>().button = button;
            GameWorld.StartFirstScene(host.Runtime, scene);
            host.Run();
        }
        finally
        {
            GameWorld.Shutdown(host.Runtime);
            host.Close();
        }
    }

    /// <summary>A promotion picture of the kind the server sends: a framed gradient with a line of text.</summary>
    private static byte[] Promotion()
    {
        var sprite = new Platform.UI.Sprite(600, 100, "Promotion");
        sprite.FillGradient(Platform.Rendering.Color.FromHex("#3b2a6b"), Platform.Rendering.Color.FromHex("#10141f"), vertical: false);
        sprite.StrokeRoundedRect(2f, 2f, 596f, 96f, 12f, 4f, Platform.Rendering.Color.FromHex("#c9a04a"));
        sprite.DrawTextCentered("Lost Trades II - coming soon", 300f, 50f, 36, Platform.Rendering.Color.FromHex("#f3d68b"), bold: true);
        return TestPictures.Png(600, 100, sprite.Pixels);
    }

    /// <summary>Opens the column after the level banner has gone, then the container.</summary>
    private sealed class MenuOpener : Behaviour
    {
        public string? button;

        protected override void Start() => Invoke(Open, 0.5f);

        private void Open()
        {
            var menu = MarketingManager.Instance;
            if (menu is null)
            {
                return;
            }

            menu.TogleDisplayMarkenugMenu();
            if (button is not null)
            {
                menu.DisplayContainerByButtonNameAndHideOtherContainers(button, true);
            }
        }
    }
}
