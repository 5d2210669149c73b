using System.Diagnostics;
using LostTrades.Game.Backend;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Tests.Backend;

/// <summary>
/// A hundred thousand broken or crafted server answers through the reader and every handler of an answer: the
/// version corner's, the error upload's callbacks and the statistic's (whose answer is ignored), the last two
/// through the whole pipeline. Nothing may throw, and no single read may take long: a reader that slowed down more
/// than linearly on crafted text would show here.
/// </summary>
[Collection("GlobalState")]
public sealed class ServerAnswerFuzzTests : IDisposable
{
    private const int ANSWERS = 100_000;
    private const int BATCH = 200;
    private static readonly TimeSpan SlowRead = TimeSpan.FromMilliseconds(50);

    private readonly BackendWorld world = new();
    private readonly List<string> faults = [];
    private string answer = "";
    private long status = 200;

    public void Dispose() => world.Dispose();

    [Fact]
    public void TestNoAnswerThrowsOrTakesLong()
    {
        world.Web.Answer = _ => (status, answer);
        UiFactory.CreateText(UiFactory.CreateCanvas("Canvas").Transform, VersionInfoView.VERSION_INFO, "");
        var view = new GameObject("VersionInfoView").AddComponent<VersionInfoView>();
        var stats = new GameObject("GameStatsSystem").AddComponent<GameStatsSystem>();
        world.Host.Step();
        var mutator = new AnswerMutator(seed: 20240615);
        var errorOutput = new StringWriter();
        var standardError = Console.Error;
        Console.SetError(errorOutput);
        try
        {
            for (var i = 0; i < ANSWERS; i++)
            {
                answer = mutator.Next();
                status = (i % 7) switch { 0 => 500, 1 => 0, _ => 200 };
                var body = status == 0 ? "" : answer;
                Read(i, "ParseJsonToDictionary", () => JsonParser.ParseJsonToDictionary(answer));
                Read(i, "getTextByKeyFromJson", () => JsonParser.getTextByKeyFromJson(answer, "message"));
                Read(i, "version answer", () => view.OnVersionAnswer(Finished(status, body)));
                stats.SaveStartAction(GameStatsSystem.ACTION_QUIT, "");
                DebugSystem.Instance.SaveErrorToServer("fuzz " + i, null);
                if (i % BATCH == BATCH - 1)
                {
                    EndBatch();
                }
            }

            EndBatch();
        }
        finally
        {
            Console.SetError(standardError);
        }

        Assert.Empty(faults);
        Assert.Equal("", errorOutput.ToString());
    }

    private static WebRequestHandle Finished(long status, string body)
    {
        var handle = new WebRequestHandle();
        handle.Complete(status, body, status == 200 ? "" : "fault");
        return handle;
    }

    /// <summary>
    /// One timed read. A read over the bound is timed again, and only counts as slow when it stays slow: a pause
    /// of the collector or of the machine is not the reader's.
    /// </summary>
    private void Read(int index, string what, Action read)
    {
        try
        {
            var elapsed = Time(read);
            for (var retry = 0; retry < 3 && elapsed > SlowRead; retry++)
            {
                elapsed = TimeSpan.FromTicks(Math.Min(elapsed.Ticks, Time(read).Ticks));
            }

            if (elapsed > SlowRead)
            {
                faults.Add($"{what} took {elapsed.TotalMilliseconds:0} ms on answer {index} ({Describe(answer)})");
            }
        }
        catch (Exception e)
        {
            faults.Add($"{what} threw {e.GetType().Name} '{e.Message}' on answer {index} ({Describe(answer)})");
        }
    }

    private static TimeSpan Time(Action read)
    {
        var started = Stopwatch.GetTimestamp();
        read();
        return Stopwatch.GetElapsedTime(started);
    }

    /// <summary>Lets the batch's requests finish on the frame loop, checks nothing failed in there, and clears the records.</summary>
    private void EndBatch()
    {
        world.Host.Step(2);
        faults.AddRange(world.Log.LinesOf(DebugSystem.ERROR_TYPE).Where(line => line.Contains(" failed", StringComparison.Ordinal)).Take(3));
        world.Log.Lines.Clear();
        world.Web.Sent.Clear();
        HttpSystem.ResetLimiter();
    }

    private static string Describe(string text) => $"{text.Length} characters: {text[..Math.Min(80, text.Length)]}";
}
