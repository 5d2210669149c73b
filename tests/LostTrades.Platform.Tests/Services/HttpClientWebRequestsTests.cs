/*
 * Sends requests through HttpClientWebRequests to a server scripted by each test, and checks both
 * what arrived there and what the returned handle reports. Send returns before the transfer ends,
 * so results are read only after AwaitDone, AssertNoAnswer or WaitForTransfers. An HTTP refusal
 * keeps its status and body, while a transfer without a usable answer ends with status 0, an empty
 * body and an error text. The last test covers OfflineWebRequests, whose handle is finished as
 * soon as Send returns.
 */
using LostTrades.Platform.Services;

namespace LostTrades.Platform.Tests.Services;

/// <summary>The real transport against a scripted server on a loopback socket.</summary>
public sealed class HttpClientWebRequestsTests : IDisposable
{
    /// <summary>
    /// Upper limit for waits that normally end much sooner. It exceeds the 10-second request
    /// timeouts, so a stalled request ends with its own error before the test gives up on it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly HttpClientWebRequests web = new();

    public void Dispose() => web.Dispose();

    [Fact]
    public void TestTheRequestLeavesAsGivenAndTheAnswerComesBackWhole()
    {
        using var server = new LoopbackHttpServer(_ => LoopbackHttpServer.Answer(201, "{\"m\": \"Grüße ✓\"}", "Created"));
        // An escaped backslash right before a closing quote, and a letter outside ASCII, would
        // show any re-escaping or wrong encoding on the way out. The answer's text does the same
        // for the way back.
        var body = "{\"p\": \"ends in a backslash \\\\\", \"name\": \"Łucja\"}";

        var handle = web.Send(new OutgoingWebRequest("POST", server.BaseUrl + "/api/v1/login?x=1", JsonHeaders("abc123"), body, TimeSpan.FromSeconds(10)));

        AwaitDone(handle);
        Assert.Equal(201, handle.StatusCode);
        Assert.Equal("{\"m\": \"Grüße ✓\"}", handle.Body);
        Assert.Equal("", handle.Error);
        var received = Assert.Single(server.Received);
        Assert.Equal(("POST", "/api/v1/login?x=1"), (received.Method, received.Target));
        Assert.Equal("application/json", received.Header("Content-Type"));
        Assert.Equal("application/json", received.Header("Accept"));
        Assert.Equal("abc123", received.Header("Tk-Signature"));
        Assert.Equal(body, received.BodyText);
    }

    [Fact]
    public void TestAGetNamesItsFormatAndSendsNoBody()
    {
        using var server = new LoopbackHttpServer(_ => LoopbackHttpServer.Answer(200, "{}"));

        var handle = web.Send(new OutgoingWebRequest("GET", server.BaseUrl + "/api/v1/version?ut=1", JsonHeaders("sig"), null, TimeSpan.FromSeconds(10)));

        AwaitDone(handle);
        var received = Assert.Single(server.Received);
        Assert.Equal("GET", received.Method);
        // HttpClient counts Content-Type as a header of the content, not of the request, so a GET
        // without a body could easily lose it.
        Assert.Equal("application/json", received.Header("Content-Type"));
        Assert.Empty(received.Body);
    }

    [Fact]
    public void TestARefusalKeepsItsStatusAndBodyAndNamesTheStatusLine()
    {
        using var server = new LoopbackHttpServer(_ => LoopbackHttpServer.Answer(500, "{\"message\": \"down for repairs\"}", "Internal Server Error"));

        var handle = web.Send(new OutgoingWebRequest("DELETE", server.BaseUrl + "/api/v1/account", JsonHeaders("s"), "{}", TimeSpan.FromSeconds(10)));

        AwaitDone(handle);
        Assert.Equal(500, handle.StatusCode);
        Assert.Equal("{\"message\": \"down for repairs\"}", handle.Body);
        // The error repeats the server's status line, including the reason phrase scripted above.
        Assert.Equal("HTTP/1.1 500 Internal Server Error", handle.Error);
    }

    [Fact]
    public void TestAnAnswerThatIsNotHttpIsNoAnswer()
    {
        // The connection succeeds here, but the bytes that come back do not form an HTTP status
        // line.
        using var server = new LoopbackHttpServer(_ => LoopbackHttpServer.Garbage);

        var handle = web.Send(new OutgoingWebRequest("POST", server.BaseUrl + "/api/v1/statistic", JsonHeaders("s"), "{}", TimeSpan.FromSeconds(10)));

        AssertNoAnswer(handle);
    }

