using LostTrades.Game.Backend;
using LostTrades.Game.Economy;
using LostTrades.Game.Session;
using LostTrades.Game.Tests.Backend;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Packages;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Tests.Economy;

/// <summary>
/// The results screen on a canvas over a fresh store and logger, with its controller on an object of its own, the
/// online layer on the recording transport and the browser recorded. A frame is a quarter second, so counting
/// animations land on exact fractions.
/// </summary>
internal sealed class ResultsPanel : IDisposable
{
    public const float FrameTime = 0.25f;

    public const string SiteUrl = "https://site.example";

    private readonly EconomyStore economy = new();

    public ResultsPanel()
    {
        Online = new OnlineScope();
        WebLinks.UseForTests(SiteUrl, Opened.Add);
        Host = new SimulationHost(frameTime: FrameTime);
        var canvas = UiFactory.CreateCanvas("Canvas");
        Panel = ResultsScreen.Build(canvas.Transform);
    }

    public SimulationHost Host { get; }

    public OnlineScope Online { get; }

    /// <summary>Addresses sent to the browser, oldest first.</summary>
    public List<string> Opened { get; } = [];

    public Image Panel { get; }

    public EconomyStore Economy => economy;

    public ProgressSystem Progress => economy.Progress;

    public ProgressController Controller { get; private set; } = null!;

    public ProgressController Open()
    {
        Controller = new GameObject("ProgressController").AddComponent<ProgressController>();
        Host.Step();
        return Controller;
    }

    public static Text Value(string name) => GameObject.Find(name)!.GetComponent<Text>()!;

    public static InputField Field(string name) => GameObject.Find(name)!.GetComponent<InputField>()!;

    public static Toast Toasts => Toast.Instance;

    /// <summary>Makes the telemetry service report <paramref name="actionId"/>, as the last thing the player did.</summary>
    public static void LastAction(int actionId)
    {
        var stats = GameStatsSystem.Instance ?? new GameObject("GameStatsSystem").AddComponent<GameStatsSystem>();
        stats.SaveStartAction(actionId, string.Empty);
    }

    public void Dispose()
    {
        WebLinks.ResetForTests();
        Online.Dispose();
        economy.Dispose();
    }
}
