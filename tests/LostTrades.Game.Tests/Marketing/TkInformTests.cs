/*
 * Feeds the banner component TkInform prepared answers to its poll and checks what is shown,
 * opened, logged and counted. Open registers a small scene, enters it from the main menu and steps
 * a few frames, so the first answer has been handled when it returns; a test with its own answer
 * must therefore set it before calling Open. Later polls come only as StepSeconds moves the
 * simulated clock, so minutes of polling need no real waiting. Banner then reads the state of the
 * component, and Polls lists the requests sent to the banner address.
 */
using LostTrades.Game.Backend;
using LostTrades.Game.Content.Scenes;
using LostTrades.Game.Core;
using LostTrades.Game.Marketing;
using LostTrades.Game.Session;
using LostTrades.Game.Tests.Backend;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;
using LostTrades.Platform.UI;
using Xunit;

namespace LostTrades.Game.Tests.Marketing;

/// <summary>The promotion banner over the recording transport: what an answer shows, opens, stops and counts.</summary>
[Collection("GlobalState")]
public sealed class TkInformTests
{
    private const string Scene = "BannerTestScene";
    private const string Page = "https://site.lost-trades.test/games";

    [Fact]
    public void A_full_answer_shows_the_picture_at_the_top_edge_and_a_click_opens_its_page()
    {
        using var run = new MarketingRun();
        Open(run);

        var banner = Banner();
        Assert.Equal((60, 10), (banner.Picture!.Width, banner.Picture.Height));
        var image = GameObject.Find(TkInform.IMAGE_NAME)!.GetComponent<Image>()!;
        // Anchor and pivot at (0.5, 1) pin the middle of the picture's top edge to the middle of
        // its parent's top edge. Screen Y is 0 at the top, so Min.Y must be 0, give or take half a
        // pixel.
        Assert.Equal(new System.Numerics.Vector2(0.5f, 1f), image.RectTransform.AnchorMin);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 1f), image.RectTransform.Pivot);
        Assert.Equal(TkInform.BannerSize, image.RectTransform.SizeDelta);
        Assert.Equal(TkInform.SORTING_ORDER, GameObject.Find(TkInform.OBJECT_NAME)!.GetComponent<Canvas>()!.SortingOrder);
        var rect = image.RectTransform.GetScreenRect();
        Assert.InRange(rect.Min.Y, -0.5f, 0.5f);

        run.Run.Click(TkInform.IMAGE_NAME);

        Assert.Equal([Page], run.Opened);
        Assert.Empty(run.Run.Errors);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://site.lost-trades.test/x")]
    [InlineData("")]
    public void A_click_address_that_is_not_a_web_page_is_logged_and_not_opened(string url)
    {
        using var run = new MarketingRun();
        // The picture itself is good, so the banner appears and can be clicked; only the address
        // decides the outcome.
        run.Answer(ApiEndPoints.A_API_URL, 200, BannerAnswers.Full(TestPictures.Png(60, 10), url.Replace("\"", "\\\"", StringComparison.Ordinal)));
        Open(run);

        run.Run.Click(TkInform.IMAGE_NAME);

        Assert.Empty(run.Opened);
        Assert.Contains(run.Run.Errors, line => line.Contains("Not opened in the browser", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_answer_only_swaps_the_picture()
    {
        using var run = new MarketingRun();
        var answers = 0;
        // The counter rises only on the banner path, because the other branch never evaluates it.
        // The first answer is 60 wide and later ones 90, so the width tells which answer is on
        // show.
        run.Run.Web.Answer = request => new Uri(request.Url).AbsolutePath == ApiEndPoints.A_API_URL
            ? (200, BannerAnswers.Full(TestPictures.Png(++answers == 1 ? 60 : 90, 10), Page, timeRefresh: "5"))
            : GameRun.HealthyServer(request);
        Open(run);
        var first = Banner().BannerImage;

        // 5.5 seconds pass the five-second refresh once and stop short of the second at ten, hence
        // exactly two answers.
        run.Run.Host.StepSeconds(5.5f);

        Assert.Equal(2, answers);
        // The same Image instance and a single canvas show that the second answer reuses the
        // objects built for the first.
        Assert.Same(first, Banner().BannerImage);
        Assert.Equal(90, Banner().Picture!.Width);
        Assert.Single(GameObject.FindObjectsOfType<Canvas>(), canvas => canvas.GameObject.Name == TkInform.OBJECT_NAME);
    }

    [Fact]
    public void A_full_answer_that_disables_the_banner_shows_it_and_stops_polling_at_the_next_check()
    {
        using var run = new MarketingRun();
        run.Answer(ApiEndPoints.A_API_URL, 200, BannerAnswers.Full(TestPictures.Png(60, 10), Page, isEnabled: "False", timeRefresh: "10"));
        Open(run);
        Assert.NotNull(Banner().Picture);
        Assert.Single(Polls(run));

        // The flag is acted on only when the ten-second wait ends: nothing is logged at 9 seconds,
        // and the stop is there at 11.
        run.Run.Host.StepSeconds(9f);
        Assert.DoesNotContain(run.Run.Errors, line => line.Contains("Loading stopped", StringComparison.Ordinal));
        run.Run.Host.StepSeconds(2f);

        // The message gives both possible reasons whichever applied; here it is the switch, as no
        // poll has failed.
        Assert.Contains(run.Run.Errors, line => line.Contains("Loading stopped: error limit exceeded: 30 or isEnabled = False", StringComparison.Ordinal));
        run.Run.Host.StepSeconds(60f);
        Assert.Single(Polls(run));
    }

    [Fact]
    public void Thirty_failed_polls_log_thirty_errors_then_polling_goes_on_silently_every_minute()
    {
        using var run = new MarketingRun();
        run.Answer(ApiEndPoints.A_API_URL, 500, "{\"message\": \"down\"}");
        Open(run);

        // One poll on opening and one after each of 34 minutes make 35. The extra second carries
        // the clock past the last one.
        run.Run.Host.StepSeconds((34 * 60f) + 1f);

        Assert.Equal(35, Polls(run).Count);
        // The 30 at the end is the error limit, not a running count, so the same line is expected
        // thirty times. The count then rests at 30, and since it does not exceed the limit,
        // polling goes on.
        Assert.Equal(30, run.Run.Errors.Count(line => line.Contains("ResponseLoadInfoHandler error: {\"message\": \"down\"}30", StringComparison.Ordinal)));
        Assert.Equal(30, Banner().countErrors);
        Assert.Null(GameObject.Find(TkInform.OBJECT_NAME));
    }

    [Fact]
    public void A_bare_answer_that_still_enables_the_banner_is_no_failure_and_a_bare_disable_is_one()
    {
        using var run = new MarketingRun();
        // Neither body holds a picture or settings. The first leaves the error count at 0, the
        // second raises it to 1, and its False is not taken over: isEnabled stays true.
        var bodies = new Queue<string>(["{\"isEnabled\": \"True\"}", "{\"isEnabled\": \"False\"}"]);
        run.Run.Web.Answer = request => new Uri(request.Url).AbsolutePath == ApiEndPoints.A_API_URL
            ? (200, bodies.Count > 0 ? bodies.Dequeue() : "{}")
            : GameRun.HealthyServer(request);
        Open(run);
        Assert.Equal(0, Banner().countErrors);

        run.Run.Host.StepSeconds(61f);

        Assert.Equal(1, Banner().countErrors);
        Assert.True(Banner().isEnabled);
    }

    /// <summary>
    /// Each entry fails at a different point. Sixty bytes keep the PNG signature and the whole IHDR
    /// chunk (8 + 25 bytes) but not the rest; 60000 x 60000 at four bytes a pixel would need 14.4
    /// billion bytes; and the long run of A is valid Base64, its length being a multiple of four,
    /// so it counts as a bad picture and not as bad text.
    /// </summary>
    public static TheoryData<string, string> BadPictures() => new()
    {
        { "a truncated PNG", Convert.ToBase64String(TestPictures.TruncatedPng(60)) },
        { "a PNG claiming 60000 x 60000", Convert.ToBase64String(TestPictures.PngClaiming(60000, 60000)) },
        { "random bytes", Convert.ToBase64String(TestPictures.RandomBytes(3000, seed: 3)) },
        { "an img of 10 MiB", new string('A', 10 * 1024 * 1024) },
    };

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void A_picture_that_is_refused_or_does_not_decode_shows_no_banner_and_counts_one_failure(string what, string img)
    {
        using var run = new MarketingRun();
        run.Answer(ApiEndPoints.A_API_URL, 200, BannerAnswers.Full(img, Page, timeRefresh: "20", maxCountErrors: "7"));
        Open(run);

        Assert.True(GameObject.Find(TkInform.IMAGE_NAME) is null, what);
        Assert.Null(Banner().Picture);
        Assert.Equal(1, Banner().countErrors);
        // The 1 at the end agrees with the failure count, not with the limit of 7 sent in the same
        // answer.
        Assert.Contains(run.Run.Errors, line => line.Contains("Failed to load texture from Base64 string.  1", StringComparison.Ordinal));
        // The settings in the answer are applied even though its picture was refused.
        Assert.Equal((20f, 7), (Banner().timeReload, Banner().maxCountErrors));
    }

    [Fact]
    public void A_server_with_no_picture_switches_the_banner_off_without_a_failure()
    {
        using var run = new MarketingRun();
        run.Answer(ApiEndPoints.A_API_URL, 200, BannerAnswers.Full(TestPictures.Png(32, 8), Page, timeRefresh: "10"));
        Open(run);
        // Noted before the second answer removes the picture. Without it the later null check
        // would also pass for a banner that had never appeared.
        var shown = GameObject.Find(TkInform.IMAGE_NAME) is not null;

        run.Answer(ApiEndPoints.A_API_URL, 200, BannerAnswers.Full(string.Empty, string.Empty, isEnabled: "False", timeRefresh: "10"));
        run.Run.Host.StepSeconds(11f);

        Assert.True(shown);
        Assert.Null(GameObject.Find(TkInform.IMAGE_NAME));
        Assert.Equal(0, Banner().countErrors);
        Assert.DoesNotContain(run.Run.Errors, line => line.Contains("Failed to load texture", StringComparison.Ordinal));
    }

    [Fact]
    public void A_jpeg_banner_is_shown_as_well()
    {
        using var run = new MarketingRun();
        run.Answer(ApiEndPoints.A_API_URL, 200, BannerAnswers.Full(TestPictures.Jpeg(16, 8), Page));
        Open(run);

        Assert.Equal((16, 8), (Banner().Picture!.Width, Banner().Picture!.Height));
    }

    [Fact]
    public void Pictures_that_keep_failing_push_the_count_past_the_limit_and_end_the_polling()
    {
        using var run = new MarketingRun();
        // With a limit of 2, the counts 1 and 2 let polling continue and 3 exceeds it. That makes
        // three polls, though 60 seconds would have room for many more at five-second intervals.
        run.Answer(ApiEndPoints.A_API_URL, 200, BannerAnswers.Full(TestPictures.RandomBytes(300, seed: 1), Page, timeRefresh: "5", maxCountErrors: "2"));
        Open(run);

        run.Run.Host.StepSeconds(60f);

        Assert.Equal(3, Polls(run).Count);
        Assert.Equal(3, Banner().countErrors);
        // isEnabled = True in the message shows that the limit, not the switch, ended the polling.
        Assert.Contains(run.Run.Errors, line => line.Contains("Loading stopped: error limit exceeded: 2 or isEnabled = True", StringComparison.Ordinal));
    }

    [Fact]
    public void Text_that_is_not_base64_changes_nothing_and_settings_that_do_not_read_stop_after_the_picture()
    {
        using var run = new MarketingRun();
        // The first body fails at its picture text, so its address and its False must not be
        // applied. The second has a good picture but an unreadable refresh time, which shows how
        // far an answer is applied before it is given up.
        var bodies = new Queue<string>([
            BannerAnswers.Full("%%% not base64 %%%", "https://elsewhere.test/", isEnabled: "False"),
            BannerAnswers.Full(TestPictures.Png(60, 10), Page, timeRefresh: "soon"),
        ]);
        run.Run.Web.Answer = request => new Uri(request.Url).AbsolutePath == ApiEndPoints.A_API_URL
            ? (200, bodies.Count > 0 ? bodies.Dequeue() : "{}")
            : GameRun.HealthyServer(request);
        Open(run);

        Assert.Equal((string.Empty, true), (Banner().clickUrl, Banner().isEnabled));
        Assert.Null(GameObject.Find(TkInform.OBJECT_NAME));

        // The first answer changed no settings, so the wait is still 60 seconds and 61 bring the
        // second answer.
        run.Run.Host.StepSeconds(61f);

        Assert.Equal(Page, Banner().clickUrl);
        Assert.NotNull(Banner().Picture);
        Assert.Equal(60f, Banner().timeReload);
        Assert.Contains(run.Run.Errors, line => line.Contains("the banner settings do not read", StringComparison.Ordinal));
    }

    /// <summary>
    /// Single throws unless exactly one banner component exists, so a duplicate fails the test that
    /// asks.
    /// </summary>
    private static TkInform Banner() => GameObject.FindObjectsOfType<TkInform>().Single();

    private static List<OutgoingWebRequest> Polls(MarketingRun run) => run.Run.Web.To(ApiEndPoints.A_API_URL);

    /// <summary>A scene with the services and the banner only, entered from the main menu as a run would.</summary>
    private static void Open(MarketingRun run)
    {
        run.Run.Host.Runtime.Scenes.Register(Scene, static () =>
        {
            SceneKit.AddServices(entryScene: false);
            new GameObject("CrossPromotion").AddComponent<TkInform>();
        });
        // The scene is registered before it is loaded by name, and the main menu gets a frame of
        // its own first. The three frames at the end let the banner start, send its poll and take
        // the answer.
        run.Run.Start(ScenesEnum.MAIN_MENU_SCENE);
        run.Run.Host.Step();
        run.Run.Host.Runtime.LoadSceneNow(Scene);
        run.Run.Host.Step(3);
    }
}
