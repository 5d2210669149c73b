namespace LostTrades.Platform.Rendering;

public enum ParticleShapeType
{
    /// <summary>From a ball of the shape's radius, outwards.</summary>
    Sphere,

    /// <summary>From the half ball on the side the shape's direction points to, outwards.</summary>
    Hemisphere,

    /// <summary>From a disc of the shape's radius, within the shape's angle around its direction.</summary>
    Cone,

    /// <summary>From anywhere in a box, along the shape's direction.</summary>
    Box,
}
