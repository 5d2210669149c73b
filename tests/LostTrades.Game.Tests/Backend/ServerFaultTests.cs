/*
 * Plays the main menu over real sockets and checks what the version request leaves on screen, in
 * the error log and in the connection message. Each test starts a GameRun pointed at a loopback
 * address, then keeps it running in real time until the awaited text or error appears. The faults
 * differ only in address and server answer, and are expected to end in the same log line and the
 * same unchanged version text.
 */
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;
using LostTrades.Platform.Tests.Services;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Tests.Backend;

/// <summary>
/// The main menu against a real server on a loopback socket, through the machine's own transport: a server that
/// works, one that is down, one that never answers and one that answers garbage. The game keeps running in each.
/// </summary>
[Collection("GlobalState")]
public sealed class ServerFaultTests : IDisposable
{
    /// <summary>
    /// Upper bound on real waiting; a run normally stops as soon as its condition holds.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly HttpClientWebRequests transport = new();

    public void Dispose() => transport.Dispose();

    [Fact]
    public void TestAWorkingServerNamesANewerVersionAndTheMenuShowsItsNotice()
    {
        using var server = new LoopbackHttpServer(_ => LoopbackHttpServer.Answer(200, "{\"latest_version\": \"99.0.0\", \"latest_version_message\": \"Lost Trades 99 is out\"}"));
        using var run = new GameRun(server: new RealServer(server.BaseUrl, transport, TimeSpan.FromSeconds(10)));
        run.Start(ScenesEnum.MAIN_MENU_SCENE);

        Assert.True(run.RunUntilReal(() => VersionText() == "Lost Trades 99 is out", Patience));

        var request = Assert.Single(server.Received);
        // The prefix ends at app_ver= so the test does not depend on the current version number.
        Assert.StartsWith("/api/v1/version?game_id=1&rp_id=2&platform_id=2&app_ver=", request.Target, StringComparison.Ordinal);
        Assert.Equal(DigitalSignatureSystem.CreateSignature("{}"), request.Header("Tk-Signature"));
        Assert.Empty(run.Errors);
    }

    public static TheoryData<string> Faults => ["down", "silent", "garbage"];

    [Theory]
    [MemberData(nameof(Faults))]
    public void TestAServerThatGivesNoAnswerLeavesTheVersionAndTheGameRunsOn(string fault)
    {
        // A null answer keeps the server silent. In the "down" case this server runs but is not
        // asked, since the address below names a closed port.
        using var server = new LoopbackHttpServer(_ => fault == "garbage" ? LoopbackHttpServer.Garbage : null);
        var baseUrl = fault == "down" ? "http://127.0.0.1:" + LoopbackHttpServer.ClosedPort() : server.BaseUrl;
        // The silent case can end only by timeout, so 300 ms keeps it far inside the 20 seconds of
        // patience.
        using var run = new GameRun(server: new RealServer(baseUrl, transport, TimeSpan.FromMilliseconds(300)));
        run.Start(ScenesEnum.MAIN_MENU_SCENE);

        Assert.True(run.RunUntilReal(() => run.Errors.Any(), Patience));

        // Two spaces end the line: one closes the message, whose body is empty, and the logger
        // adds the other. Garbage therefore counts as no body at all.
        Assert.EndsWith("[!Error!] Version info response error:  ", Assert.Single(run.Errors), StringComparison.Ordinal);
        Assert.Equal("ver. " + PlatformSystem.GetAppVer(), VersionText());
        Assert.Equal("Server is unavailable, please try again later.", HttpSystem.WhatHappenedToInternet());
        // Opening another scene by a click shows that input and scene changes still work after the
        // failure.
        run.Click("SettingsButton");
        run.Host.Step();
        Assert.Equal(ScenesEnum.SETTINGS_SCENE, run.ActiveScene);
    }

    [Fact]
    public void TestWithoutANetworkThePlayerIsToldToConnect()
    {
        using var run = new GameRun(server: new RealServer("http://127.0.0.1:" + LoopbackHttpServer.ClosedPort(), transport, TimeSpan.FromMilliseconds(300)));
        // Set before the start so the menu's first request already meets it. The closed port is
        // the same as in the "down" case; only reachability changes the message.
        run.Online.Reachability.Current = NetworkReachability.NotReachable;
        run.Start(ScenesEnum.MAIN_MENU_SCENE);

        Assert.True(run.RunUntilReal(() => run.Errors.Any(), Patience));

        Assert.Equal("No internet connection, please connect to internet.", HttpSystem.WhatHappenedToInternet());
    }

    private static string VersionText() => GameObject.Find(VersionInfoView.VERSION_INFO)!.GetComponent<Text>()!.Content;
}
