using System.Numerics;

namespace LostTrades.Platform.Rendering;

/// <summary>Chooses the lights the shader gets this frame.</summary>
internal sealed class LightPicker
{
    private static readonly Comparison<(float Score, Light Light)> ByScore = static (a, b) => a.Score.CompareTo(b.Score);

    private readonly List<(float Score, Light Light)> candidates = [];

    /// <summary>The brightest lit directional light, or null.</summary>
    public static Light? PickSun(IReadOnlyList<Light> lights)
    {
        Light? best = null;
        foreach (var light in lights)
        {
            if (light.Type == LightType.Directional && light.IsLit
                && (best is null || Brightness(light) > Brightness(best)))
            {
                best = light;
            }
        }

        return best;
    }

    /// <summary>
    /// Up to <paramref name="max"/> lit point lights, those whose reach comes closest to the camera first
    /// (among lights the camera stands inside, the brighter first). Fills <paramref name="result"/>.
    /// </summary>
    public void PickPointLights(IReadOnlyList<Light> lights, Vector3 cameraPosition, int max, List<Light> result)
    {
        candidates.Clear();
        foreach (var light in lights)
        {
            if (light.Type == LightType.Point && light.IsLit && light.Range > 0f)
            {
                var gap = MathF.Max(Vector3.Distance(light.Transform.Position, cameraPosition) - light.Range, 0f);
                candidates.Add((gap - Brightness(light), light));
            }
        }

        if (candidates.Count > max)
        {
            candidates.Sort(ByScore);
        }

        result.Clear();
        for (var i = 0; i < candidates.Count && i < max; i++)
        {
            result.Add(candidates[i].Light);
        }
    }

    private static float Brightness(Light light) => light.Intensity * light.Color.Luminance;
}
