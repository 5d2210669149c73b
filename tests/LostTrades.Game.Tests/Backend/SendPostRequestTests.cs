/*
 * Runs HttpSystem.SendPostRequest against a recording transport and checks both what is sent and
 * which callback reports the outcome. A test scripts the transport's answer first, because the
 * transport consults it at the moment of sending, then starts an upload and steps the host so the
 * frame loop can resume it. Both callbacks write to one list under different prefixes, so a single
 * comparison shows which one ran and with what text.
 */
using LostTrades.Game.Backend;

namespace LostTrades.Game.Tests.Backend;

/// <summary>The plain upload: unsigned, resumed by the frame loop, its outcome handed on as text.</summary>
[Collection("GlobalState")]
public sealed class SendPostRequestTests : IDisposable
{
    private readonly BackendWorld world = new();
    private readonly List<string> outcomes = [];

    public void Dispose() => world.Dispose();

    [Fact]
    public void TestTheUploadIsAnUnsignedPostWithTheCommonParametersAndNoTimeout()
    {
        Upload();

        var request = Assert.Single(world.Web.Requests);
        Assert.Equal(("POST", OnlineScope.BaseUrl + ApiEndPoints.ERROR_LOGS_API_URL), (request.Method, request.Url));
        Assert.Equal([new("Content-Type", "application/json")], request.Headers);
        Assert.Null(request.Timeout);
        Assert.Equal(["description", "game_id", "rp_id", "platform_id", "app_ver", "game_store", "ir", "ut", "ui"], RecordingWebRequests.Members(request).Keys);
    }

    [Theory]
    [InlineData(200, "ok: {\"saved\": 1}")]
    [InlineData(302, "ok: {\"saved\": 1}")]
    [InlineData(400, "error: scripted failure, {\"saved\": 1}")]
    [InlineData(503, "error: scripted failure, {\"saved\": 1}")]
    [InlineData(0, "error: scripted failure, ")]
    public void TestTheOutcomeArrivesOnAFrameAfterTheCallAsTheBodyOrTheReason(long status, string expected)
    {
        // Status 0 comes with an empty body, so its expected text stops right after the comma and
        // space that join reason and body.
        world.Web.Answer = _ => (status, status == 0 ? "" : "{\"saved\": 1}");

        var upload = Upload();
        // The transport has already answered inside the call, yet no callback may run until the
        // next frame.
        Assert.Empty(outcomes);
        world.Host.Step();

        Assert.True(upload.IsCompletedSuccessfully);
        Assert.Equal([expected], outcomes);
    }

    [Fact]
    public void TestTheUploadWaitsFrameByFrameForASlowTransfer()
    {
        // A null answer leaves the handle pending, so the 30 frames below pass without finishing
        // the task.
        world.Web.Answer = _ => null;

        var upload = Upload();
        world.Host.Step(30);
        Assert.False(upload.IsCompleted);
        world.Web.CompletePending(200, "late");
        world.Host.Step();

        Assert.Equal(["ok: late"], outcomes);
    }

    [Fact]
    public void TestARefusedUploadEndsWithoutEitherCallback()
    {
        // These requests use up the limiter's allowance, so the upload after them is refused. They
        // go to another path, which lets the last assertion look at the upload alone.
        for (var i = 0; i < HttpSystem.MaxRequestsPerInterval - 1; i++)
        {
            world.Start(HttpSystem.PostRequest([], ApiEndPoints.STAT_API_URL, null));
        }

        var upload = Upload();
        world.Host.Step();

        Assert.True(upload.IsCompletedSuccessfully);
        Assert.Empty(outcomes);
        Assert.Empty(world.Web.To(ApiEndPoints.ERROR_LOGS_API_URL));
    }

    private Task Upload() => HttpSystem.SendPostRequest(
        ApiEndPoints.ERROR_LOGS_API_URL,
        new() { ["description"] = "boom" },
        body => outcomes.Add("ok: " + body),
        reason => outcomes.Add("error: " + reason));
}
