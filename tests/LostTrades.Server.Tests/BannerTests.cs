/*
 * Follows the promotion banner from its settings and drawing code to the signed answer that the
 * game polls. The server tests start a server with chosen settings and read the reply through the
 * game's own JSON parser. The picture tests decode PNG data with StbImageSharp, a decoder
 * independent of the project's `PngEncoder`, and compare pixels. Settings out of range must
 * already stop the server from starting.
 */
using LostTrades.Game.Backend;
using LostTrades.Platform.UI.Typography;
using LostTrades.Server.Banner;
using StbImageSharp;

namespace LostTrades.Server.Tests;

/// <summary>The promotion banner's answer as the game reads it, and its picture as a decoder sees it.</summary>
public sealed class BannerTests
{
    /// <summary>
    /// 204,800 bytes, counted on the decoded PNG and not on its longer Base64 text.
    /// </summary>
    private const int MAX_PICTURE_BYTES = 200 * 1024;
    private const int MAX_PICTURE_SIDE = 2048;
    /// <summary>
    /// The picture test writes the PNG it received here, replacing the one from the previous run,
    /// so that it can be looked at.
    /// </summary>
    private const string SHOT = "/tmp/promotion-banner.png";

    /// <summary>
    /// Compared as a sequence, so the order of the members in the answer matters as well as their
    /// names.
    /// </summary>
    private static readonly string[] members = ["img", "url", "isEnabled", "timeRefresh", "maxCountErrors"];

    [Fact]
    public async Task TestTheAnswerHasAllFiveMembersAndTheGamesOwnPictureInItsLimits()
    {
        await using var server = await RunningServer.StartAsync();

        var (status, body) = await server.Client.SendAsync(server.Client.SignedGet(ApiEndPoints.A_API_URL, []));

        Assert.Equal(200, status);
        var answer = JsonParser.ParseJsonToDictionary(body);
        Assert.Equal(members, answer.Keys);
        // With neither a click address nor a public address set, the link falls back to the
        // server's own address with a slash added.
        Assert.Equal(server.Server.BaseAddress + "/", answer["url"]);
        Assert.Equal(("True", "60", "30"), (Text(body, "isEnabled"), Text(body, "timeRefresh"), Text(body, "maxCountErrors")));
        // The values travel as text, so they also have to parse as bool, float and int; a spelling
        // the parser rejects would throw here.
        Assert.True(bool.Parse(Text(body, "isEnabled")) && float.Parse(Text(body, "timeRefresh")) == 60f && int.Parse(Text(body, "maxCountErrors")) == 30);

        var png = Convert.FromBase64String((string)answer["img"]!);
        await File.WriteAllBytesAsync(SHOT, png);
        Assert.InRange(png.Length, 1, MAX_PICTURE_BYTES);
        var picture = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((1200, 200), (picture.Width, picture.Height));
        Assert.True(picture.Width <= MAX_PICTURE_SIDE && picture.Height <= MAX_PICTURE_SIDE);

        // A wide panel with rounded corners: transparent in the very corner, opaque in the middle, and painted,
        // not one flat colour.
        Assert.Equal(0, Pixel(picture, 0, 0).A);
        Assert.Equal(255, Pixel(picture, 600, 100).A);
        // Reads each RGBA pixel as one int and counts the distinct ones. Alpha is part of that
        // int, so the same colour at another opacity counts separately.
        var colours = Enumerable.Range(0, picture.Width * picture.Height).Select(i => BitConverter.ToInt32(picture.Data, i * 4)).Distinct().Count();
        Assert.True(colours > 500, $"only {colours} colours");
    }

