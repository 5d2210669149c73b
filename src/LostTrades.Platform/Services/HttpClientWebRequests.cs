using System.Text;

namespace LostTrades.Platform.Services;

/// <summary>
/// Web requests over one shared <see cref="HttpClient"/>. Each transfer runs on the thread pool and ends in its
/// handle; the frame never waits for one. Every failure on the way becomes status 0 with an empty body.
/// </summary>
public sealed class HttpClientWebRequests : IWebRequests, IDisposable
{
    public const string TIMEOUT_ERROR = "Request timeout";

    private const string CONTENT_TYPE = "Content-Type";

    private readonly HttpClient client;
    private int inFlight;

    public HttpClientWebRequests()
    {
        var handler = new SocketsHttpHandler
        {
            // Pooled connections are renewed now and then, so a moved server address is picked up.
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };

        // The per-request timeout below is the only one: a request without one may take as long as it takes.
        client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    /// <summary>Transfers started and not yet ended.</summary>
    public int InFlight => Volatile.Read(ref inFlight);

    public WebRequestHandle Send(OutgoingWebRequest request)
    {
        var handle = new WebRequestHandle();
        Interlocked.Increment(ref inFlight);
        _ = Task.Run(() => TransferAsync(request, handle));
        return handle;
    }

    /// <summary>
    /// Blocks the calling thread until every transfer has ended or <paramref name="limit"/> has passed; true when
    /// none is left. For the way out of the game, so that what was sent last (the quit report) still arrives.
    /// </summary>
    public bool WaitForTransfers(TimeSpan limit) => SpinWait.SpinUntil(() => InFlight == 0, limit);

    public void Dispose() => client.Dispose();

    private async Task TransferAsync(OutgoingWebRequest request, WebRequestHandle handle)
    {
        using var deadline = request.Timeout is { } timeout ? new CancellationTokenSource(timeout) : null;
        var token = deadline?.Token ?? CancellationToken.None;
        try
        {
            using var message = BuildMessage(request);
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseContentRead, token).ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync(token).ConfigureAwait(false);
            handle.Complete((long)response.StatusCode, Encoding.UTF8.GetString(body), RefusalText(response));
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            handle.Complete(0, string.Empty, TIMEOUT_ERROR);
        }
        catch (Exception error)
        {
            // Refused, unreachable, unknown host, a broken or non-HTTP answer, a malformed address: no answer at all.
            handle.Complete(0, string.Empty, error.Message);
        }
        finally
        {
            Interlocked.Decrement(ref inFlight);
        }
    }

    private static HttpRequestMessage BuildMessage(OutgoingWebRequest request)
    {
        var message = new HttpRequestMessage(new HttpMethod(request.Method), new Uri(request.Url, UriKind.Absolute));
        var contentType = request.Headers.FirstOrDefault(header => IsContentType(header.Key)).Value;
        if (request.Body is not null || contentType is not null)
        {
            // A content type travels with the content, even an empty one (a GET that names its format).
            message.Content = new ByteArrayContent(request.Body is null ? [] : Encoding.UTF8.GetBytes(request.Body));
            if (contentType is not null)
            {
                message.Content.Headers.TryAddWithoutValidation(CONTENT_TYPE, contentType);
            }
        }

        foreach (var (name, value) in request.Headers)
        {
            if (!IsContentType(name))
            {
                message.Headers.TryAddWithoutValidation(name, value);
            }
        }

        return message;
    }

    private static bool IsContentType(string name) => string.Equals(name, CONTENT_TYPE, StringComparison.OrdinalIgnoreCase);

    private static string RefusalText(HttpResponseMessage response)
    {
        var code = (int)response.StatusCode;
        return code < 400 ? string.Empty : FormattableString.Invariant($"HTTP/{response.Version} {code} {response.ReasonPhrase}");
    }
}
