namespace LostTrades.Platform.Services;

/// <summary>
/// The machine's web requests. <see cref="Send"/> returns at once; the transfer happens elsewhere and ends in the
/// handle. Any transport failure (refused, unreachable, unknown host, timed out, an answer that is not HTTP) ends as
/// status 0 with an empty body; it never throws.
/// </summary>
public interface IWebRequests
{
    WebRequestHandle Send(OutgoingWebRequest request);
}
