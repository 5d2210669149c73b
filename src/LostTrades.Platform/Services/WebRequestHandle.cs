using LostTrades.Platform.Timing;

namespace LostTrades.Platform.Services;

/// <summary>
/// A request on its way. The transfer fills it in from a worker thread and then sets <see cref="IsDone"/>; the main
/// thread polls <see cref="IsDone"/> (a routine can yield the handle itself) and reads the outcome only after that.
/// Nothing ever calls back from the worker into game code.
/// </summary>
public sealed class WebRequestHandle : IYieldInstruction
{
    private volatile bool isDone;

    public bool IsDone => isDone;

    /// <summary>The HTTP status, or 0 when no HTTP answer arrived (no network, refused, timed out, not HTTP).</summary>
    public long StatusCode { get; private set; }

    /// <summary>The answer's body decoded as UTF-8; empty when there is none.</summary>
    public string Body { get; private set; } = string.Empty;

    /// <summary>What went wrong on the way, for logs: the transport's reason, or the HTTP status line of a refusal (400 and up); empty otherwise.</summary>
    public string Error { get; private set; } = string.Empty;

    public bool KeepWaiting => !isDone;

    /// <summary>A request that failed before it left: status 0, no body.</summary>
    public static WebRequestHandle Failed(string error)
    {
        var handle = new WebRequestHandle();
        handle.Complete(0, string.Empty, error);
        return handle;
    }

    /// <summary>Records the outcome. Called once, by whoever runs the transfer.</summary>
    public void Complete(long statusCode, string body, string error)
    {
        if (isDone)
        {
            throw new InvalidOperationException("The request has already completed.");
        }

        StatusCode = statusCode;
        Body = body;
        Error = error;

        // Written last: the volatile write publishes the fields above to the thread that sees IsDone.
        isDone = true;
    }
}