    [Fact]
    public void TestAClosedPortIsNoAnswer()
    {
        var handle = web.Send(new OutgoingWebRequest("GET", "http://127.0.0.1:" + LoopbackHttpServer.ClosedPort() + "/api/v1/version", JsonHeaders("s"), null, TimeSpan.FromSeconds(10)));

        AssertNoAnswer(handle);
    }

    /// <summary>
    /// Neither text names a host. Send must not throw for them; the failure has to come through the
    /// handle like any other.
    /// </summary>
    [Theory]
    [InlineData("not an address")]
    [InlineData("/api/v1/error")]
    public void TestAnAddressThatCannotBeUsedIsNoAnswer(string url)
    {
        var handle = web.Send(new OutgoingWebRequest("POST", url, JsonHeaders("s"), "{}", null));

        AssertNoAnswer(handle);
    }

    [Fact]
    public void TestAServerThatNeverAnswersEndsAtTheTimeoutAndTheCallReturnsAtOnce()
    {
        // A null reply makes the server read the request and then hold the connection open in
        // silence.
        using var server = new LoopbackHttpServer(_ => null);

        var handle = web.Send(new OutgoingWebRequest("GET", server.BaseUrl + "/api/v1/version", JsonHeaders("s"), null, TimeSpan.FromMilliseconds(300)));

        // Read straight after Send: had the call blocked until the 300 ms timeout, the handle
        // would already be done.
        Assert.False(handle.IsDone);
        AssertNoAnswer(handle);
        Assert.Equal(HttpClientWebRequests.TIMEOUT_ERROR, handle.Error);
        // The request did reach the server, so the time ran out waiting for the answer and not
        // while connecting.
        Assert.Single(server.Received);
    }

    [Fact]
    public void TestWaitingForTransfersEndsWhenTheLastOneHasEndedOrTheTimeIsUp()
    {
        // Holds back the server's reply until the test sets it, which keeps the transfer in flight
        // for as long as needed.
        var answer = new ManualResetEventSlim();
        using var server = new LoopbackHttpServer(_ => answer.Wait(Patience) ? LoopbackHttpServer.Answer(200, "{}") : null);
        var handle = web.Send(new OutgoingWebRequest("POST", server.BaseUrl + "/api/v1/statistic", JsonHeaders("s"), "{}", null));

        // The transfer cannot end yet, so this wait uses up its 200 ms and returns false with one
        // request still counted. Once the reply is released, the second wait returns true and the
        // count is 0.
        Assert.False(web.WaitForTransfers(TimeSpan.FromMilliseconds(200)));
        Assert.Equal(1, web.InFlight);
        answer.Set();

        Assert.True(web.WaitForTransfers(Patience));
        Assert.Equal((200L, 0), (handle.StatusCode, web.InFlight));
    }

    [Fact]
    public void TestOfflineFailsEveryRequestWithoutTouchingTheNetwork()
    {
        var handle = new OfflineWebRequests().Send(new OutgoingWebRequest("GET", "https://example.invalid/", [], null, null));

        Assert.True(handle.IsDone);
        Assert.Equal((0L, ""), (handle.StatusCode, handle.Body));
        Assert.Equal(OfflineWebRequests.OFFLINE_ERROR, handle.Error);
    }

    private static KeyValuePair<string, string>[] JsonHeaders(string signature) =>
        [new("Content-Type", "application/json"), new("Accept", "application/json"), new("Tk-Signature", signature)];

    private static void AwaitDone(WebRequestHandle handle) =>
        Assert.True(SpinWait.SpinUntil(() => handle.IsDone, Patience), "the transfer never ended");

    /// <summary>
    /// Waits first, because the fields are final only once the transfer has ended. The error text
    /// depends on the failure, so it is only required not to be empty.
    /// </summary>
    private static void AssertNoAnswer(WebRequestHandle handle)
    {
        AwaitDone(handle);
        Assert.Equal(0, handle.StatusCode);
        Assert.Equal("", handle.Body);
        Assert.NotEqual("", handle.Error);
    }
}
