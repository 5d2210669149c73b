using LostTrades.Platform.Diagnostics;

namespace LostTrades.Game.Backend;

/// <summary>Routes the engine layer's log lines into the game's logger, so engine errors are uploaded too.</summary>
public sealed class DebugSystemLogSink : ILogSink
{
    public void Info(string message) => DebugSystem.Instance.Log(message);

    public void Warning(string message) => DebugSystem.Instance.Warning(message);

    public void Error(string message) => DebugSystem.Instance.Error(message);
}
