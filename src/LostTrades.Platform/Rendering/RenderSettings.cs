using System.Numerics;

namespace LostTrades.Platform.Rendering;

/// <summary>
/// The look of the world as a whole: hemisphere ambient light, fog, and the sun used when the scene has no
/// directional light. Held per engine runtime; values stay until changed, so each scene builder sets what it needs
/// (or calls <see cref="Reset"/> first).
/// </summary>
public static class RenderSettings
{
    /// <summary>Ambient light on surfaces facing up (and the ambient of unlit-from-above scenes).</summary>
    public static Color AmbientColor
    {
        get => Values.AmbientSky;
        set => Values.AmbientSky = value;
    }

    /// <summary>Ambient light on surfaces facing down; sideways faces get the mix of the two.</summary>
    public static Color AmbientGroundColor
    {
        get => Values.AmbientGround;
        set => Values.AmbientGround = value;
    }

    public static Color FogColor
    {
        get => Values.FogColor;
        set => Values.FogColor = value;
    }

    /// <summary>0 is no fog; about 0.03 hides things 60 units away, 0.08 things 25 units away.</summary>
    public static float FogDensity
    {
        get => Values.FogDensity;
        set => Values.FogDensity = MathF.Max(value, 0f);
    }

    /// <summary>Direction the fallback sun shines in (it need not be normalised).</summary>
    public static Vector3 SunDirection
    {
        get => Values.SunDirection;
        set => Values.SunDirection = value;
    }

    /// <summary>Colour times intensity of the fallback sun; black switches it off.</summary>
    public static Color SunColor
    {
        get => Values.SunColor;
        set => Values.SunColor = value;
    }

    public static void Reset() => Values.Reset();

    private static RenderSettingsValues Values => RenderWorld.Current.Settings;
}
