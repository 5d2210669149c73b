/*
 * Checks how VersionInfoView turns a server answer into the text in the menu corner. The text
 * object is created before the view, which looks it up by name, and the host is then stepped: the
 * first frame shows the installed version and the second applies the answer. The notice replaces
 * the version only when a successful answer names a different version and carries a message; the
 * other answers leave the text alone, and unusable ones are logged with their body.
 */
using LostTrades.Game.Backend;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Tests.Backend;

[Collection("GlobalState")]
public sealed class VersionInfoViewTests : IDisposable
{
    private const string Error = "Version info response error: ";

    private readonly BackendWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Version 1.4.2 equals the installed one, so its notice is ignored without an error. The bare
    /// number 2 is accepted like a string, while a null version or a missing message is an error.
    /// Status 500 fails even though its body names version 9.
    /// </summary>
    public static TheoryData<long, string, string, bool> Answers => new()
    {
        // status, body, shown, error logged
        { 200, "{\"latest_version\": \"1.4.2\", \"latest_version_message\": \"Update now\"}", "ver. 1.4.2", false },
        { 200, "{\"latest_version\": \"1.5.0\", \"latest_version_message\": \"Version 1.5.0 is out: <b>new rooms</b>\"}", "Version 1.5.0 is out: <b>new rooms</b>", false },
        { 200, "{\"latest_version\": 2, \"latest_version_message\": \"Two!\"}", "Two!", false },
        { 200, "{\"latest_version\": \"1.5.0\"}", "ver. 1.4.2", true },
        { 200, "{\"latest_version\": null, \"latest_version_message\": \"x\"}", "ver. 1.4.2", true },
        { 200, "<html>502 Bad Gateway</html>", "ver. 1.4.2", true },
        { 500, "{\"latest_version\": \"9\", \"latest_version_message\": \"x\", \"message\": \"boom\"}", "ver. 1.4.2", true },
        { 0, "", "ver. 1.4.2", true },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void TestTheCornerShowsTheVersionAndTheNoticeOnlyWhenANewerVersionIsNamed(long status, string body, string shown, bool error)
    {
        world.Web.Answer = _ => (status, body);
        var text = Corner();
        new GameObject("VersionInfoView").AddComponent<VersionInfoView>();

        world.Host.Step();
        // The transport answered during this frame, but the answer is not applied until the next.
        Assert.Equal("ver. 1.4.2", text.Content);
        world.Host.Step();

        Assert.Equal(shown, text.Content);
        // Count compares the whole message, so this also proves the body is logged unaltered after
        // the prefix.
        Assert.Equal(error ? 1 : 0, world.Log.Count(DebugSystem.ERROR_TYPE, Error + body));
        var request = Assert.Single(world.Web.To(ApiEndPoints.VERSION_API_URL));
        Assert.Equal(DigitalSignatureSystem.CreateSignature("{}"), RecordingWebRequests.Header(request, "Tk-Signature"));
    }

    [Fact]
    public void TestWithoutItsTextTheViewSaysSoAndAsksNothing()
    {
        new GameObject("VersionInfoView").AddComponent<VersionInfoView>();

        // Two frames are as many as an answered request needs, so an empty request list here means
        // none was sent.
        world.Host.Step(2);

        Assert.Equal(1, world.Log.Count(DebugSystem.ERROR_TYPE, "VersionInfoView: VresionInfo not found"));
        Assert.Empty(world.Web.To(ApiEndPoints.VERSION_API_URL));
    }

    private static Text Corner() => UiFactory.CreateText(UiFactory.CreateCanvas("Canvas").Transform, VersionInfoView.VERSION_INFO, "");
}
