namespace LostTrades.Platform.Rendering;

public enum LightType
{
    /// <summary>A sun: parallel rays along the light's forward direction, everywhere.</summary>
    Directional,

    /// <summary>A lamp at the light's position that fades to nothing at <see cref="Light.Range"/>.</summary>
    Point,
}
