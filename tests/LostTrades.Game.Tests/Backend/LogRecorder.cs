using LostTrades.Game.Backend;

namespace LostTrades.Game.Tests.Backend;

/// <summary>
/// Starts the logger afresh and records every formed line and every error upload until disposed.
/// </summary>
internal sealed class LogRecorder : IErrorUploadSink, IDisposable
{
    public LogRecorder()
    {
        DebugSystem.ResetForTests();
        DebugSystem.Instance.LineWritten += (level, line) => Lines.Add((level, line));
        DebugSystem.Instance.UploadSink = this;
    }

    public List<(int Level, string Line)> Lines { get; } = [];

    public List<(string Url, IReadOnlyList<KeyValuePair<string, object>> Parameters)> Uploads { get; } = [];

    public IEnumerable<string> LinesOf(int level) => Lines.Where(entry => entry.Level == level).Select(entry => entry.Line);

    public void Upload(string url, IReadOnlyList<KeyValuePair<string, object>> parameters) =>
        Uploads.Add((url, parameters.ToList()));

    public void Dispose() => DebugSystem.ResetForTests();
}
