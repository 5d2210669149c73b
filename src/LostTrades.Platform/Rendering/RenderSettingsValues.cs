using System.Numerics;

namespace LostTrades.Platform.Rendering;

/// <summary>The storage behind <see cref="RenderSettings"/>, one per runtime.</summary>
internal sealed class RenderSettingsValues
{
    public RenderSettingsValues() => Reset();

    public Color AmbientSky { get; set; }

    public Color AmbientGround { get; set; }

    public Color FogColor { get; set; }

    public float FogDensity { get; set; }

    public Vector3 SunDirection { get; set; }

    public Color SunColor { get; set; }

    public void Reset()
    {
        AmbientSky = new Color(0.36f, 0.38f, 0.45f);
        AmbientGround = new Color(0.16f, 0.15f, 0.14f);
        FogColor = new Color(0.06f, 0.06f, 0.08f);
        FogDensity = 0f;
        // From above and behind a camera that looks north, so the faces the player sees are lit.
        SunDirection = new Vector3(0.4f, -1f, 0.55f);
        SunColor = new Color(0.8f, 0.77f, 0.7f);
    }
}
