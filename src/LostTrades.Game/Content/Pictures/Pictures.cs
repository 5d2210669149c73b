/*
 * Draws the interface sprites pixel by pixel or shape by shape, on first request rather than up
 * front. The public members go through Cached, which looks a key up in the shared Cache and runs
 * the matching Draw method only on a miss. Callers therefore share one Sprite instance per key,
 * and a change made to it shows wherever that picture is used. The Draw methods paint from back to
 * front and call MarkChanged once the last shape is down.
 */
using LostTrades.Platform.Rendering;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Content.Pictures;

/// <summary>The interface pictures, drawn by code at start-up (nothing is loaded from files).</summary>
public static class Pictures
{
    /// <summary>
    /// Entries stay for the life of the process. Keys compare by ordinal, so "Abc" and "ABC" are
    /// cached as two titles although both are drawn in the same capitals.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    /// <summary>The game's title as a gold, shadowed word mark with an ornament underneath.</summary>
    public static Sprite Title(string title) => Cached("title:" + title, () => DrawTitle(title));

    /// <summary>A ring with a bright, fading arc: the loading spinner.</summary>
    public static Sprite Spinner => Cached("spinner", DrawSpinner);

    /// <summary>A soft vignette for full-screen backgrounds: transparent in the middle, dark at the edges.</summary>
    public static Sprite Vignette => Cached("vignette", DrawVignette);

    /// <summary>A gold coin with a rim and a stamped star.</summary>
    public static Sprite Coin => Cached("coin", DrawCoin);

    /// <summary>A cut violet crystal.</summary>
    public static Sprite Crystal => Cached("crystal", DrawCrystal);

    /// <summary>
    /// Stores the sprite only after draw returns, so a drawing that throws leaves no entry and the
    /// next request tries again.
    /// </summary>
    private static Sprite Cached(string key, Func<Sprite> draw)
    {
        if (!Cache.TryGetValue(key, out var sprite))
        {
            sprite = draw();
            Cache[key] = sprite;
        }

        return sprite;
    }

    private static Sprite DrawTitle(string title)
    {
        const int size = 132;
        var upper = title.ToUpperInvariant();
        // The extra 80 pixels leave 40 on either side of the text, enough for the shadow's 6-pixel
        // reach. The floor of 400 below keeps room for the ornament under a short title.
        var width = (int)MathF.Ceiling(Sprite.MeasureText(upper, size, bold: true)) + 80;
        var sprite = new Sprite(Math.Max(width, 400), 240, "Title " + title);
        var centerX = sprite.Width / 2f;
        // Six faint copies step from 6 pixels away to 1, so the shadow is densest near the
        // letters, where the copies overlap. They must come before the brown and gold layers or
        // they would darken them.
        for (var i = 6; i >= 1; i--)
        {
            sprite.DrawTextCentered(upper, centerX + i, 100 + i, size, new Color(0f, 0f, 0f, 0.12f), bold: true);
        }

        sprite.DrawTextCentered(upper, centerX, 100, size, Color.FromHex("#5a3d12"), bold: true);
        sprite.DrawTextCentered(upper, centerX - 2, 97, size, Color.FromHex("#f3d68b"), bold: true);
        var lineY = 200f;
        // Half the ornament's length: a 400-pixel sprite gives 152, and the cap of 520 takes over
        // once the width passes about 1368. Both lines stop 36 from the centre, leaving 20 pixels
        // of air beside the 16-pixel diamond.
        var half = Math.Min(sprite.Width * 0.38f, 520f);
        sprite.DrawLine(centerX - half, lineY, centerX - 36, lineY, 4f, Color.FromHex("#c9a04a"));
        sprite.DrawLine(centerX + 36, lineY, centerX + half, lineY, 4f, Color.FromHex("#c9a04a"));
        sprite.FillTriangle(new(centerX, lineY - 16), new(centerX + 16, lineY), new(centerX - 16, lineY), Color.FromHex("#f3d68b"));
        sprite.FillTriangle(new(centerX - 16, lineY), new(centerX + 16, lineY), new(centerX, lineY + 16), Color.FromHex("#c9a04a"));
        sprite.MarkChanged();
        return sprite;
    }

