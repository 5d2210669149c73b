/*
 * Tests the DebugSystem logger: line format, upload of errors, suppression of repeats, console
 * output and behaviour when something it calls fails. Each test has a new LogRecorder for the
 * written lines and a new OnlineScope whose transport records requests instead of sending them. An
 * error leads to both a recorded line and, unless it repeats the previous error, a POST to the
 * error endpoint. The logger is a singleton, hence the GlobalState collection and the disposal
 * after each test.
 */
using LostTrades.Game.Backend;
using LostTrades.Platform.Services;

namespace LostTrades.Game.Tests.Backend;

[Collection("GlobalState")]
public sealed class DebugSystemTests : IDisposable
{
    private readonly LogRecorder recorder = new();
    private readonly OnlineScope online = new();

    public void Dispose()
    {
        online.Dispose();
        recorder.Dispose();
    }

    /// <summary>
    /// Filtered by endpoint, so other requests on the recording transport do not affect the counts.
    /// </summary>
    private List<OutgoingWebRequest> Uploads => online.Web.To(ApiEndPoints.ERROR_LOGS_API_URL);

    [Theory]
    [InlineData(DebugSystem.INFO_TYPE, "[2024-06-15 15:00:00][Info] hello ")]
    [InlineData(DebugSystem.WARNING_TYPE, "[2024-06-15 15:00:00][Warning] hello ")]
    [InlineData(DebugSystem.ERROR_TYPE, "[2024-06-15 15:00:00][!Error!] hello ")]
    public void TestLineIsStampedWithLocalTimeAndLevel(int level, string expected)
    {
        // 12:00 UTC seen from a zone three hours ahead: the line must show the local 15:00.
        var zone = TimeZoneInfo.CreateCustomTimeZone("test+3", TimeSpan.FromHours(3), "test+3", "test+3");
        DebugSystem.Instance.Clock = new FixedTimeProvider(new DateTimeOffset(2024, 6, 15, 12, 0, 0, TimeSpan.Zero), zone);

        Write(level, "hello");

        // An error's upload logs lines of its own after it.
        Assert.Equal((level, expected), recorder.Lines[0]);
    }

    [Fact]
    public void TestIdenticalConsecutiveErrorsUploadOnce()
    {
        DebugSystem.Instance.Error("boom", null);
        DebugSystem.Instance.Error("boom", null);

        var upload = Assert.Single(Uploads);
        Assert.Equal("POST", upload.Method);
        Assert.Equal(OnlineScope.BaseUrl + "/api/v1/error", upload.Url);
        // Only the start of the body is compared; the members after game_id are left out of this
        // check.
        Assert.StartsWith("{\"description\": \"boom\", \"context\": \"\", \"type_id\": 1, \"game_id\": 1, ", upload.Body, StringComparison.Ordinal);
        // The key used to spot repeats is message, bar, context. A null context adds nothing after
        // the bar.
        Assert.Equal("boom|", DebugSystem.Instance.lastError);
        // Suppression concerns the upload alone; both errors are still written as lines.
        Assert.Equal(2, recorder.LinesOf(DebugSystem.ERROR_TYPE).Count());
    }

    /// <summary>
    /// Only the previous key is remembered. A, B, A uploads three times because B replaced the
    /// first A, while A, A, B, B uploads twice. The same message with contexts c1 and c2 counts as
    /// two errors, and null and empty contexts give the same key "m|", so one upload.
    /// </summary>
    [Theory]
    [InlineData(new[] { "m", "m" }, new[] { "c1", "c2" }, 2)]
    [InlineData(new[] { "A", "B", "A" }, new[] { "", "", "" }, 3)]
    [InlineData(new[] { "A", "A", "B", "B" }, new[] { "x", "x", "x", "x" }, 2)]
    [InlineData(new[] { "m", "m" }, new[] { null, "" }, 1)]
    public void TestOnlyConsecutiveDuplicatesAreSuppressed(string[] messages, string?[] contexts, int expectedUploads)
    {
        for (var i = 0; i < messages.Length; i++)
        {
            DebugSystem.Instance.Error(messages[i], contexts[i]);
        }

        Assert.Equal(expectedUploads, Uploads.Count);
        Assert.Equal(messages[^1] + "|" + contexts[^1], DebugSystem.Instance.lastError);
    }

    [Fact]
    public void TestContextTravelsWithTheUpload()
    {
        DebugSystem.Instance.Error("boom", "scene GameplayScene");

        var members = RecordingWebRequests.Members(Assert.Single(Uploads));
        Assert.Equal("scene GameplayScene", members["context"]);
    }

