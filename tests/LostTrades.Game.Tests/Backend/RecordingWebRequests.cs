using LostTrades.Platform.Services;

namespace LostTrades.Game.Tests.Backend;

/// <summary>
/// The test double of the machine's web requests: records every request and answers it at once through
/// <see cref="Answer"/> (status 200 and "{}" unless a test says otherwise). An answer of null leaves the request
/// pending until <see cref="CompletePending"/>.
/// </summary>
internal sealed class RecordingWebRequests : IWebRequests
{
    public Func<OutgoingWebRequest, (long Status, string Body)?> Answer { get; set; } = static _ => (200, "{}");

    public List<(OutgoingWebRequest Request, WebRequestHandle Handle)> Sent { get; } = [];

    public IEnumerable<OutgoingWebRequest> Requests => Sent.Select(entry => entry.Request);

    /// <summary>The requests to the API path <paramref name="path"/> (the base address and any query left aside).</summary>
    public List<OutgoingWebRequest> To(string path) => Requests.Where(request => PathOf(request.Url) == path).ToList();

    public WebRequestHandle Send(OutgoingWebRequest request)
    {
        var handle = new WebRequestHandle();
        Sent.Add((request, handle));
        if (Answer(request) is { } answer)
        {
            handle.Complete(answer.Status, answer.Body, answer.Status is 0 or >= 400 ? "scripted failure" : "");
        }

        return handle;
    }

    /// <summary>Answers every request still waiting.</summary>
    public void CompletePending(long status, string body)
    {
        foreach (var (_, handle) in Sent.Where(entry => !entry.Handle.IsDone))
        {
            handle.Complete(status, body, status is 0 or >= 400 ? "scripted failure" : "");
        }
    }

    /// <summary>The body members of a request as the game's own reader sees them.</summary>
    public static OrderedDictionary<string, object?> Members(OutgoingWebRequest request) =>
        Game.Backend.JsonParser.ParseJsonToDictionary(request.Body);

    public static string? Header(OutgoingWebRequest request, string name) =>
        request.Headers.Where(header => header.Key == name).Select(header => header.Value).FirstOrDefault();

    private static string PathOf(string url) => new Uri(url).AbsolutePath;
}
