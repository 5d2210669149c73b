/*
 * Plays the second level with the autoplay driver over twenty pairs of seed and frame rate and
 * requires a win in each. It writes a summary line per case to the test output, so runs can be
 * compared even when they pass.
 */
using LostTrades.Game.Autoplay;
using LostTrades.Game.Content.Levels;
using LostTrades.Game.Core;
using LostTrades.Game.Session;
using Xunit;
using Xunit.Abstractions;

namespace LostTrades.Game.Tests.Autoplay;

[Collection("GlobalState")]
public sealed class ZzLevelTwoScratch(ITestOutputHelper output)
{
    /// <summary>
    /// Seeds 1 to 5 are repeated at 60, 20 and 10 frames per second, which separates the effect of
    /// the step length from that of the seed.
    /// </summary>
    [Theory]
    [InlineData(1, 60)] [InlineData(2, 60)] [InlineData(3, 60)] [InlineData(4, 60)] [InlineData(5, 60)]
    [InlineData(1, 20)] [InlineData(2, 20)] [InlineData(3, 20)] [InlineData(4, 20)] [InlineData(5, 20)]
    [InlineData(1, 10)] [InlineData(2, 10)] [InlineData(3, 10)] [InlineData(4, 10)] [InlineData(5, 10)]
    [InlineData(6, 30)] [InlineData(7, 30)] [InlineData(8, 15)] [InlineData(9, 15)] [InlineData(10, 12)]
    public void Scratch(int seed, int fps)
    {
        using var run = new GameRun(seed: seed, frameTime: 1f / fps);
        GameFSMController.ResetForTests();
        AutoplayResult? result = null;
        AutoplayDriver.Attach(run.Host.Runtime, run.Host.Input, LevelRoutes.For, r => result ??= r);
        run.Start(ScenesEnum.GAMEPLAY_SCENE2);
        run.Host.RunUntil(() => result is not null, maxSeconds: 400f);
        var lines = run.Lines.Where(l => l.Contains("autoplay:", StringComparison.Ordinal)).ToList();
        // Written before the assertions so that a failing case still leaves its summary; it ends
        // with the last autoplay line containing "finished", if there is one.
        output.WriteLine($"seed {seed} fps {fps}: {result?.Line} | {lines.LastOrDefault(l => l.Contains("finished"))}");
        Assert.True(result?.Won, result?.Line + "\n" + string.Join("\n", lines.TakeLast(30)));
        Assert.DoesNotContain(run.Errors, line => line.Contains("Exception", StringComparison.Ordinal));
    }
}