    [Theory]
    [InlineData(DebugSystem.INFO_TYPE)]
    [InlineData(DebugSystem.WARNING_TYPE)]
    public void TestInfoAndWarningAreNeitherUploadedNorShownNorStored(int level)
    {
        var output = CaptureConsole(() => Write(level, "quiet"));

        // Looks at the whole list of sent requests, not just the error endpoint.
        Assert.Empty(online.Web.Sent);
        Assert.Equal("", output);
        Assert.Empty(DebugSystem.Instance.messagesContent);
        Assert.Single(recorder.Lines);
    }

    [Fact]
    public void TestVerbosePrintsEveryLine()
    {
        DebugSystem.Instance.Verbose = true;

        var output = CaptureConsole(() =>
        {
            DebugSystem.Instance.Log("one");
            DebugSystem.Instance.Warning("two");
            DebugSystem.Instance.Error("three");
        });

        // Each line is printed with its own line break, so the split leaves an empty last entry
        // that has to be dropped before comparing.
        var printed = output.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Compared with the recorder in full, so lines logged by the error's own upload must be
        // printed as well, in the same order.
        Assert.Equal(recorder.Lines.Select(entry => entry.Line), printed);
        Assert.EndsWith("[!Error!] three ", printed[2]);
    }

    [Fact]
    public void TestFailingTransportDoesNotReachTheCaller()
    {
        // Replaces the recording transport with one that throws, keeping the base URL and
        // reachability, so the request is still attempted.
        HttpSystem.Configure(OnlineScope.BaseUrl, new ThrowingTransport(), online.Reachability);

        var output = CaptureError(() => DebugSystem.Instance.Error("boom"));

        // The key is set even though the upload failed, so repeating the same error straight away
        // would not be a new one.
        Assert.Equal("boom|", DebugSystem.Instance.lastError);
        // The failed request is reported on standard error. Reporting it through the logger as
        // another error would add a second error line, which the next assertion rules out.
        Assert.Equal("SendPostRequest Error: url offline" + Environment.NewLine, output);
        Assert.Single(recorder.LinesOf(DebugSystem.ERROR_TYPE));
    }

    [Fact]
    public void TestFailingLineObserverDoesNotReachTheCaller()
    {
        DebugSystem.Instance.LineWritten += (_, _) => throw new InvalidOperationException("observer");

        DebugSystem.Instance.Error("boom");

        // The upload still happens, so an observer's exception neither reaches the caller nor
        // stops the rest of the error handling.
        Assert.Single(Uploads);
    }

    [Fact]
    public void TestCanvasContainerIsNothingWhileCollectionIsOff()
    {
        // Asking for the container first shows that the call alone does not start the collection
        // of messages.
        DebugSystem.Instance.CreateCanvasMessagesContainer();
        DebugSystem.Instance.Log("line");

        Assert.Empty(DebugSystem.Instance.messagesContent);
    }

    /// <summary>
    /// Lets a theory choose the logging method by level; a level other than info or warning is
    /// written as an error.
    /// </summary>
    private static void Write(int level, string message)
    {
        switch (level)
        {
            case DebugSystem.INFO_TYPE:
                DebugSystem.Instance.Log(message);
                break;
            case DebugSystem.WARNING_TYPE:
                DebugSystem.Instance.Warning(message);
                break;
            default:
                DebugSystem.Instance.Error(message);
                break;
        }
    }

    /// <summary>
    /// Console.Out belongs to the whole process, so the old writer is put back even when the action
    /// throws, or later tests would write into a disposed writer.
    /// </summary>
    private static string CaptureConsole(Action action)
    {
        var original = Console.Out;
        using var writer = new StringWriter();
        Console.SetOut(writer);
        try
        {
            action();
        }
        finally
        {
            Console.SetOut(original);
        }

        return writer.ToString();
    }

    /// <summary>
    /// Captures standard error only; lines on standard output are not part of the returned text.
    /// </summary>
    private static string CaptureError(Action action)
    {
        var original = Console.Error;
        using var writer = new StringWriter();
        Console.SetError(writer);
        try
        {
            action();
        }
        finally
        {
            Console.SetError(original);
        }

        return writer.ToString();
    }

    /// <summary>
    /// Throws from Send itself instead of returning a handle, so the caller has to catch it on the
    /// spot. Its message "offline" is the end of the line expected on standard error.
    /// </summary>
    private sealed class ThrowingTransport : IWebRequests
    {
        public WebRequestHandle Send(OutgoingWebRequest request) => throw new HttpRequestException("offline");
    }
}
