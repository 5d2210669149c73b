using System.Numerics;

namespace LostTrades.Platform.Rendering;

/// <summary>Chooses the lights the shader gets: the sun of the frame, and for each draw the point lights that reach it.</summary>
internal sealed class LightPicker
{
    /// <summary>The brightest lit directional light, or null.</summary>
    public static Light? PickSun(IReadOnlyList<Light> lights)
    {
        Light? best = null;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.Type == LightType.Directional && light.IsLit
                && (best is null || Brightness(light) > Brightness(best)))
            {
                best = light;
            }
        }

        return best;
    }

    /// <summary>Every lit point light with a reach, into <paramref name="result"/> (the candidates of the frame's draws).</summary>
    public static void CollectPointLights(IReadOnlyList<Light> lights, List<PointLightSample> result)
    {
        result.Clear();
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.Type == LightType.Point && light.IsLit && light.Range > 0f)
            {
                result.Add(PointLightSample.Of(light));
            }
        }
    }

    /// <summary>
    /// The point lights of <paramref name="candidates"/> whose reach touches the box from <paramref name="min"/> to
    /// <paramref name="max"/>, at most <paramref name="result"/>'s length of them: where more reach it, those that light
    /// its nearest point the most. Returns how many were written, in no particular order.
    /// </summary>
    public static int PickForBounds(List<PointLightSample> candidates, Vector3 min, Vector3 max, Span<PointLightSample> result, Span<float> scores)
    {
        var count = 0;
        var capacity = Math.Min(result.Length, scores.Length);
        // An index loop: a foreach over a list of structs copies each one twice.
        for (var c = 0; c < candidates.Count; c++)
        {
            var light = candidates[c];
            var position = light.Position;
            var range = light.Range;
            var gap = Vector3.DistanceSquared(position, Vector3.Clamp(position, min, max));
            if (gap >= range * range)
            {
                continue;
            }

            // The light's own falloff at the box's nearest point, times its brightness: what it adds there at most.
            var fade = 1f - (gap / (range * range));
            var score = fade * fade * light.Brightness;
            if (count < capacity)
            {
                result[count] = light;
                scores[count] = score;
                count++;
                continue;
            }

            var weakest = 0;
            for (var i = 1; i < count; i++)
            {
                if (scores[i] < scores[weakest])
                {
                    weakest = i;
                }
            }

            if (score > scores[weakest])
            {
                result[weakest] = light;
                scores[weakest] = score;
            }
        }

        return count;
    }

    private static float Brightness(Light light) => light.Intensity * light.Color.Luminance;
}
