using LostTrades.Game.Backend;

namespace LostTrades.Game.Tests.Backend;

/// <summary>
/// Starts the logger afresh and records every formed line until disposed. Errors are uploaded, and uploads count
/// in the request limiter, so the limiter starts afresh too: one test's errors never lock out another's requests.
/// </summary>
internal sealed class LogRecorder : IDisposable
{
    public LogRecorder()
    {
        DebugSystem.ResetForTests();
        HttpSystem.ResetLimiter();
        DebugSystem.Instance.LineWritten += (level, line) => Lines.Add((level, line));
    }

    public List<(int Level, string Line)> Lines { get; } = [];

    public IEnumerable<string> LinesOf(int level) => Lines.Where(entry => entry.Level == level).Select(entry => entry.Line);

    /// <summary>Lines of <paramref name="level"/> whose message is exactly <paramref name="message"/>.</summary>
    public int Count(int level, string message) => LinesOf(level).Count(line => line.EndsWith("] " + message + " ", StringComparison.Ordinal));

    public void Dispose() => DebugSystem.ResetForTests();
}
