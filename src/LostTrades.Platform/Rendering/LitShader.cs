using System.Numerics;
using LostTrades.Platform.Diagnostics;
using Raylib_cs;

namespace LostTrades.Platform.Rendering;

/// <summary>
/// The world shader: hemisphere ambient, one sun, point lights, emission, vertex colours and exponential-squared fog,
/// on flat per-face normals. Software GL runs a loop with a uniform bound several times slower than one with a constant
/// bound, so the shader is compiled for 4, 8 and 16 point lights and each frame uses the smallest that fits.
/// </summary>
internal sealed class LitShader
{
    public const int MaxPointLights = 16;

    private static readonly int[] LightSlots = [4, 8, MaxPointLights];

    private readonly Dictionary<int, LitShaderVariant?> variants = [];
    private readonly Vector3[] pointPositions = new Vector3[MaxPointLights];
    private readonly Vector3[] pointColors = new Vector3[MaxPointLights];
    private readonly float[] pointRanges = new float[MaxPointLights];
    private LitShaderVariant? current;

    /// <summary>The variant chosen by the last <see cref="SetFrame"/>.</summary>
    public Shader Shader => current?.Shader ?? default;

    /// <summary>Compiles the smallest variant now, so a driver that rejects the shader is found before the first frame.</summary>
    public bool Load() => Variant(LightSlots[0]) is not null;

    /// <summary>Picks the variant for this frame's lights and hands it the frame's lighting; false when it cannot compile.</summary>
    public bool SetFrame(in FrameLighting frame)
    {
        var count = Math.Min(frame.PointLights.Count, MaxPointLights);
        var slots = SlotsFor(count);
        current = Variant(slots);
        if (current is null)
        {
            return false;
        }

        FillPointLights(frame.PointLights, count, slots);
        current.SetFrame(frame, pointPositions, pointColors, pointRanges, slots);
        return true;
    }

    public void SetSurface(MaterialKey surface) => current?.SetSurface(surface);

    /// <summary>Forgets the compiled variants, unloading them from the GPU when <paramref name="release"/> is set.</summary>
    public void Unload(bool release)
    {
        foreach (var variant in variants.Values)
        {
            if (release)
            {
                variant?.Unload();
            }
        }

        variants.Clear();
        current = null;
    }

    private static int SlotsFor(int count)
    {
        foreach (var slots in LightSlots)
        {
            if (slots >= count)
            {
                return slots;
            }
        }

        return MaxPointLights;
    }

    private LitShaderVariant? Variant(int slots)
    {
        if (!variants.TryGetValue(slots, out var variant))
        {
            variant = LitShaderVariant.Compile(slots);
            if (variant is null)
            {
                EngineLog.Error($"The world shader for {slots} point lights did not compile; the world is not drawn.");
            }

            variants[slots] = variant;
        }

        return variant;
    }

    private void FillPointLights(IReadOnlyList<Light> lights, int count, int slots)
    {
        for (var i = 0; i < slots; i++)
        {
            // Unused slots are black lights far away: they add nothing, with no branch in the shader.
            var light = i < count ? lights[i] : null;
            pointPositions[i] = light?.Transform.Position ?? new Vector3(0f, -1e6f, 0f);
            pointColors[i] = light is null ? Vector3.Zero : light.Color.ToVector3() * light.Intensity;
            pointRanges[i] = light?.Range ?? 1f;
        }
    }
}
