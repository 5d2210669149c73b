using System.Numerics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.UI;

/// <summary>
/// Scales a canvas with the window: layout is authored for <see cref="ReferenceResolution"/>, and the scale blends
/// (in log space) between matching the width (0) and matching the height (1).
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    private float match = 0.5f;

    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    public float MatchWidthOrHeight
    {
        get => match;
        set => match = Math.Clamp(value, 0f, 1f);
    }

    public float ComputeScale(Vector2 screenSize) => ScaleFor(screenSize, ReferenceResolution, match);

    /// <summary>exp(lerp(log(w / refW), log(h / refH), match)); 1 for a degenerate window or reference.</summary>
    public static float ScaleFor(Vector2 screenSize, Vector2 reference, float match)
    {
        if (screenSize.X <= 0f || screenSize.Y <= 0f || reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }

        var logWidth = MathF.Log(screenSize.X / reference.X);
        var logHeight = MathF.Log(screenSize.Y / reference.Y);
        return MathF.Exp(logWidth + ((logHeight - logWidth) * Math.Clamp(match, 0f, 1f)));
    }
}
