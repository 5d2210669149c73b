using LostTrades.Platform.Diagnostics;

namespace LostTrades.Server.Standalone;

/// <summary>
/// Collects what is wrong with the standalone server's settings while they are read. The game's settings loader
/// reports through the engine log and carries on with a fallback; a server must not run on a setting it dropped.
/// </summary>
internal sealed class SettingsProblems : ILogSink
{
    private readonly List<string> errors = [];

    public IReadOnlyList<string> Errors => errors;

    public void Info(string message)
    {
    }

    public void Warning(string message) => Console.Error.WriteLine(message);

    public void Error(string message) => errors.Add(message);
}