    [Fact]
    public void TestTheShippedPictureIsTheOneOurDrawingCodeMakes()
    {
        // Both pictures are decoded first, so the comparison is of pixels and a different
        // compression of the same picture would not matter.
        var shipped = ImageResult.FromMemory(PromotionPicture.Png, ColorComponents.RedGreenBlueAlpha);
        var drawn = ImageResult.FromMemory(PromotionPicture.DrawPng(), ColorComponents.RedGreenBlueAlpha);

        Assert.Equal((drawn.Width, drawn.Height), (shipped.Width, shipped.Height));

        // The words are rasterised from the interface font; the shipped file was drawn with DejaVu Sans, the font
        // the game's machines and its CI have. With it the two agree to the byte; write it again with
        // --write-banner-picture after changing the drawing.
        if (FontLibrary.Regular.Name == "DejaVuSans")
        {
            Assert.True(drawn.Data.AsSpan().SequenceEqual(shipped.Data), "The shipped banner is not what the drawing code makes now.");
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(257, 5)]
    public void TestTheEncoderKeepsEveryPixelOfNoisyPicturesOfOddSizes(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        // The seed comes from the size, 95 for 3 × 2, so a failure repeats with the same bytes.
        // Alpha is random too, so colour values must survive even under transparent pixels.
        new Random(width * 31 + height).NextBytes(pixels);

        var decoded = ImageResult.FromMemory(PngEncoder.Encode(width, height, pixels), ColorComponents.RedGreenBlueAlpha);

        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        Assert.Equal(pixels, decoded.Data);
    }

    [Fact]
    public async Task TestSwitchedOffTheAnswerIsStillFullAndTellsTheGameToStopWithNoPicture()
    {
        await using var server = await RunningServer.StartAsync(banner: new BannerSettings { Enabled = false, RefreshSeconds = 10, MaxErrors = 5 });

        var (status, body) = await server.Client.SendAsync(server.Client.SignedGet(ApiEndPoints.A_API_URL, []));

        Assert.Equal(200, status);
        // Compares the full text, so spacing, order and quoting are fixed too. Picture and link
        // are emptied, while the refresh time and error count still carry the given settings.
        Assert.Equal("{\"img\": \"\", \"url\": \"\", \"isEnabled\": \"False\", \"timeRefresh\": \"10\", \"maxCountErrors\": \"5\"}", body);
        Assert.False(bool.Parse(Text(body, "isEnabled")));
    }

    [Fact]
    public async Task TestTheSettingsAndThePublicAddressReachTheAnswer()
    {
        await using var clicked = await RunningServer.StartAsync(banner: new BannerSettings { ClickUrl = "https://lost-trades.example/promo?from=banner&x=1", RefreshSeconds = 300, MaxErrors = 0 });
        await using var published = await RunningServer.StartAsync(publicUrl: "https://api.example.com/");

        var clickedBody = (await clicked.Client.SendAsync(clicked.Client.SignedGet(ApiEndPoints.A_API_URL, []))).Body;
        var publishedBody = (await published.Client.SendAsync(published.Client.SignedGet(ApiEndPoints.A_API_URL, []))).Body;

        // The `&` and `=` in the click address must come through unchanged, and 0 is a valid error
        // count. The second server has only a public address, which then serves as the link.
        Assert.Equal(("https://lost-trades.example/promo?from=banner&x=1", "True", "300", "0"),
            (Text(clickedBody, "url"), Text(clickedBody, "isEnabled"), Text(clickedBody, "timeRefresh"), Text(clickedBody, "maxCountErrors")));
        Assert.Equal("https://api.example.com/", Text(publishedBody, "url"));
    }

    [Fact]
    public async Task TestAnUnsignedPollIsRefused()
    {
        await using var server = await RunningServer.StartAsync();
        var request = server.Client.SignedGet(ApiEndPoints.A_API_URL, []);
        // The request is signed first and then loses its signature header, so nothing else about
        // it differs from a valid poll.
        request.Headers.Remove("Tk-Signature");

        var (status, body) = await server.Client.SendAsync(request);

        Assert.Equal(403, status);
        Assert.DoesNotContain("img", body);
    }

    /// <summary>
    /// The numbers lie just outside their ranges: 9 seconds where 10 is accepted above, 86401 is
    /// one second over a day, and −1 is below the accepted 0. The addresses fail by scheme or by
    /// the blank they contain.
    /// </summary>
    [Theory]
    [InlineData(9, 30, null)]
    [InlineData(86401, 30, null)]
    [InlineData(60, -1, null)]
    [InlineData(60, 10001, null)]
    [InlineData(60, 30, "javascript:alert(1)")]
    [InlineData(60, 30, "file:///etc/passwd")]
    [InlineData(60, 30, "https://example.com/a page")]
    public async Task TestSettingsOutsideTheirRulesStopTheServerFromStarting(int refresh, int maxErrors, string? clickUrl)
    {
        var error = await Assert.ThrowsAsync<ArgumentException>(() =>
            RunningServer.StartAsync(banner: new BannerSettings { RefreshSeconds = refresh, MaxErrors = maxErrors, ClickUrl = clickUrl }));

        Assert.Contains("banner", error.Message);
    }

    private static string Text(string body, string key) => JsonParser.getTextByKeyFromJson(body, key);

    private static (byte R, byte G, byte B, byte A) Pixel(ImageResult picture, int x, int y)
    {
        // Rows follow each other from the top, four bytes per pixel: in a picture 1200 wide, (600,
        // 100) starts at (100 · 1200 + 600) · 4 = 482,400.
        var i = ((y * picture.Width) + x) * 4;
        return (picture.Data[i], picture.Data[i + 1], picture.Data[i + 2], picture.Data[i + 3]);
    }
}
