/*
 * Runs the banner against servers that answer over real sockets, so two clocks are at work.
 * RunUntilReal waits in real time for a condition, while StepSeconds moves only game time, on
 * which the polling interval depends. Tests therefore wait for an answer first, then advance the
 * game, and sleep briefly before a final count so that a late request could still arrive. Three
 * tests script the answers by request path, and the other two use the game's embedded server.
 */
using System.Collections.Concurrent;
using LostTrades.Game.Backend;
using LostTrades.Game.Content.Scenes;
using LostTrades.Game.Core;
using LostTrades.Game.Marketing;
using LostTrades.Game.Tests.Backend;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;
using LostTrades.Platform.Tests.Services;
using Xunit;

namespace LostTrades.Game.Tests.Marketing;

/// <summary>
/// The banner against an HTTP server on a loopback socket, through the machine's own transport: the signed poll on
/// the wire, a server that switches the banner off, and one whose failures reach the cap it set.
/// </summary>
[Collection("GlobalState")]
public sealed class TkInformWireTests : IDisposable
{
    /// <summary>
    /// Upper limit for each real-time wait; when it runs out, the surrounding Assert.True fails.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>
    /// xUnit creates the test class anew for each test, so each has its own transport. Dispose runs
    /// after the test method, when its server and run are already disposed.
    /// </summary>
    private readonly HttpClientWebRequests transport = new();

    public void Dispose() => transport.Dispose();

