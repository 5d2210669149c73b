using System.Collections;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;

namespace LostTrades.Platform.Tests.Services;

public sealed class WebRequestHandleTests
{
    [Fact]
    public void TestARoutineWaitsOnAPendingRequestAndResumesTheFrameAfterItEnds()
    {
        var host = new SimulationHost();
        var runner = new GameObject("runner").AddComponent<Runner>();
        var handle = new WebRequestHandle();
        var seen = new List<long>();
        runner.StartRoutine(Wait(handle, seen));

        host.Step(10);
        Assert.Empty(seen);
        var completer = new Thread(() => handle.Complete(204, "", ""));
        completer.Start();
        completer.Join();
        host.Step();

        Assert.Equal([204L], seen);
    }

    [Fact]
    public void TestARequestEndsOnlyOnce()
    {
        var handle = WebRequestHandle.Failed("refused");

        Assert.Throws<InvalidOperationException>(() => handle.Complete(200, "{}", ""));
        Assert.Equal((0L, "", "refused"), (handle.StatusCode, handle.Body, handle.Error));
    }

    private static IEnumerator Wait(WebRequestHandle handle, List<long> seen)
    {
        yield return handle;
        seen.Add(handle.StatusCode);
    }

    private sealed class Runner : Behaviour
    {
    }
}
