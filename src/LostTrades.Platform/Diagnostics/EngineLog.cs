namespace LostTrades.Platform.Diagnostics;

/// <summary>
/// The engine layer cannot see the game's logger, so it logs through this static entry point.
/// Until the game installs a sink, errors go to standard error and the rest is dropped.
/// </summary>
public static class EngineLog
{
    public static ILogSink Sink { get; set; } = new StandardErrorSink();

    public static void Info(string message) => Sink.Info(message);

    public static void Warning(string message) => Sink.Warning(message);

    public static void Error(string message) => Sink.Error(message);

    private sealed class StandardErrorSink : ILogSink
    {
        public void Info(string message)
        {
        }

        public void Warning(string message)
        {
        }

        public void Error(string message) => Console.Error.WriteLine(message);
    }
}
