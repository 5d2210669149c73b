using System.Numerics;

namespace LostTrades.Platform.Rendering;

/// <summary>The lighting the shader gets for one frame.</summary>
internal readonly record struct FrameLighting(
    Vector3 AmbientSky,
    Vector3 AmbientGround,
    Vector3 SunDirection,
    Vector3 SunColor,
    Vector3 ViewPosition,
    Vector3 FogColor,
    float FogDensity);
