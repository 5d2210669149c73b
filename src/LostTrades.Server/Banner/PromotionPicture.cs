using System.Numerics;
using LostTrades.Game.Content.Pictures;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.UI;

namespace LostTrades.Server.Banner;

/// <summary>
/// The game's own promotion banner, drawn by code in the look of its screens: a deep violet panel with rounded
/// corners and a thin gold edge, the game's coin and crystal, the title as a gold word mark, a short line and a
/// gold "Play" button. Six times as wide as it is high, like the banner strip the game shows at the top edge.
/// The server answers with the PNG shipped beside this file, which this code drew (the standalone server's
/// --write-banner-picture writes it again): drawing at run time would share the interface font's caches with a
/// game running in the same process.
/// </summary>
internal static class PromotionPicture
{
    public const int WIDTH = 1200;
    public const int HEIGHT = 200;
    public const string TITLE = "LOST TRADES";
    public const string LINE = "Fight through the dungeon and win back the lost trades";
    public const string BUTTON = "PLAY";
    public const string RESOURCE = "LostTrades.Server.Banner.promotion-banner.png";

    private static readonly Lazy<byte[]> png = new(ReadShipped, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The shipped banner, a PNG file.</summary>
    public static byte[] Png => png.Value;

    /// <summary>The banner drawn now, as a PNG file; only for writing the shipped one, as it uses the interface font.</summary>
    public static byte[] DrawPng()
    {
        var sprite = Draw();
        return PngEncoder.Encode(sprite.Width, sprite.Height, sprite.Pixels);
    }

    public static Sprite Draw()
    {
        var sprite = new Sprite(WIDTH, HEIGHT, "Promotion banner");
        DrawPanel(sprite);
        DrawSparks(sprite);
        DrawIcons(sprite);
        var textLeft = 228f;
        var buttonLeft = DrawButton(sprite);
        DrawTexts(sprite, textLeft, buttonLeft - 32f);
        sprite.MarkChanged();
        return sprite;
    }

    private static void DrawPanel(Sprite sprite)
    {
        const float radius = 28f;
        var inner = new Sprite(WIDTH, HEIGHT, "Banner panel");
        inner.FillGradient(Color.FromHex("#2a1446"), Color.FromHex("#0d0818"));

        // A soft purple glow behind the icons, as the chest room's arcane light.
        for (var y = 0; y < HEIGHT; y++)
        {
            for (var x = 0; x < WIDTH / 2; x++)
            {
                var d = Vector2.Distance(new Vector2(x, y), new Vector2(110, 100)) / 260f;
                var glow = Math.Clamp(1f - d, 0f, 1f);
                if (glow > 0f)
                {
                    inner.BlendPixel(x, y, Color.FromHex("#7a3cc8"), glow * glow * 0.45f);
                }
            }
        }

        // The panel's shape: everything outside the rounded rectangle stays transparent.
        var mask = new Sprite(WIDTH, HEIGHT, "Banner mask");
        mask.FillRoundedRect(0, 0, WIDTH, HEIGHT, radius, Color.White);
        for (var i = 0; i < sprite.Pixels.Length; i += 4)
        {
            sprite.Pixels[i] = inner.Pixels[i];
            sprite.Pixels[i + 1] = inner.Pixels[i + 1];
            sprite.Pixels[i + 2] = inner.Pixels[i + 2];
            sprite.Pixels[i + 3] = mask.Pixels[i + 3];
        }

        sprite.StrokeRoundedRect(2, 2, WIDTH - 4, HEIGHT - 4, radius - 2, 4f, Color.FromHex("#c9a04a"));
        sprite.StrokeRoundedRect(10, 10, WIDTH - 20, HEIGHT - 20, radius - 9, 1.5f, Color.FromHex("#c9a04a").WithAlpha(0.45f));
    }

    // Electric-blue and gold sparks scattered over the panel around the words and the button, fixed so the
    // picture is the same every time.
    private static void DrawSparks(Sprite sprite)
    {
        var random = new Random(1907);
        for (var i = 0; i < 90; i++)
        {
            var x = 24f + (random.NextSingle() * (WIDTH - 48f));
            var y = 22f + (random.NextSingle() * (HEIGHT - 44f));
            if ((x is > 216f and < 930f && y is > 24f and < 178f) || (x is > 924f and < 1164f && y is > 44f and < 156f))
            {
                continue;
            }

            var size = 1.2f + (random.NextSingle() * 2.4f);
            var color = i % 3 == 0 ? Color.FromHex("#ffe7a6") : Color.FromHex("#7fd4ff");
            sprite.FillCircle(x, y, size * 2.2f, color.WithAlpha(0.12f));
            sprite.FillCircle(x, y, size, color.WithAlpha(0.55f + (random.NextSingle() * 0.35f)));
        }
    }

    private static void DrawIcons(Sprite sprite)
    {
        Blit(sprite, Pictures.Crystal, 96, 32, 1.25f);
        Blit(sprite, Pictures.Coin, 34, 66, 1.1f);
    }

    private static float DrawButton(Sprite sprite)
    {
        const float width = 210f;
        const float height = 84f;
        var left = WIDTH - 48f - width;
        var top = (HEIGHT - height) / 2f;
        sprite.FillRoundedRect(left + 3, top + 6, width, height, 22f, Color.Black.WithAlpha(0.45f));
        sprite.FillRoundedRect(left, top, width, height, 22f, Color.FromHex("#b47c1f"));
        sprite.FillRoundedRect(left + 4, top + 4, width - 8, height - 10, 18f, Color.FromHex("#f2c75a"));
        sprite.FillRoundedRect(left + 10, top + 8, width - 20, (height / 2f) - 8, 14f, Color.FromHex("#ffe7a6").WithAlpha(0.55f));
        var size = 44;
        var centerX = left + (width / 2f);
        var centerY = top + (height / 2f) - 2f;
        sprite.DrawTextCentered(BUTTON, centerX + 1, centerY + 2, size, Color.FromHex("#ffe7a6"), bold: true);
        sprite.DrawTextCentered(BUTTON, centerX, centerY, size, Color.FromHex("#3b2508"), bold: true);
        return left;
    }

    private static void DrawTexts(Sprite sprite, float left, float right)
    {
        var room = right - left;
        var titleSize = FitSize(TITLE, 96, room, bold: true);
        var lineSize = FitSize(LINE, 34, room, bold: false);
        var titleY = 30f;
        for (var i = 5; i >= 1; i--)
        {
            sprite.DrawText(TITLE, left + i, titleY + i, titleSize, Color.Black.WithAlpha(0.14f), bold: true);
        }

        sprite.DrawText(TITLE, left, titleY + 2, titleSize, Color.FromHex("#5a3d12"), bold: true);
        sprite.DrawText(TITLE, left - 2, titleY - 1, titleSize, Color.FromHex("#f3d68b"), bold: true);
        var ruleY = titleY + titleSize + 8f;
        sprite.DrawLine(left, ruleY, left + Math.Min(room, Sprite.MeasureText(LINE, lineSize)), ruleY, 2.5f, Color.FromHex("#c9a04a").WithAlpha(0.8f));
        sprite.DrawText(LINE, left, ruleY + 10f, lineSize, Color.FromHex("#efe6d2"));
    }

    private static int FitSize(string text, int size, float room, bool bold)
    {
        while (size > 12 && Sprite.MeasureText(text, size, bold) > room)
        {
            size--;
        }

        return size;
    }

    // Paints a picture over the banner, scaled, sampling the source between its pixels.
    private static void Blit(Sprite target, Sprite source, int left, int top, float scale)
    {
        var width = (int)(source.Width * scale);
        var height = (int)(source.Height * scale);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var pixel = Sample(source, x / scale, y / scale);
                if (pixel.A > 0f)
                {
                    target.BlendPixel(left + x, top + y, pixel with { A = 1f }, pixel.A);
                }
            }
        }
    }

    // Bilinear sample, so the scaled icons keep their soft edges.
    private static Color Sample(Sprite source, float x, float y)
    {
        var x0 = Math.Clamp((int)MathF.Floor(x - 0.5f), 0, source.Width - 1);
        var y0 = Math.Clamp((int)MathF.Floor(y - 0.5f), 0, source.Height - 1);
        var x1 = Math.Min(x0 + 1, source.Width - 1);
        var y1 = Math.Min(y0 + 1, source.Height - 1);
        var fx = Math.Clamp(x - 0.5f - x0, 0f, 1f);
        var fy = Math.Clamp(y - 0.5f - y0, 0f, 1f);
        var top = Color.Lerp(source.GetPixel(x0, y0), source.GetPixel(x1, y0), fx);
        var bottom = Color.Lerp(source.GetPixel(x0, y1), source.GetPixel(x1, y1), fx);
        return Color.Lerp(top, bottom, fy);
    }

    private static byte[] ReadShipped()
    {
        using var stream = typeof(PromotionPicture).Assembly.GetManifestResourceStream(RESOURCE)
            ?? throw new InvalidOperationException("The promotion banner is missing from the server's resources.");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