    [Fact]
    public void The_banner_is_asked_for_with_a_signed_get_and_shown_from_the_answer()
    {
        using var server = new LoopbackHttpServer(request => request.Target.StartsWith(ApiEndPoints.A_API_URL, StringComparison.Ordinal)
            ? LoopbackHttpServer.Answer(200, BannerAnswers.Full(TestPictures.Png(120, 20), "https://site.lost-trades.test/games"))
            : LoopbackHttpServer.Answer(200, "{}"));
        using var run = new GameRun(server: new RealServer(server.BaseUrl, transport, TimeSpan.FromSeconds(10)));
        Open(run);

        Assert.True(run.RunUntilReal(() => Banner()?.Picture is not null, Patience));

        var poll = Assert.Single(server.Received, request => request.Target.StartsWith(ApiEndPoints.A_API_URL, StringComparison.Ordinal));
        Assert.StartsWith(ApiEndPoints.A_API_URL + "?game_id=1&", poll.Target, StringComparison.Ordinal);
        // The signature must equal that of the literal text {}, so the address and its query play
        // no part in it.
        Assert.Equal(DigitalSignatureSystem.CreateSignature("{}"), poll.Header("Tk-Signature"));
        Assert.Equal(120, Banner()!.Picture!.Width);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void A_server_that_switches_the_banner_off_is_polled_no_more()
    {
        var polls = new ConcurrentQueue<string>();
        using var server = new LoopbackHttpServer(request =>
        {
            if (!request.Target.StartsWith(ApiEndPoints.A_API_URL, StringComparison.Ordinal))
            {
                return LoopbackHttpServer.Answer(200, "{}");
            }

            // Queued before the count is read: the first poll sees 1 and answers True, the second
            // sees 2 and answers False. The queue is a concurrent one because the handler and the
            // test can touch it from different threads.
            polls.Enqueue(request.Target);
            return LoopbackHttpServer.Answer(200, BannerAnswers.Full(TestPictures.Png(60, 10), "https://site.lost-trades.test/games", isEnabled: polls.Count < 2 ? "True" : "False", timeRefresh: "2"));
        });
        using var run = new GameRun(server: new RealServer(server.BaseUrl, transport, TimeSpan.FromSeconds(10)));
        Open(run);

        Assert.True(run.RunUntilReal(() => run.Errors.Any(line => line.Contains("Loading stopped", StringComparison.Ordinal)), Patience));
        // Twenty seconds would hold ten intervals of two seconds. The sleep and the extra frames
        // give any stray poll time to reach the server before the count is checked.
        run.Host.StepSeconds(20f);
        Thread.Sleep(200);
        run.Host.Step(5);

        Assert.Equal(2, polls.Count);
        Assert.False(Banner()!.isEnabled);
        Assert.NotNull(Banner()!.Picture);
    }

    [Fact]
    public void Failures_after_a_banner_are_counted_up_to_the_servers_cap_and_then_kept_quiet()
    {
        var polls = 0;
        using var server = new LoopbackHttpServer(request =>
        {
            if (!request.Target.StartsWith(ApiEndPoints.A_API_URL, StringComparison.Ordinal))
            {
                return LoopbackHttpServer.Answer(200, "{}");
            }

            // Increment returns the new value, so only the first request gets the banner, with a
            // one-second refresh and a cap of 3. Every later one gets a 503.
            return Interlocked.Increment(ref polls) == 1
                ? LoopbackHttpServer.Answer(200, BannerAnswers.Full(TestPictures.Png(60, 10), "https://site.lost-trades.test/games", timeRefresh: "1", maxCountErrors: "3"))
                : LoopbackHttpServer.Answer(503, "{\"message\": \"busy\"}", "Service Unavailable");
        });
        using var run = new GameRun(server: new RealServer(server.BaseUrl, transport, TimeSpan.FromSeconds(10)));
        Open(run);

        // Game time in steps of a second, each poll given real time to be answered.
        Assert.True(run.RunUntilReal(
            () =>
            {
                // Each check adds a quarter of a second of game time, so at least eight polls
                // means one banner and seven or more requests past it, well over the cap.
                run.Host.StepSeconds(0.25f);
                return Volatile.Read(ref polls) >= 8;
            },
            Patience));
        Assert.True(run.RunUntilReal(() => Banner()!.countErrors == 3, Patience));
        run.Host.StepSeconds(2f);
        Thread.Sleep(200);
        run.Host.Step(5);

        // The 3 at the end is the cap, so all three logged lines read the same.
        Assert.Equal(3, run.Errors.Count(line => line.Contains("ResponseLoadInfoHandler error: {\"message\": \"busy\"}3", StringComparison.Ordinal)));
        Assert.Equal(3, Banner()!.countErrors);
        // Failed requests stop being counted at the cap and never exceed it, so polling is not
        // ended. Failed pictures differ: they can push the count past the limit.
        Assert.DoesNotContain(run.Errors, line => line.Contains("Loading stopped", StringComparison.Ordinal));
    }

    [Fact]
    public void The_games_own_server_sends_its_promotion_picture_and_the_banner_opens_the_servers_home_page()
    {
        using var server = new Online.EmbeddedServer();
        using var run = new GameRun(server: server.Endpoint);
        var opened = new List<string>();
        // The replacement opener is static state. It collects addresses in a list, and the finally
        // block must reset it or later tests would inherit it.
        Game.Session.WebLinks.UseForTests("https://site.lost-trades.test", opened.Add);
        try
        {
            Open(run);
            Assert.True(run.RunUntilReal(() => Banner()?.Picture is not null, Patience), "no banner from the server");

            run.Click(TkInform.IMAGE_NAME);

            Assert.Equal((1200, 200), (Banner()!.Picture!.Width, Banner()!.Picture!.Height));
            // Trimming and adding the slash gives exactly one at the end, however the base address
            // is written.
            Assert.Equal([server.Server.BaseAddress.TrimEnd('/') + "/"], opened);
            Assert.Empty(run.Errors);
        }
        finally
        {
            Game.Session.WebLinks.ResetForTests();
        }
    }

    [Fact]
    public void An_operator_who_switches_the_banner_off_leaves_no_banner_and_no_error_and_the_polling_ends()
    {
        using var server = new Online.EmbeddedServer(banner: new Server.Banner.BannerSettings { Enabled = false, RefreshSeconds = 10 });
        using var run = new GameRun(server: server.Endpoint);
        Open(run);

        // The pattern is false while no banner exists, so the wait holds until the server's answer
        // has set the flag.
        Assert.True(run.RunUntilReal(() => Banner() is { isEnabled: false }, Patience), "the switch never arrived");
        // Eleven seconds pass the ten-second refresh once, and at that check the stop is logged.
        run.Host.StepSeconds(11f);
        run.Host.Step(3);

        Assert.Null(GameObject.Find(TkInform.IMAGE_NAME));
        Assert.Equal(0, Banner()!.countErrors);
        Assert.Single(run.Errors, line => line.Contains("Loading stopped", StringComparison.Ordinal));
    }

    /// <summary>
    /// Gives null before the scene holds a banner, which lets wait conditions call it early; two
    /// banners would throw.
    /// </summary>
    private static TkInform? Banner() => GameObject.FindObjectsOfType<TkInform>().SingleOrDefault();

    private static void Open(GameRun run)
    {
        run.Host.Runtime.Scenes.Register("BannerWireScene", static () =>
        {
            SceneKit.AddServices(entryScene: false);
            new GameObject("CrossPromotion").AddComponent<TkInform>();
        });
        run.Start(ScenesEnum.MAIN_MENU_SCENE);
        run.Host.Step();
        run.Host.Runtime.LoadSceneNow("BannerWireScene");
        // Two frames start the banner but do not wait for the socket, so callers must wait for the
        // answer themselves.
        run.Host.Step(2);
    }
}
