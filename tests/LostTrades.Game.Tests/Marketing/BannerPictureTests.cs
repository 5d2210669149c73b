/*
 * Exercises BannerPicture.Decode, which turns base64 text into pixels or refuses it. TestPictures
 * builds the real, damaged and lying images, and each test encodes them the way a server answer
 * would carry them. Two kinds of failure are kept apart: a bad picture gives null and a reason,
 * while text that is not base64 throws.
 */
using LostTrades.Game.Marketing;
using Xunit;

namespace LostTrades.Game.Tests.Marketing;

/// <summary>The banner's picture guard: what the server may put on screen, and what it may not.</summary>
public sealed class BannerPictureTests
{
    [Theory]
    [InlineData("png", 600, 100)]
    [InlineData("png", 2048, 2)]
    [InlineData("jpeg", 8, 8)]
    [InlineData("jpeg", 24, 16)]
    public void A_real_picture_within_the_limits_is_decoded_to_its_size(string kind, int width, int height)
    {
        var bytes = kind == "png" ? TestPictures.Png(width, height) : TestPictures.Jpeg(width, height);

        var picture = BannerPicture.Decode(Convert.ToBase64String(bytes), out var reason);

        Assert.True(picture is not null, reason);
        Assert.Equal((width, height), (picture!.Width, picture.Height));
        if (kind == "png")
        {
            // The first byte of the first and of the last pixel, at four bytes a pixel, so a
            // picture cut short or shifted would show.
            Assert.Equal(0xc9, picture.Pixels[0]);
            Assert.Equal(0x10, picture.Pixels[^4]);
        }
        else
        {
            // JPEG is lossy, so the colour is only held to within 8 of 128, while the fourth byte
            // must be exactly 255.
            Assert.InRange(picture.Pixels[0], 120, 136);
            Assert.Equal(255, picture.Pixels[3]);
        }
    }

    /// <summary>
    /// The claimed sizes sit in the header alone; 2049 is one more than the 2048 width accepted
    /// above, which pins the limit.
    /// </summary>
    public static TheoryData<string, byte[]> Refused => new()
    {
        { "a truncated PNG", TestPictures.TruncatedPng(60) },
        { "a PNG cut inside its header", TestPictures.TruncatedPng(20) },
        { "a PNG claiming 60000 x 60000", TestPictures.PngClaiming(60000, 60000) },
        { "a PNG claiming 2049 x 1", TestPictures.PngClaiming(2049, 1) },
        { "a PNG claiming a negative size", TestPictures.PngClaiming(-1, 4) },
        { "a JPEG claiming 60000 x 60000", TestPictures.Jpeg(60000, 60000) },
        { "random bytes", TestPictures.RandomBytes(4096, seed: 7) },
        { "nothing", [] },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_picture_that_lies_or_breaks_is_refused_without_a_picture(string what, byte[] bytes)
    {
        var picture = BannerPicture.Decode(Convert.ToBase64String(bytes), out var reason);

        Assert.True(picture is null, what);
        Assert.NotEmpty(reason);
    }

    [Fact]
    public void Text_above_two_mebibytes_is_refused_before_it_is_read()
    {
        var text = new string('A', BannerPicture.MAX_BASE64_LENGTH + 4);

        var picture = BannerPicture.Decode(text, out var reason);

        Assert.Null(picture);
        // The wording proves that the length check refused the text, not the picture decoder.
        Assert.Contains("longer than", reason, StringComparison.Ordinal);
    }

    /// <summary>
    /// A caller has to handle this exception as well as the null result.
    /// </summary>
    [Fact]
    public void Text_that_is_not_base64_is_told_apart_from_a_bad_picture()
    {
        Assert.Throws<FormatException>(() => BannerPicture.Decode("not base64 at all!", out _));
    }
}
