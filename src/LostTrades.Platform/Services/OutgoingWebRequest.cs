namespace LostTrades.Platform.Services;

/// <summary>
/// One request as the game hands it to <see cref="IWebRequests"/>: the method, the absolute address, the headers in
/// the order they are sent, the body (sent as UTF-8; none for a request without one) and the time the whole transfer
/// may take (none: no limit of its own).
/// </summary>
public sealed record OutgoingWebRequest(
    string Method,
    string Url,
    IReadOnlyList<KeyValuePair<string, string>> Headers,
    string? Body,
    TimeSpan? Timeout);
