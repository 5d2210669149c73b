using System.Collections;
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Game.Persistence;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;

namespace LostTrades.Game.Tests.Backend;

/// <summary>
/// A bare engine run for the online layer: a fresh logger and store, the pipeline on a recording transport, and one
/// object to run request routines on, as a caller's component would.
/// </summary>
internal sealed class BackendWorld : IDisposable
{
    private readonly LogRecorder recorder = new();

    public BackendWorld(IWebRequests? transport = null, TimeSpan? requestTimeout = null, float frameTime = 1f / 60f)
    {
        ProgressSystem.ResetForTests();
        SaveSystem.Instance.Store = Store;
        Online = new OnlineScope(transport, requestTimeout);
        PlatformSystem.Device = Device;
        Host = new SimulationHost(frameTime: frameTime);
        Caller = new GameObject("Caller").AddComponent<RequestCaller>();
    }

    public InMemoryPreferences Store { get; } = new();

    public OnlineScope Online { get; }

    public RecordingWebRequests Web => Online.Web;

    public TestDeviceInfo Device { get; } = new();

    public SimulationHost Host { get; }

    public RequestCaller Caller { get; }

    public LogRecorder Log => recorder;

    public void Start(IEnumerator request) => Caller.StartRoutine(request);

    public void Dispose()
    {
        Online.Dispose();
        ProgressSystem.ResetForTests();
        SaveSystem.Instance.Store = new InMemoryPreferences();
        recorder.Dispose();
    }

    /// <summary>A component of the caller's, which request routines run on.</summary>
    internal sealed class RequestCaller : Behaviour
    {
    }
}
