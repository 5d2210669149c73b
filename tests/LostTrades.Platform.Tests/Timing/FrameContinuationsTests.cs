using LostTrades.Platform.Hosts;
using LostTrades.Platform.Timing;

namespace LostTrades.Platform.Tests.Timing;

public sealed class FrameContinuationsTests
{
    private readonly SimulationHost host = new(frameTime: 0.1f);
    private readonly List<(string Step, int Frame, int Thread)> log = [];

    [Fact]
    public void TestAnAwaitResumesOncePerFrameOnTheThreadThatDrivesTheEngine()
    {
        var task = ThreeFrames();
        Assert.Equal([("start", 0)], Steps());

        host.Step();
        Assert.Equal([("start", 0), ("1", 1)], Steps());
        host.Step(5);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal([("start", 0), ("1", 1), ("2", 2), ("3", 3)], Steps());
        Assert.All(log, entry => Assert.Equal(Environment.CurrentManagedThreadId, entry.Thread));
    }

    [Fact]
    public void TestWaitingWhileTheGameIsPausedStillResumesEveryFrame()
    {
        Time.TimeScale = 0f;
        var task = ThreeFrames();

        host.Step(3);

        Assert.True(task.IsCompletedSuccessfully);
        Time.TimeScale = 1f;
    }

    private async Task ThreeFrames()
    {
        Record("start");
        for (var i = 1; i <= 3; i++)
        {
            await FrameContinuations.NextFrame();
            Record(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    private void Record(string step) => log.Add((step, Time.FrameCount, Environment.CurrentManagedThreadId));

    private List<(string, int)> Steps() => log.Select(entry => (entry.Step, entry.Frame)).ToList();
}
