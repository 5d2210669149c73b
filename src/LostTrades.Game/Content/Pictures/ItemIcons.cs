/*
 * Draws item icons in code and keeps each finished sprite in a cache. For looks a key up as an
 * outfit and a piece, and Draw paints that piece twice: first in black on a scratch sprite for the
 * shadow, then in colour on top. Silhouette reuses the same drawing in plain white. The shape
 * methods paint through a Pen, which adds the offset and may replace the colour, so one set of
 * shapes serves shadow, silhouette and picture. Within a shape method, later calls cover earlier
 * ones, so their order matters.
 */
using System.Numerics;
using LostTrades.Game.Inventory;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Content.Pictures;

/// <summary>
/// The pictures of the outfit pieces, drawn by code on first use and found by the item records' icon keys
/// ("WorkerHelmet", "SwatArmor", …): a helmet, a vest, trousers or a boot in the colours of the outfit
/// (worker orange and yellow, SWAT black, knight silver and gold), with a soft drop shadow.
/// </summary>
public static class ItemIcons
{
    /// <summary>
    /// The shapes below use fixed pixel coordinates for a 128 by 128 picture, so changing this
    /// alone crops or pads them instead of scaling.
    /// </summary>
    public const int Size = 128;

    /// <summary>
    /// Seen only in the neck opening of the worker's vest.
    /// </summary>
    private static readonly Color ShirtBlue = Color.FromHex("#3b6fb6");

    private static readonly Palette Worker = new(
        Color.FromHex("#f07a1e"), Color.FromHex("#b9551a"), Color.FromHex("#eef2f4"), Color.FromHex("#f2c230"), Color.FromHex("#6b4322"));

    private static readonly Palette Swat = new(
        Color.FromHex("#363b45"), Color.FromHex("#1b1e23"), Color.FromHex("#5a616d"), Color.FromHex("#6d7684"), Color.FromHex("#1d3a5c"));

    private static readonly Palette Knight = new(
        Color.FromHex("#c9ced6"), Color.FromHex("#878e9a"), Color.FromHex("#f4f6f9"), Color.FromHex("#e0b24f"), Color.FromHex("#c0392b"));

    /// <summary>
    /// Keys match exactly, including case: "workerhelmet" is not found and gets the parcel.
    /// </summary>
    private static readonly Dictionary<string, (Outfit Outfit, Piece Piece)> Keys = new(StringComparer.Ordinal)
    {
        ["WorkerHelmet"] = (Outfit.Worker, Piece.Helmet),
        ["WorkerJacket"] = (Outfit.Worker, Piece.Body),
        ["WorkerPants"] = (Outfit.Worker, Piece.Pants),
        ["WorkerBoots"] = (Outfit.Worker, Piece.Boots),
        ["SwatHelmet"] = (Outfit.Swat, Piece.Helmet),
        ["SwatArmor"] = (Outfit.Swat, Piece.Body),
        ["SwatPants"] = (Outfit.Swat, Piece.Pants),
        ["SwatBoots"] = (Outfit.Swat, Piece.Boots),
        ["KnightHelmet"] = (Outfit.Knight, Piece.Helmet),
        ["KnightArmor"] = (Outfit.Knight, Piece.Body),
        ["KnightPants"] = (Outfit.Knight, Piece.Pants),
        ["KnightBoots"] = (Outfit.Knight, Piece.Boots),
    };

    /// <summary>
    /// Holds pictures, parcels for unknown keys and silhouettes together. Nothing here removes an
    /// entry, so callers share one sprite per key and a change to its pixels would show everywhere.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    private enum Outfit
    {
        Worker,
        Swat,
        Knight,
    }

    private enum Piece
    {
        Helmet,
        Body,
        Pants,
        Boots,
    }

    /// <summary>Whether <paramref name="key"/> names one of the drawn pieces.</summary>
    public static bool Has(string key) => Keys.ContainsKey(key);