    private static Sprite DrawSpinner()
    {
        var sprite = new Sprite(256, 256, "Spinner");
        sprite.DrawRing(128, 128, 112, 96, new Color(1f, 1f, 1f, 0.12f));
        const int steps = 48;
        // Segments start 5 degrees apart but sweep 5.5, so the half-degree overlap hides seams.
        // From 90 degrees the 48 steps cover about 240, with opacity climbing from 1/48 to 1.
        for (var i = 0; i < steps; i++)
        {
            var alpha = (i + 1) / (float)steps;
            var color = Color.Lerp(Color.FromHex("#7a5a20"), Color.FromHex("#ffe7a6"), alpha) with { A = alpha };
            sprite.DrawRing(128, 128, 116, 92, color, 90f + (i * 5f), 5.5f);
        }

        sprite.MarkChanged();
        return sprite;
    }

    private static Sprite DrawCoin()
    {
        var sprite = new Sprite(96, 96, "Coin");
        sprite.FillCircle(48, 50, 42, Color.FromHex("#7a5212"));
        sprite.FillCircle(48, 47, 42, Color.FromHex("#e0a93a"));
        sprite.DrawRing(48, 47, 34, 29, Color.FromHex("#b47c1f"));
        sprite.FillCircle(48, 47, 28, Color.FromHex("#f2c75a"));
        var points = new System.Numerics.Vector2[10];
        // Even points lie on radius 18 and odd ones on 7.5, 36 degrees apart, which makes a
        // five-pointed star. Starting at -90 puts point 0 at (48, 29), straight above the centre.
        for (var i = 0; i < 10; i++)
        {
            var radius = i % 2 == 0 ? 18f : 7.5f;
            var angle = (-90f + (i * 36f)) * MathF.PI / 180f;
            points[i] = new(48 + (radius * MathF.Cos(angle)), 47 + (radius * MathF.Sin(angle)));
        }

        var center = new System.Numerics.Vector2(48, 47);
        for (var i = 0; i < 10; i++)
        {
            // The modulo joins point 9 back to point 0 and closes the star.
            sprite.FillTriangle(center, points[i], points[(i + 1) % 10], Color.FromHex("#fff0b8"));
        }

        sprite.MarkChanged();
        return sprite;
    }

    private static Sprite DrawCrystal()
    {
        var sprite = new Sprite(96, 96, "Crystal");
        var top = new System.Numerics.Vector2(48, 6);
        var left = new System.Numerics.Vector2(14, 36);
        var right = new System.Numerics.Vector2(82, 36);
        var bottom = new System.Numerics.Vector2(48, 92);
        var midLeft = new System.Numerics.Vector2(34, 36);
        var midRight = new System.Numerics.Vector2(62, 36);
        // Neighbouring facets share their corner points, so moving one corner means it must move
        // for both or a gap opens.
        sprite.FillTriangle(top, left, midLeft, Color.FromHex("#b58cff"));
        sprite.FillTriangle(top, midLeft, midRight, Color.FromHex("#e2d2ff"));
        sprite.FillTriangle(top, midRight, right, Color.FromHex("#9462f0"));
        sprite.FillTriangle(left, bottom, midLeft, Color.FromHex("#7a46d8"));
        sprite.FillTriangle(midLeft, bottom, midRight, Color.FromHex("#a77bff"));
        sprite.FillTriangle(midRight, bottom, right, Color.FromHex("#5c2fb8"));
        sprite.MarkChanged();
        return sprite;
    }

    private static Sprite DrawVignette()
    {
        const int w = 320;
        const int h = 180;
        var sprite = new Sprite(w, h, "Vignette");
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var dx = (x - (w / 2f)) / (w / 2f);
                var dy = (y - (h / 2f)) / (h / 2f);
                // Dividing by roughly the square root of two scales the distance to about 1 in the
                // corners, whatever the aspect ratio.
                var d = MathF.Sqrt((dx * dx) + (dy * dy)) / 1.4142f;
                // Clear up to 0.35, then a squared ramp for a soft start. The middle of the left
                // edge has d of about 0.707, giving 0.55 here and a final opacity near 0.27; the
                // corner reaches 0.9.
                var alpha = Math.Clamp((d - 0.35f) / 0.65f, 0f, 1f);
                sprite.SetPixel(x, y, new Color(0.01f, 0.01f, 0.03f, alpha * alpha * 0.9f));
            }
        }

        sprite.MarkChanged();
        return sprite;
    }
}
