using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Game.Persistence;
using LostTrades.Game.Tests.Backend;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Input;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;
using LostTrades.Platform.Services;

namespace LostTrades.Game.Tests;

/// <summary>
/// The whole game in a headless host over an in-memory store, started afresh for each test. The online layer talks
/// to a recording transport that answers as a healthy API server would: the version check learns that this build is
/// the latest, every other request gets 200 and an empty object.
/// </summary>
internal sealed class GameRun : IDisposable
{
    private readonly LogRecorder recorder = new();

    /// <param name="server">The API server to talk to over the real transport, instead of the recording one.</param>
    public GameRun(InMemoryPreferences? store = null, bool headless = false, float frameTime = 1f / 60f, int seed = 1, RealServer? server = null)
    {
        Online = server is null ? new OnlineScope() : new OnlineScope(server.Transport, server.RequestTimeout, server.BaseUrl);
        SceneSystem.ResetForTests();
        Context.ResetForTests();
        ProgressSystem.ResetForTests();
        Store = store ?? new InMemoryPreferences();
        SaveSystem.Instance.Store = Store;
        Online.Web.Answer = HealthyServer;
        Host = new SimulationHost(seed, frameTime: frameTime, headless: headless);
        GameWorld.Install(Host.Runtime, verbose: false);
    }

    public SimulationHost Host { get; }

    public InMemoryPreferences Store { get; }

    public OnlineScope Online { get; }

    public RecordingWebRequests Web => Online.Web;

    public IEnumerable<string> Errors => recorder.LinesOf(DebugSystem.ERROR_TYPE);

    public IEnumerable<string> Lines => recorder.Lines.Select(entry => entry.Line);

    public string ActiveScene => Host.Runtime.Scenes.ActiveSceneName;

    public void Start(string? scene = null) => GameWorld.StartFirstScene(Host.Runtime, scene);

    /// <summary>Clicks the named interface element as a player would: point at it, press, release.</summary>
    public void Click(string name)
    {
        var rect = (RectTransform)GameObject.Find(name)!.Transform;
        Host.Input.MousePosition = rect.GetScreenRect().Center;
        Host.Step();
        Host.Input.HoldMouse(MouseButton.Left);
        Host.Step();
        Host.Input.ReleaseMouse(MouseButton.Left);
        Host.Step();
    }

    /// <summary>Steps frames, letting real time pass between them, until the condition holds; false if it did not within <paramref name="limit"/>.</summary>
    public bool RunUntilReal(Func<bool> condition, TimeSpan limit)
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (started.Elapsed > limit)
            {
                return false;
            }

            Host.Step();
            Thread.Sleep(2);
        }

        return true;
    }

    public void Dispose()
    {
        GameWorld.Shutdown(Host.Runtime);
        SceneSystem.ResetForTests();
        Context.ResetForTests();
        ProgressSystem.ResetForTests();
        SaveSystem.Instance.Store = new InMemoryPreferences();
        Online.Dispose();
        recorder.Dispose();
    }

    /// <summary>The promotion banner a healthy server sends: a small picture, its page and the usual settings.</summary>
    public static readonly string HealthyBanner = Marketing.BannerAnswers.Full(Marketing.TestPictures.Png(60, 10), "https://site.lost-trades.test/games");

    /// <summary>What the API server answers when all is well.</summary>
    public static (long Status, string Body)? HealthyServer(OutgoingWebRequest request) => new Uri(request.Url).AbsolutePath switch
    {
        ApiEndPoints.VERSION_API_URL => (200, "{\"latest_version\": \"" + PlatformSystem.GetAppVer() + "\", \"latest_version_message\": \"A new version is out\"}"),
        ApiEndPoints.A_API_URL => (200, HealthyBanner),
        _ => (200, "{}"),
    };
}
