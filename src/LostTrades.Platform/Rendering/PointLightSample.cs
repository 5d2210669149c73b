using System.Numerics;

namespace LostTrades.Platform.Rendering;

/// <summary>
/// A point light as the frame's draws see it, read once per frame: a light's world position walks its parents'
/// transforms, which is too dear to repeat for every draw that asks which lights reach it.
/// </summary>
internal readonly record struct PointLightSample(Light Source, Vector3 Position, float Range, Vector3 Radiance, float Brightness)
{
    public static PointLightSample Of(Light light) => new(
        light,
        light.Transform.Position,
        light.Range,
        light.Color.ToVector3() * light.Intensity,
        light.Intensity * light.Color.Luminance);
}
