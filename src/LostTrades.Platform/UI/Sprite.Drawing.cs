/*
 * Paints shapes and gradients into the sprite's pixel bytes. Each shape hands FillByDistance a
 * bounding box and a signed distance function, and that method samples pixel centres and blends
 * the colour in by coverage. Taking the larger of two distances keeps only the area common to both
 * shapes, which is how outlines, rings, arcs and triangles are built. Gradients blend without a
 * distance, and Clear overwrites instead of blending. Each call marks the sprite changed once its
 * pixels are written, so the version does not rise per pixel.
 */
using System.Numerics;
using LostTrades.Platform.Rendering;

namespace LostTrades.Platform.UI;

/// <summary>
/// Antialiased shapes painted over the picture. Coordinates are pixels, X right, Y down, (0, 0) the upper-left
/// corner of the upper-left pixel; angles are degrees clockwise from straight up.
/// </summary>
public sealed partial class Sprite
{
    /// <summary>Sets every pixel to <paramref name="color"/> (transparent by default).</summary>
    public void Clear(Color? color = null)
    {
        var fill = color ?? Color.Clear;
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            // Written directly because blending a transparent colour would leave the pixel as it
            // was.
            WritePixel(i, fill);
        }

        MarkChanged();
    }

    public void FillRect(float x, float y, float width, float height, Color color)
        => FillRoundedRect(x, y, width, height, 0f, color);

    public void FillRoundedRect(float x, float y, float width, float height, float radius, Color color)
    {
        // The radius is limited to half the shorter side: a 40 x 20 box with radius 50 gets 10,
        // which makes its short ends semicircles. A negative width or height makes the upper limit
        // negative, and Math.Clamp throws.
        var r = Math.Clamp(radius, 0f, MathF.Min(width, height) / 2f);
        var center = new Vector2(x + (width / 2f), y + (height / 2f));
        var half = new Vector2(width / 2f, height / 2f);
        FillByDistance(x, y, x + width, y + height, color, p => RoundedBoxDistance(p - center, half, r));
    }

    /// <summary>An outline of <paramref name="lineWidth"/> lying just inside the rounded rectangle.</summary>
    public void StrokeRoundedRect(float x, float y, float width, float height, float radius, float lineWidth, Color color)
    {
        var r = Math.Clamp(radius, 0f, MathF.Min(width, height) / 2f);
        var center = new Vector2(x + (width / 2f), y + (height / 2f));
        var half = new Vector2(width / 2f, height / 2f);
        FillByDistance(x, y, x + width, y + height, color, p =>
        {
            var outer = RoundedBoxDistance(p - center, half, r);
            // The second term cuts away what lies deeper than the line. With lineWidth 3, a point
            // 1 pixel inside gives max(-1, -2) = -1 and is painted; one 5 pixels inside gives
            // max(-5, 2) = 2 and is not.
            return MathF.Max(outer, -outer - lineWidth);
        });
    }

    public void FillCircle(float centerX, float centerY, float radius, Color color)
    {
        var center = new Vector2(centerX, centerY);
        FillByDistance(centerX - radius, centerY - radius, centerX + radius, centerY + radius, color, p => Vector2.Distance(p, center) - radius);
    }

    /// <summary>A ring between two radii, optionally only an arc of it (a spinner's ring with a gap, a gauge).</summary>
    public void DrawRing(float centerX, float centerY, float outerRadius, float innerRadius, Color color, float startDegrees = 0f, float sweepDegrees = 360f)
    {
        var center = new Vector2(centerX, centerY);
        // A full turn skips the arc test, whose distance is 0 at the start angle and would leave a
        // half-covered seam there.
        var full = MathF.Abs(sweepDegrees) >= 360f;
        FillByDistance(centerX - outerRadius, centerY - outerRadius, centerX + outerRadius, centerY + outerRadius, color, p =>
        {
            var offset = p - center;
            var distance = offset.Length();
            var ring = MathF.Max(distance - outerRadius, innerRadius - distance);
            return full ? ring : MathF.Max(ring, ArcDistance(offset, distance, startDegrees, sweepDegrees));
        });
    }

    /// <summary>A straight stroke with round ends.</summary>
    public void DrawLine(float x0, float y0, float x1, float y1, float lineWidth, Color color)
    {
        var a = new Vector2(x0, y0);
        var b = new Vector2(x1, y1);
        var half = lineWidth / 2f;
        // The box grows by half the line width on each side to make room for the round ends.
        FillByDistance(MathF.Min(x0, x1) - half, MathF.Min(y0, y1) - half, MathF.Max(x0, x1) + half, MathF.Max(y0, y1) + half, color,
            p => SegmentDistance(p, a, b) - half);
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var min = Vector2.Min(a, Vector2.Min(b, c));
        var max = Vector2.Max(a, Vector2.Max(b, c));
        // With Y pointing down, a positive cross product means the corners run clockwise on
        // screen. Knowing this lets either corner order fill the same triangle.
        var clockwise = Cross(b - a, c - a) > 0f;
        FillByDistance(min.X, min.Y, max.X, max.Y, color, p =>
            MathF.Max(EdgeDistance(p, a, b, clockwise), MathF.Max(EdgeDistance(p, b, c, clockwise), EdgeDistance(p, c, a, clockwise))));
    }

    /// <summary>Blends a linear gradient over the whole picture: top to bottom, or left to right when not vertical.</summary>
    public void FillGradient(Color start, Color end, bool vertical = true) => FillGradient(0, 0, Width, Height, start, end, vertical);

    public void FillGradient(int x, int y, int width, int height, Color start, Color end, bool vertical = true)
    {
        for (var py = Math.Max(0, y); py < Math.Min(Height, y + height); py++)
        {
            for (var px = Math.Max(0, x); px < Math.Min(Width, x + width); px++)
            {
                // Measured from the unclipped box, so a box partly outside the picture shows the
                // matching part of its gradient. Sampling at pixel centres, a height of 4 gives
                // 0.125, 0.375, 0.625 and 0.875.
                var t = vertical ? (py - y + 0.5f) / height : (px - x + 0.5f) / width;
                BlendInto(px, py, Color.Lerp(start, end, t), 1f);
            }
        }

        MarkChanged();
    }

    /// <summary>Paints every pixel of the box by coverage = 0.5 − signed distance (negative inside), which antialiases edges.</summary>
    private void FillByDistance(float minX, float minY, float maxX, float maxY, Color color, Func<Vector2, float> distance)
    {
        // One extra pixel per side catches the soft edge, and clipping to the picture leaves the
        // loops empty for a shape wholly outside it.
        var x0 = Math.Max(0, (int)MathF.Floor(minX) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(minY) - 1);
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX) + 1);
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY) + 1);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                // For a straight upright edge this is the share of the pixel covered: with a left
                // edge at 2.25, the centre of pixel 2 is 0.25 inside, giving 0.75.
                var coverage = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage > 0f)
                {
                    BlendInto(x, y, color, coverage);
                }
            }
        }

        MarkChanged();
    }

    private static float RoundedBoxDistance(Vector2 p, Vector2 half, float radius)
    {
        // Abs folds the four quadrants into one, and the box is shrunk by the radius that is
        // subtracted again below, which rounds the corners. With half size (10, 5) and radius 0,
        // the point (13, 9) gives q = (3, 4) and distance 5, while (8, 0) gives -2.
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>Roughly how far (in pixels along the circle) a point lies outside the arc; negative inside.</summary>
    private static float ArcDistance(Vector2 offset, float radius, float startDegrees, float sweepDegrees)
    {
        // The swapped arguments make 0 point up and 90 point right.
        var angle = MathF.Atan2(offset.X, -offset.Y) * 180f / MathF.PI;
        // A negative sweep is measured from its other end: start 90 with sweep -30 covers 60..90.
        var start = sweepDegrees >= 0f ? startDegrees : startDegrees + sweepDegrees;
        var into = Mod360(angle - start);
        var sweep = MathF.Abs(sweepDegrees);
        // Takes the nearer end of the arc. For 0..90, an angle of 30 gives -30, and both 100 and
        // 350 give 10.
        var outside = into <= sweep ? -MathF.Min(into, sweep - into) : MathF.Min(into - sweep, 360f - into);
        return outside * MathF.PI / 180f * MathF.Max(radius, 1f);
    }

    /// <summary>
    /// The % operator keeps the sign of its left operand, so 360 is added before the second one:
    /// -90 becomes 270.
    /// </summary>
    private static float Mod360(float degrees) => ((degrees % 360f) + 360f) % 360f;

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping holds the nearest point between the ends, which rounds them; a zero-length
        // segment uses its start, so it is drawn as a dot.
        var t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + (ab * t));
    }

    private static float EdgeDistance(Vector2 p, Vector2 a, Vector2 b, bool clockwise)
    {
        var edge = b - a;
        var length = edge.Length();
        if (length <= 0f)
        {
            return 0f;
        }

        // Distance to the endless line through the edge, negative on the triangle's side: for a
        // clockwise edge from (0, 0) to (10, 0), the point (5, 3) gives 30 / 10 = 3, returned as
        // -3.
        var side = Cross(edge, p - a) / length;
        return clockwise ? -side : side;
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}
