namespace LostTrades.Platform.Diagnostics;

/// <summary>Where the engine layer sends its own log lines; the game plugs its logging service in here.</summary>
public interface ILogSink
{
    void Info(string message);

    void Warning(string message);

    void Error(string message);
}
