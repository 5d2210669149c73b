/*
 * Checks that lines the engine writes through ILogSink arrive in the game's logger at the matching
 * level, and that only the error among them causes an upload. The recorder catches the lines and
 * the online scope catches the uploads.
 */
using LostTrades.Game.Backend;
using LostTrades.Platform.Diagnostics;

namespace LostTrades.Game.Tests.Backend;

[Collection("GlobalState")]
public sealed class DebugSystemLogSinkTests : IDisposable
{
    private readonly LogRecorder recorder = new();
    private readonly OnlineScope online = new();

    public void Dispose()
    {
        online.Dispose();
        recorder.Dispose();
    }

    [Theory]
    [InlineData("info", DebugSystem.INFO_TYPE, 0)]
    [InlineData("warning", DebugSystem.WARNING_TYPE, 0)]
    [InlineData("error", DebugSystem.ERROR_TYPE, 1)]
    public void TestEngineLinesReachTheGameLogger(string kind, int expectedLevel, int expectedUploads)
    {
        ILogSink sink = new DebugSystemLogSink();

        switch (kind)
        {
            case "info":
                sink.Info("engine says");
                break;
            case "warning":
                sink.Warning("engine says");
                break;
            default:
                sink.Error("engine says");
                break;
        }

        // The first line is taken because an error's upload may log more after it.
        var (level, line) = recorder.Lines[0];
        Assert.Equal(expectedLevel, level);
        // The spaces on both sides are part of the logger's format, which ends each line with one.
        Assert.EndsWith(" engine says ", line);
        Assert.Equal(expectedUploads, online.ErrorUploads.Count);
    }
}
