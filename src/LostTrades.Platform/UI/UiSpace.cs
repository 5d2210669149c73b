using System.Numerics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.UI;

/// <summary>
/// The 2D transforms between an element's own space (pivot-relative, Y up), its canvas and the window (pixels, Y down).
/// Row-vector convention, like System.Numerics: point × child × parent × … × root × flip.
/// </summary>
internal static class UiSpace
{
    /// <summary>Local position, rotation (projected onto the canvas plane) and scale of one transform.</summary>
    public static Matrix3x2 LocalMatrix(Transform t)
    {
        var axisX = Vector3.Transform(Vector3.UnitX, t.LocalRotation) * t.LocalScale.X;
        var axisY = Vector3.Transform(Vector3.UnitY, t.LocalRotation) * t.LocalScale.Y;
        var position = t.LocalPosition;
        return new Matrix3x2(axisX.X, axisX.Y, axisY.X, axisY.Y, position.X, position.Y);
    }

    /// <summary>From <paramref name="from"/>'s space into <paramref name="ancestor"/>'s space (the ancestor's own transform excluded).</summary>
    public static Matrix3x2 ChainUpTo(Transform from, Transform ancestor)
    {
        var result = Matrix3x2.Identity;
        for (var t = from; t is not null && t != ancestor; t = t.Parent)
        {
            result *= LocalMatrix(t);
        }

        return result;
    }

    /// <summary>Canvas-root space (window pixels, Y up) to window pixels with Y down.</summary>
    public static Matrix3x2 FlipY(float screenHeight) => new(1f, 0f, 0f, -1f, 0f, screenHeight);

    /// <summary>Painter space (origin at the rectangle's upper-left corner, Y down) to the element's own space.</summary>
    public static Matrix3x2 PainterToLocal(Rect rect) => new(1f, 0f, 0f, -1f, rect.XMin, rect.YMax);

    public static bool TryLocalToScreen(RectTransform rect, out Matrix3x2 toScreen)
    {
        toScreen = Matrix3x2.Identity;
        var canvas = Canvas.FindRootCanvas(rect);
        if (canvas is not { RenderMode: CanvasRenderMode.ScreenSpaceOverlay } || canvas.RectTransform is not { } root)
        {
            return false;
        }

        canvas.EnsurePlaced();
        toScreen = ChainUpTo(rect, root) * LocalMatrix(root) * FlipY(canvas.ScreenSize.Y);
        return true;
    }

    /// <summary>The axis-aligned bounds of a rectangle after a transform.</summary>
    public static Rect Bounds(Rect rect, Matrix3x2 transform)
    {
        var a = Vector2.Transform(rect.Min, transform);
        var b = Vector2.Transform(new Vector2(rect.XMax, rect.YMin), transform);
        var c = Vector2.Transform(rect.Max, transform);
        var d = Vector2.Transform(new Vector2(rect.XMin, rect.YMax), transform);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }
}
