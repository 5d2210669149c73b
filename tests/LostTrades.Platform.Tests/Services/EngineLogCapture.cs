using LostTrades.Platform.Diagnostics;

namespace LostTrades.Platform.Tests.Services;

/// <summary>
/// Replaces the static engine log sink for the life of one test and puts the old one back.
/// Classes using it belong to the "EngineLog" collection so they never swap the sink at the same time.
/// </summary>
public sealed class EngineLogCapture : ILogSink, IDisposable
{
    private readonly ILogSink previous;

    public EngineLogCapture()
    {
        previous = EngineLog.Sink;
        EngineLog.Sink = this;
    }

    public List<string> Errors { get; } = [];

    public List<string> Warnings { get; } = [];

    public List<string> Infos { get; } = [];

    public IEnumerable<string> All => Errors.Concat(Warnings).Concat(Infos);

    public void Info(string message) => Infos.Add(message);

    public void Warning(string message) => Warnings.Add(message);

    public void Error(string message) => Errors.Add(message);

    public void Dispose() => EngineLog.Sink = previous;
}
