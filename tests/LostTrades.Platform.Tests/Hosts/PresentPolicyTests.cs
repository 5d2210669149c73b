using LostTrades.Platform.Hosts;

namespace LostTrades.Platform.Tests.Hosts;

public sealed class PresentPolicyTests
{
    private const double Period = 1d / 60d;

    [Theory]
    // Under a software renderer with no cap there is nothing to pace: pictures are held over from the first frame.
    [InlineData(true, 0, true)]
    [InlineData(true, 60, false)]
    // A GPU driver queues frames itself; its pictures are never held over.
    [InlineData(false, 0, false)]
    [InlineData(false, 60, false)]
    public void The_first_frame_follows_the_renderer_and_the_cap(bool software, int fps, bool deferred)
        => Assert.Equal(deferred, new PresentPolicy(software, fps).Deferred);

    [Fact]
    public void Frames_that_keep_missing_their_time_hold_pictures_over_and_quick_ones_bring_them_back()
    {
        var policy = new PresentPolicy(softwareRenderer: true, targetFps: 60);

        Feed(policy, PresentPolicy.SlowFramesToDefer - 1, Period * 1.2);
        Assert.False(policy.Deferred);
        Feed(policy, 1, Period * 1.2);
        Assert.True(policy.Deferred);

        // Held over, a frame just inside its time does not count as quick: showing at once would miss it again.
        Feed(policy, PresentPolicy.QuickFramesToShowAtOnce * 2, Period * 0.9);
        Assert.True(policy.Deferred);
        Feed(policy, PresentPolicy.QuickFramesToShowAtOnce, Period * 0.5);
        Assert.False(policy.Deferred);
    }

    [Fact]
    public void One_quick_frame_among_slow_ones_starts_the_count_again()
    {
        var policy = new PresentPolicy(softwareRenderer: true, targetFps: 60);
        for (var i = 0; i < 5; i++)
        {
            Feed(policy, PresentPolicy.SlowFramesToDefer - 1, Period * 1.5);
            Feed(policy, 1, Period * 0.5);
        }

        Assert.False(policy.Deferred);
    }

    [Fact]
    public void A_gpu_never_holds_pictures_over_however_slow_its_frames()
    {
        var policy = new PresentPolicy(softwareRenderer: false, targetFps: 60);

        Feed(policy, 500, Period * 3);

        Assert.False(policy.Deferred);
    }

    private static void Feed(PresentPolicy policy, int frames, double work)
    {
        for (var i = 0; i < frames; i++)
        {
            policy.Observe(work);
        }
    }
}
