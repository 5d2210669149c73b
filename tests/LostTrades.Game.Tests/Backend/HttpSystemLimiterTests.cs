/*
 * Checks the request limiter of HttpSystem by counting which requests reach the recorded web and
 * which only leave a warning. Send starts a burst at one moment of game time, and StepSeconds
 * moves the clock between bursts. The first window allows 14 requests; each later one is opened by
 * a request that is not counted and then allows 14 more.
 */
using LostTrades.Game.Backend;
using LostTrades.Platform.Services;

namespace LostTrades.Game.Tests.Backend;

[Collection("GlobalState")]
public sealed class HttpSystemLimiterTests : IDisposable
{
    private const string Locked = "request locked, too many requests per minute, try again later.";

    // 0.5 s frames: the window's edges fall on whole frames.
    private readonly BackendWorld world = new(frameTime: 0.5f);
    /// <summary>
    /// Filled by the callbacks, so it grows only when the host steps; a refused request adds
    /// nothing.
    /// </summary>
    private readonly List<long> answered = [];

    public void Dispose() => world.Dispose();

    [Fact]
    public void TestTheFifteenthRequestOfTheFirstMinuteIsRefusedWithoutACallback()
    {
        Send(15);
        world.Host.Step();

        Assert.Equal(14, world.Web.Sent.Count);
        Assert.Equal(14, answered.Count);
        Assert.Equal(1, world.Log.Count(DebugSystem.WARNING_TYPE, Locked));
        Assert.Equal(1, world.Log.Count(DebugSystem.INFO_TYPE, "Request count: 15, isBlocked: True"));
    }

    [Fact]
    public void TestARequestAtSecondSixtyOpensANewWindowThatPassesFourteenMore()
    {
        Send(20);
        world.Host.StepSeconds(59.5f);
        Send(1);
        Assert.Equal(14, world.Web.Sent.Count);

        world.Host.StepSeconds(0.5f);
        Send(16);

        // The opening request passes uncounted, then fourteen more, then the limiter shuts again.
        Assert.Equal(14 + 15, world.Web.Sent.Count);
        Assert.Equal(1, world.Log.Count(DebugSystem.INFO_TYPE, "Request count: 0, isBlocked: False"));
        // Six refused from the burst of 20, one at second 59.5, and one from the burst of 16.
        Assert.Equal(6 + 1 + 1, world.Log.Count(DebugSystem.WARNING_TYPE, Locked));
    }

    [Fact]
    public void TestTheWindowMovesOnlyWhenARequestArrives()
    {
        // The first request after a quiet first minute opens the window at second 100, not at second 60 or 120.
        world.Host.StepSeconds(100f);
        Send(8);
        world.Host.StepSeconds(59.5f);
        // One of the eight opened the window uncounted and seven counted, so seven of these ten
        // pass and three are refused.
        Send(10);
        Assert.Equal(8 + 7, world.Web.Sent.Count);

        world.Host.StepSeconds(0.5f);
        Send(1);

        Assert.Equal(8 + 7 + 1, world.Web.Sent.Count);
        Assert.Equal(3, world.Log.Count(DebugSystem.WARNING_TYPE, Locked));
    }

    [Fact]
    public void TestTheWindowRunsOnGameTimeWhichStandsStillInThePause()
    {
        Send(14);
        world.Host.Runtime.Time.TimeScale = 0f;
        // These 120 seconds of frames add no game time, so the full first window is still in
        // force.
        world.Host.StepSeconds(120f);

        Send(1);

        Assert.Equal(14, world.Web.Sent.Count);
    }

    [Fact]
    public void TestTheUploadCountsInTheSameLimiter()
    {
        Send(14);

        // Logging an error starts an upload of its own, which finds the 14 requests already used
        // up.
        DebugSystem.Instance.Error("after the budget");

        Assert.Empty(world.Web.To(ApiEndPoints.ERROR_LOGS_API_URL));
        Assert.Equal(1, world.Log.Count(DebugSystem.WARNING_TYPE, Locked));
    }

    private void Send(int count)
    {
        for (var i = 0; i < count; i++)
        {
            world.Start(HttpSystem.PostRequest([], ApiEndPoints.STAT_API_URL, request => answered.Add(request.StatusCode)));
        }
    }
}
