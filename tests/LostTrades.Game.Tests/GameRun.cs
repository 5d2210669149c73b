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

/// <summary>The whole game in a headless host over an in-memory store, started afresh for each test.</summary>
internal sealed class GameRun : IDisposable
{
    private readonly LogRecorder recorder = new();

    public GameRun(InMemoryPreferences? store = null, bool headless = false, float frameTime = 1f / 60f, int seed = 1)
    {
        SceneSystem.ResetForTests();
        Context.ResetForTests();
        ProgressSystem.ResetForTests();
        Store = store ?? new InMemoryPreferences();
        SaveSystem.Instance.Store = Store;
        Host = new SimulationHost(seed, frameTime: frameTime, headless: headless);
        GameWorld.Install(Host.Runtime, verbose: false);
    }

    public SimulationHost Host { get; }

    public InMemoryPreferences Store { get; }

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

    public void Dispose()
    {
        GameWorld.Shutdown(Host.Runtime);
        SceneSystem.ResetForTests();
        Context.ResetForTests();
        ProgressSystem.ResetForTests();
        SaveSystem.Instance.Store = new InMemoryPreferences();
        recorder.Dispose();
    }
}
