using LostTrades.Game.Core;
using LostTrades.Game.Marketing;
using LostTrades.Game.Session;
using LostTrades.Game.Tests.Backend;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Tests.Marketing;

/// <summary>
/// A level with its marketing menu, the whole game over the recording transport, on a calendar clock the test moves,
/// with addresses sent to the browser recorded. Answers can be scripted per API path.
/// </summary>
internal sealed class MarketingRun : IDisposable
{
    public const string SiteUrl = "https://site.lost-trades.test";

    /// <summary>Long enough for a container or the column to slide in and settle.</summary>
    public const float SlideSeconds = 1.1f;

    private readonly Dictionary<string, Func<OutgoingWebRequest, (long Status, string Body)?>> answers = [];

    public MarketingRun(InMemoryPreferences? store = null, int seed = 1)
    {
        Run = new GameRun(store, seed: seed);
        Run.Web.Answer = request => answers.TryGetValue(new Uri(request.Url).AbsolutePath, out var answer) ? answer(request) : GameRun.HealthyServer(request);
        Clock = new SettableTimeProvider(OnlineScope.Now);
        Game.Backend.HttpSystem.Clock = Clock;
        WebLinks.UseForTests(SiteUrl, Opened.Add);
        GameFSMController.ResetForTests();
    }

    public GameRun Run { get; }

    public SettableTimeProvider Clock { get; }

    public List<string> Opened { get; } = [];

    public static MarketingManager Menu => MarketingManager.Instance!;

    public void Answer(string path, long status, string body) => answers[path] = _ => (status, body);

    /// <summary>Opens <paramref name="scene"/> and lets its first frames pass.</summary>
    public void Open(string scene = ScenesEnum.GAMEPLAY_SCENE)
    {
        Run.Start(scene);
        Run.Host.Step(3);
    }

    /// <summary>Clicks the named element, then waits for whatever it slides in or out to settle.</summary>
    public void Tap(string name)
    {
        Run.Click(name);
        Run.Host.StepSeconds(SlideSeconds);
    }

    /// <summary>Clicks the take button of the exchange card <paramref name="code"/>, as a player would.</summary>
    public void TakeOffer(string code) => ClickOn(GameObject.Find(code)!.Transform.Find("TakeButton")!.GameObject);

    /// <summary>Points at the middle of <paramref name="target"/>, presses and releases.</summary>
    public void ClickOn(GameObject target)
    {
        Run.Host.Input.MousePosition = ((RectTransform)target.Transform).GetScreenRect().Center;
        Run.Host.Step();
        Run.Host.Input.HoldMouse(Platform.Input.MouseButton.Left);
        Run.Host.Step();
        Run.Host.Input.ReleaseMouse(Platform.Input.MouseButton.Left);
        Run.Host.Step();
    }

    public static bool IsShown(string name) => GameObject.Find(name) is not null;

    public static float ScaleOf(string button) => GameObject.Find(button)!.Transform.LocalScale.X;

    public static Platform.Rendering.Color CaptionOf(string button) => GameObject.Find(button)!.GetComponentInChildren<Text>()!.Color;

    public static string TextOf(string name) => GameObject.Find(name)!.GetComponentInChildren<Text>(includeInactive: true)!.Content;

    public void Dispose()
    {
        WebLinks.ResetForTests();
        Run.Dispose();
    }
}