    /// <summary>The picture of <paramref name="key"/>; a plain parcel for a key no piece is drawn for.</summary>
    public static Sprite For(string key)
    {
        if (Cache.TryGetValue(key, out var cached))
        {
            return cached;
        }

        // The parcel is cached under the unknown key too, so that key is drawn only once.
        var sprite = Keys.TryGetValue(key, out var look) ? Draw(key, look.Outfit, look.Piece) : Parcel();
        Cache[key] = sprite;
        return sprite;
    }

    /// <summary>
    /// A white silhouette of the piece a typed slot takes (tint it faintly for an empty equipment slot); none for
    /// the other slot types.
    /// </summary>
    public static Sprite? Silhouette(InventoryType slotType)
    {
        Piece? piece = slotType switch
        {
            InventoryType.Head => Piece.Helmet,
            InventoryType.Body => Piece.Body,
            InventoryType.Legs => Piece.Pants,
            InventoryType.Shoes => Piece.Boots,
            _ => null,
        };
        if (piece is not { } shape)
        {
            return null;
        }

        // The prefix keeps silhouettes apart from icon keys, as in "silhouette:Helmet".
        var key = "silhouette:" + shape;
        if (!Cache.TryGetValue(key, out var sprite))
        {
            sprite = new Sprite(Size, Size, key) { Mipmaps = true };
            // The white ink hides all colour differences, so only the outline counts. Passing
            // Worker makes the helmet outline a hard hat and leaves out the plume and plates of
            // the knight.
            DrawPiece(new Pen(sprite, Vector2.Zero, Color.White), Outfit.Worker, shape);
            Cache[key] = sprite;
        }

        return sprite;
    }

