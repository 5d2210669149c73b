using System.Numerics;

namespace LostTrades.Platform.UI;

/// <summary>The outline of a radial fill: the centre, then the rectangle's edge from the start angle round to the end angle.</summary>
internal static class RadialFill
{
    /// <summary>
    /// Writes at most 7 points (centre, start, up to four corners, end) into <paramref name="points"/> and returns the count.
    /// Angles are measured clockwise on screen from straight up.
    /// </summary>
    public static int Outline(Rect area, float amount, int origin, bool clockwise, Span<Vector2> points)
    {
        var start = origin switch
        {
            1 => 90f,
            2 => 0f,
            3 => 270f,
            _ => 180f,
        };
        var sweep = Math.Clamp(amount, 0f, 1f) * 360f;
        var center = area.Center;
        var half = area.Size / 2f;
        var count = 0;
        points[count++] = center;
        points[count++] = OnEdge(center, half, start);
        for (var step = 0; step < 4; step++)
        {
            // Corner angles relative to the start, in the direction of the sweep.
            var corner = CornerAngle(half, step);
            var along = Mod360(clockwise ? corner - start : start - corner);
            if (along > 0f && along < sweep)
            {
                points[count++] = OnEdge(center, half, corner);
            }
        }

        points[count++] = OnEdge(center, half, clockwise ? start + sweep : start - sweep);
        SortBySweep(points[2..(count - 1)], center, start, clockwise);
        return count;
    }

    private static float CornerAngle(Vector2 half, int index)
    {
        var a = MathF.Atan2(half.X, half.Y) * 180f / MathF.PI;
        return index switch
        {
            0 => a,
            1 => 180f - a,
            2 => 180f + a,
            _ => 360f - a,
        };
    }

    private static Vector2 OnEdge(Vector2 center, Vector2 half, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var direction = new Vector2(MathF.Sin(radians), -MathF.Cos(radians));
        var tx = MathF.Abs(direction.X) > 1e-6f ? half.X / MathF.Abs(direction.X) : float.PositiveInfinity;
        var ty = MathF.Abs(direction.Y) > 1e-6f ? half.Y / MathF.Abs(direction.Y) : float.PositiveInfinity;
        return center + (direction * MathF.Min(tx, ty));
    }

    private static void SortBySweep(Span<Vector2> corners, Vector2 center, float start, bool clockwise)
    {
        // Insertion sort: never more than four corners.
        for (var i = 1; i < corners.Length; i++)
        {
            for (var j = i; j > 0 && Along(corners[j], center, start, clockwise) < Along(corners[j - 1], center, start, clockwise); j--)
            {
                (corners[j], corners[j - 1]) = (corners[j - 1], corners[j]);
            }
        }
    }

    private static float Along(Vector2 point, Vector2 center, float start, bool clockwise)
    {
        var offset = point - center;
        var angle = MathF.Atan2(offset.X, -offset.Y) * 180f / MathF.PI;
        return Mod360(clockwise ? angle - start : start - angle);
    }

    private static float Mod360(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
