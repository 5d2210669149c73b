using Microsoft.Extensions.Logging;

namespace LostTrades.Server.Hosting;

/// <summary>
/// The quiet server's log: warnings and errors appended to one file, so that the server in the game writes
/// nothing to the game's console and its failures can still be read afterwards.
/// </summary>
internal sealed class FileLoggerProvider(string path) : ILoggerProvider
{
    private readonly Lock writing = new();

    public ILogger CreateLogger(string categoryName) => new FileLogger(this, categoryName);

    public void Dispose()
    {
    }

    private void Append(string line)
    {
        lock (writing)
        {
            try
            {
                File.AppendAllText(path, line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A log that cannot be written must not take requests down with it.
            }
        }
    }

    private sealed class FileLogger(FileLoggerProvider provider, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning && logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel))
            {
                var time = DateTimeOffset.UtcNow.ToString("yyyy-MM-dd HH:mm:ss");
                provider.Append($"[{time}][{logLevel}] {category}: {formatter(state, exception)}{Environment.NewLine}"
                    + (exception is null ? "" : exception + Environment.NewLine));
            }
        }
    }
}
