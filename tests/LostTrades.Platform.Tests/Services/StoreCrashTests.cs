using System.Diagnostics;
using System.Globalization;
using LostTrades.Platform.Services;

namespace LostTrades.Platform.Tests.Services;

/// <summary>
/// Kills a process that flushes the store in a tight loop at random moments, and checks after each
/// kill that the file opens cleanly and holds one whole flush, at least the last one announced.
/// </summary>
[Collection("EngineLog")]
public sealed class StoreCrashTests : IDisposable
{
    private const int Kills = 25;
    private const int KeyCount = 20;
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(20);

    private readonly TempFolder folder = new();
    private readonly EngineLogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void KilledWriterAlwaysLeavesTheLastCompletedFlush()
    {
        var random = new Random(6110);
        long stored = 0;
        int killsAfterAFlush = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            // Most kills land in the middle of the write loop; some during start-up and open.
            bool early = kill % 5 == 4;
            long announced = Math.Max(stored, RunAndKill(early ? random.Next(0, 250) : random.Next(0, 40), waitForFirstFlush: !early));
            killsAfterAFlush += announced > stored ? 1 : 0;

            stored = ReadWholeFlush();
            Assert.InRange(stored, announced, announced + 1);
        }

        Assert.True(killsAfterAFlush >= Kills / 2, $"only {killsAfterAFlush} of {Kills} runs completed a flush before being killed");
    }

    /// <summary>Starts the writer, kills it, and returns the last number it announced (0 for none).</summary>
    private long RunAndKill(int delayMilliseconds, bool waitForFirstFlush)
    {
        using var child = StartChild();
        long lastAnnounced = 0;
        string errors = string.Empty;
        using var firstLine = new ManualResetEventSlim();
        child.OutputDataReceived += (_, e) =>
        {
            if (long.TryParse(e.Data, NumberStyles.None, CultureInfo.InvariantCulture, out long n))
            {
                Interlocked.Exchange(ref lastAnnounced, n);
                firstLine.Set();
            }
        };
        child.ErrorDataReceived += (_, e) => errors += e.Data + "\n";
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();

        if (waitForFirstFlush)
        {
            Assert.True(firstLine.Wait(StartLimit) || child.HasExited, "the writer did not start");
        }

        Thread.Sleep(delayMilliseconds);
        Assert.False(child.HasExited, $"the writer stopped by itself (exit code {(child.HasExited ? child.ExitCode : 0)}): {errors}");
        child.Kill();
        child.WaitForExit();
        return Interlocked.Read(ref lastAnnounced);
    }

    /// <summary>Opens the store as the game would and returns the one number all keys hold.</summary>
    private long ReadWholeFlush()
    {
        using var store = Assert.IsType<SqlitePreferences>(PreferencesFactory.Open(folder.Path));
        Assert.Empty(log.Errors);
        string n = store.GetString("n");
        for (int i = 0; i < KeyCount; i++)
        {
            Assert.Equal(n, store.GetString("k" + i.ToString(CultureInfo.InvariantCulture)));
        }

        return n.Length == 0 ? 0 : long.Parse(n, CultureInfo.InvariantCulture);
    }

    private Process StartChild() => TestChild.Start("store", folder.Path);
}
