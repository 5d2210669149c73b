namespace LostTrades.Server.Pipeline;

/// <summary>A request the server will not serve: answered with <see cref="StatusCode"/> and the message as JSON.</summary>
internal sealed class RequestRefusedException(int statusCode, string message) : Exception(message)
{
    public int StatusCode { get; } = statusCode;
}