    private static Sprite Draw(string name, Outfit outfit, Piece piece)
    {
        // The shadow is the same shapes in black, drawn apart and laid under at a fraction of its strength,
        // so overlapping parts do not darken it twice.
        var shadow = new Sprite(Size, Size);
        // Shifted 3 pixels right and 5 down. The widest shape, the hard hat's brim, ends at x =
        // 120, so its shadow still fits at 123.
        DrawPiece(new Pen(shadow, new Vector2(3f, 5f), Color.Black), outfit, piece);
        var sprite = new Sprite(Size, Size, name) { Mipmaps = true };
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var below = shadow.GetPixel(x, y);
                // Uncovered pixels are skipped, leaving the background transparent.
                if (below.A > 0f)
                {
                    // Scaling by coverage keeps the edges soft: a full pixel gets 0.45 and a
                    // half-covered one 0.225.
                    sprite.BlendPixel(x, y, Color.Black, below.A * 0.45f);
                }
            }
        }

        // Painted after the shadow so that it lies on top; with no ink the shapes keep their own
        // colours.
        DrawPiece(new Pen(sprite, Vector2.Zero, null), outfit, piece);
        return sprite;
    }

    /// <summary>
    /// Serves the shadow, the silhouette and the coloured picture. Shapes have to go through the
    /// pen, because drawing on the sprite directly would miss its offset and ink.
    /// </summary>
    private static void DrawPiece(Pen pen, Outfit outfit, Piece piece)
    {
        switch (piece)
        {
            case Piece.Helmet when outfit == Outfit.Worker:
                HardHat(pen, Worker);
                break;
            case Piece.Helmet when outfit == Outfit.Swat:
                VisorHelmet(pen, Swat);
                break;
            // The knight's helmet is what remains after the two guarded cases, which therefore
            // have to come first.
            case Piece.Helmet:
                GreatHelm(pen, Knight);
                break;
            case Piece.Body:
                Body(pen, outfit);
                break;
            case Piece.Pants:
                Pants(pen, outfit);
                break;
            default:
                Boot(pen, outfit);
                break;
        }
    }

    private static void HardHat(Pen pen, Palette p)
    {
        pen.Dome(64f, 82f, 46f, p.Trim);
        // The lowered alpha lets the dome's yellow through. Under a set ink it has no effect,
        // since the ink replaces the whole colour, alpha included.
        pen.Box(58f, 38f, 12f, 44f, 5f, p.Light with { A = 0.85f });
        pen.Arc(64f, 82f, 38f, 32f, -70f, 40f, p.Light with { A = 0.6f });
        // Covers the dome's flat edge at y = 82, so it is drawn after the dome.
        pen.Box(8f, 78f, 112f, 16f, 8f, Color.FromHex("#c8961c"));
        pen.Box(20f, 72f, 88f, 8f, 3f, p.Main);
    }

    private static void VisorHelmet(Pen pen, Palette p)
    {
        pen.Disc(64f, 62f, 46f, p.Main);
        // Spans x = 18 to 110, the same as the disc above, so the round crown runs straight down
        // into the sides.
        pen.Box(18f, 62f, 92f, 40f, 12f, p.Main);
        pen.Box(40f, 18f, 48f, 10f, 5f, p.Light);
        pen.Box(24f, 56f, 80f, 28f, 12f, p.Detail);
        pen.Line(34f, 64f, 60f, 64f, 4f, Color.FromHex("#7fb2e8") with { A = 0.8f });
        pen.Box(28f, 98f, 72f, 14f, 6f, p.Shade);
        pen.Box(16f, 70f, 10f, 26f, 4f, p.Trim);
        pen.Box(102f, 70f, 10f, 26f, 4f, p.Trim);
    }

    private static void GreatHelm(Pen pen, Palette p)
    {
        // Drawn first, so that the helm covers the root of the plume.
        PlumeCurl(pen, p.Detail);
        // Two overlapping boxes of equal width: the 32 pixel radius rounds the crown, and the
        // lower box with radius 10 gives a squarer jaw.
        pen.Box(30f, 26f, 68f, 70f, 32f, p.Main);
        pen.Box(30f, 58f, 68f, 52f, 10f, p.Main);
        pen.Box(36f, 34f, 14f, 60f, 7f, p.Light with { A = 0.55f });
        pen.Line(64f, 28f, 64f, 56f, 5f, p.Trim);
        pen.Box(36f, 60f, 56f, 9f, 4f, p.Shade);
        // Begins just below the eye slit, which ends at y = 69, so the two dark shapes read as a
        // T.
        pen.Box(60f, 70f, 8f, 26f, 3f, p.Shade);
        pen.Box(28f, 102f, 72f, 10f, 4f, p.Trim);
    }

    private static void PlumeCurl(Pen pen, Color color)
    {
        // Dividing by 6 makes the seventh disc land on t = 1. The discs start at (64, 30) with
        // radius 11, swing out to about x = 98 and curl back to about (92, 21) with radius 7.
        for (var i = 0; i < 7; i++)
        {
            var t = i / 6f;
            var angle = t * MathF.PI * 0.7f;
            pen.Disc(64f + (MathF.Sin(angle) * 34f), 30f - (MathF.Sin(angle * 1.2f) * 18f), 11f - (t * 4f), color);
        }
    }

    private static void Body(Pen pen, Outfit outfit)
    {
        var p = PaletteOf(outfit);
        // These two boxes form the shoulders; the trunk drawn next overlaps their inner halves and
        // leaves 8 pixels showing on either side.
        pen.Box(18f, 22f, 34f, 34f, 14f, p.Main);
        pen.Box(76f, 22f, 34f, 34f, 14f, p.Main);
        pen.Box(26f, 30f, 76f, 86f, 16f, p.Main);
        // The neck opening, pointing down to y = 56. The seams drawn later start at 58, just below
        // it.
        pen.Tri(new(48f, 22f), new(80f, 22f), new(64f, 56f), outfit == Outfit.Worker ? ShirtBlue : p.Shade);
        switch (outfit)
        {
            case Outfit.Worker:
                pen.Box(26f, 72f, 76f, 8f, 2f, p.Light);
                pen.Box(26f, 92f, 76f, 8f, 2f, p.Light);
                pen.Box(36f, 24f, 8f, 92f, 2f, p.Light with { A = 0.9f });
                pen.Box(84f, 24f, 8f, 92f, 2f, p.Light with { A = 0.9f });
                pen.Line(64f, 58f, 64f, 114f, 3f, p.Shade);
                break;
            case Outfit.Swat:
                pen.Box(34f, 54f, 26f, 26f, 6f, p.Light);
                pen.Box(68f, 54f, 26f, 26f, 6f, p.Light);
                for (var i = 0; i < 3; i++)
                {
                    // Pouches start at x = 32, 54 and 76; 18 wide at steps of 22 leaves 4 pixels
                    // between them.
                    pen.Box(32f + (i * 22f), 88f, 18f, 20f, 4f, p.Shade);
                }

                pen.Box(18f, 26f, 20f, 8f, 3f, p.Trim);
                pen.Box(90f, 26f, 20f, 8f, 3f, p.Trim);
                break;
            default:
                pen.Disc(30f, 36f, 16f, p.Shade);
                pen.Disc(98f, 36f, 16f, p.Shade);
                // A full turn with radii 16 and 12 makes a 4 pixel rim on the shoulder disc of the
                // same centre.
                pen.Arc(30f, 36f, 16f, 12f, 0f, 360f, p.Trim);
                pen.Arc(98f, 36f, 16f, 12f, 0f, 360f, p.Trim);
                pen.Line(64f, 58f, 64f, 110f, 6f, p.Light);
                // Follows the trunk's rectangle and radius exactly, so the two must change
                // together.
                pen.Outline(26f, 30f, 76f, 86f, 16f, 4f, p.Trim);
                pen.Box(30f, 96f, 68f, 6f, 2f, p.Trim);
                break;
        }
    }

    private static void Pants(Pen pen, Outfit outfit)
    {
        var p = PaletteOf(outfit);
        pen.Box(30f, 24f, 68f, 34f, 6f, p.Main);
        // The legs run from x = 30 to 62 and 66 to 98. The 4 pixel gap shows only below y = 58,
        // where the hip block ends.
        pen.Box(30f, 30f, 32f, 86f, 10f, p.Main);
        pen.Box(66f, 30f, 32f, 86f, 10f, p.Main);
        // Drawn over the top of the hip block as the waistband.
        pen.Box(28f, 16f, 72f, 14f, 5f, p.Shade);
        pen.Line(64f, 34f, 64f, 60f, 3f, p.Shade);
        switch (outfit)
        {
            case Outfit.Worker:
                pen.Box(30f, 84f, 32f, 7f, 1f, p.Light);
                pen.Box(66f, 84f, 32f, 7f, 1f, p.Light);
                pen.Box(58f, 18f, 12f, 10f, 2f, p.Trim);
                break;
            case Outfit.Swat:
                pen.Box(32f, 70f, 28f, 20f, 7f, p.Light);
                pen.Box(68f, 70f, 28f, 20f, 7f, p.Light);
                pen.Box(34f, 40f, 16f, 14f, 3f, p.Shade);
                pen.Box(78f, 40f, 16f, 14f, 3f, p.Shade);
                break;
            default:
                // The knee discs are centred on the legs: 30 + 16 = 46 and 66 + 16 = 82.
                pen.Disc(46f, 78f, 11f, p.Trim);
                pen.Disc(82f, 78f, 11f, p.Trim);
                pen.Box(36f, 94f, 20f, 5f, 2f, p.Shade);
                pen.Box(72f, 94f, 20f, 5f, 2f, p.Shade);
                // Covers only the upper 5 of the waistband's 14 pixels, leaving a dark line
                // beneath the gold.
                pen.Box(28f, 16f, 72f, 5f, 2f, p.Trim);
                break;
        }
    }

    private static void Boot(Pen pen, Outfit outfit)
    {
        var p = PaletteOf(outfit);
        // The worker's main colour is the vest's orange, so his boots take the brown detail colour
        // instead.
        var leather = outfit == Outfit.Worker ? p.Detail : p.Main;
        pen.Box(30f, 16f, 42f, 76f, 10f, leather);
        // The foot extends to x = 114, past the shaft's 72, so the toe points right.
        pen.Box(30f, 64f, 84f, 36f, 16f, leather);
        pen.Box(26f, 96f, 92f, 14f, 6f, outfit == Outfit.Knight ? p.Shade : Color.FromHex("#1a1410"));
        switch (outfit)
        {
            case Outfit.Worker:
                pen.Box(86f, 64f, 28f, 36f, 14f, p.Trim);
                for (var i = 0; i < 3; i++)
                {
                    // Three laces 12 pixels apart, each rising 4 pixels to the right.
                    pen.Line(60f, 38f + (i * 12f), 72f, 34f + (i * 12f), 3f, p.Light);
                }

                pen.Box(28f, 14f, 46f, 8f, 3f, Color.FromHex("#8a5a2e"));
                break;
            case Outfit.Swat:
                pen.Box(30f, 44f, 42f, 8f, 2f, p.Light);
                pen.Box(30f, 62f, 42f, 8f, 2f, p.Light);
                // Repeats the sole's rectangle in the trim colour, so the dark sole drawn above
                // does not show on this boot.
                pen.Box(26f, 96f, 92f, 14f, 6f, p.Trim);
                break;
            default:
                pen.Box(34f, 22f, 10f, 66f, 5f, p.Light with { A = 0.6f });
                pen.Line(74f, 70f, 74f, 98f, 3f, p.Shade);
                pen.Line(92f, 70f, 92f, 98f, 3f, p.Shade);
                pen.Box(28f, 14f, 46f, 10f, 4f, p.Trim);
                break;
        }
    }

    /// <summary>
    /// Paints straight onto the sprite without a pen, so the parcel has no drop shadow.
    /// </summary>
    private static Sprite Parcel()
    {
        var sprite = new Sprite(Size, Size, "Parcel") { Mipmaps = true };
        sprite.FillRoundedRect(22f, 30f, 84f, 76f, 8f, Color.FromHex("#9c6b3a"));
        sprite.FillRoundedRect(22f, 30f, 84f, 16f, 6f, Color.FromHex("#b88450"));
        sprite.FillRect(58f, 30f, 12f, 76f, Color.FromHex("#e8d4a8"));
        return sprite;
    }

    private static Palette PaletteOf(Outfit outfit) => outfit switch
    {
        Outfit.Worker => Worker,
        Outfit.Swat => Swat,
        _ => Knight,
    };

    /// <summary>Main colour, its shade and highlight, a trim colour and one detail colour (leather, visor, plume).</summary>
    private readonly record struct Palette(Color Main, Color Shade, Color Light, Color Trim, Color Detail);

    /// <summary>Draws into a picture at an offset; a set ink paints every shape in that one colour (shadows, silhouettes).</summary>
    private readonly struct Pen(Sprite sprite, Vector2 offset, Color? ink)
    {
        /// <summary>
        /// A set ink wins over the colour passed in, which is how one shape method can also paint
        /// shadows and silhouettes.
        /// </summary>
        public void Box(float x, float y, float width, float height, float radius, Color color)
            => sprite.FillRoundedRect(x + offset.X, y + offset.Y, width, height, radius, ink ?? color);

        public void Outline(float x, float y, float width, float height, float radius, float lineWidth, Color color)
            => sprite.StrokeRoundedRect(x + offset.X, y + offset.Y, width, height, radius, lineWidth, ink ?? color);

        public void Disc(float x, float y, float radius, Color color) => sprite.FillCircle(x + offset.X, y + offset.Y, radius, ink ?? color);

        /// <summary>The upper half of a disc, flat side down.</summary>
        public void Dome(float x, float y, float radius, Color color) => Arc(x, y, radius, 0f, -90f, 180f, color);

        /// <summary>
        /// Angles are in degrees and the sweep is a length, not an end angle: Dome passes -90 and
        /// 180 for its half turn, and an inner radius of 0 to fill it.
        /// </summary>
        public void Arc(float x, float y, float outer, float inner, float startDegrees, float sweepDegrees, Color color)
            => sprite.DrawRing(x + offset.X, y + offset.Y, outer, inner, ink ?? color, startDegrees, sweepDegrees);

        public void Line(float x0, float y0, float x1, float y1, float width, Color color)
            => sprite.DrawLine(x0 + offset.X, y0 + offset.Y, x1 + offset.X, y1 + offset.Y, width, ink ?? color);

        public void Tri(Vector2 a, Vector2 b, Vector2 c, Color color) => sprite.FillTriangle(a + offset, b + offset, c + offset, ink ?? color);
    }
}
