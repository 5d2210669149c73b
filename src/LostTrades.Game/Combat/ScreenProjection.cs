using System.Numerics;
using LostTrades.Platform;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Combat;

/// <summary>
/// Puts interface elements of a screen canvas over points of the world (the engine draws no world-space canvases).
/// </summary>
public static class ScreenProjection
{
    /// <summary>
    /// The canvas point (canvas units from the lower-left corner) over <paramref name="worldPoint"/>, and how many canvas
    /// units <paramref name="worldHeight"/> world units appear there. False when the point is behind the camera.
    /// </summary>
    public static bool TryProject(Camera camera, Vector3 worldPoint, float worldHeight, Canvas canvas, out Vector2 canvasPoint, out float canvasHeight)
    {
        canvasPoint = default;
        canvasHeight = 0f;
        var screenSize = ScreenSize();
        var screen = camera.WorldToScreenPoint(worldPoint, screenSize);
        if (screen.Z <= 0f)
        {
            return false;
        }

        var top = camera.WorldToScreenPoint(worldPoint + (camera.Transform.Up * worldHeight), screenSize);
        var scale = canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        canvasPoint = new Vector2(screen.X / scale, (screenSize.Y - screen.Y) / scale);
        canvasHeight = MathF.Abs(top.Y - screen.Y) / scale;
        return true;
    }

    private static Vector2 ScreenSize()
    {
        var size = Runtime.Current.Input.ScreenSize;
        return size.X > 0f && size.Y > 0f ? size : new Vector2(1280f, 720f);
    }
}
