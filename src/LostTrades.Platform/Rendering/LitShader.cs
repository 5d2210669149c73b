using System.Numerics;
using LostTrades.Platform.Diagnostics;
using Raylib_cs;

namespace LostTrades.Platform.Rendering;

/// <summary>
/// The world shader: hemisphere ambient, one sun, point lights, emission, vertex colours and exponential-squared fog,
/// on flat per-face normals. Each draw gets only the point lights that reach it. Software GL runs a loop with a
/// uniform bound several times slower than one with a constant bound, and every light costs on every shaded pixel,
/// so the shader is compiled for each count from 0 to 8 point lights (on first use) and each draw uses its own count.
/// </summary>
internal sealed class LitShader
{
    /// <summary>The most point lights one draw is lit by.</summary>
    public const int MaxLightsPerDraw = 8;

    /// <summary>The most point lights one draw is lit by at low quality.</summary>
    public const int LowQualityLightsPerDraw = 4;

    private readonly LitShaderVariant?[] variants = new LitShaderVariant?[MaxLightsPerDraw + 1];
    private readonly bool[] failed = new bool[MaxLightsPerDraw + 1];
    private readonly Vector3[] pointPositions = new Vector3[MaxLightsPerDraw];
    private readonly Vector3[] pointColors = new Vector3[MaxLightsPerDraw];
    private readonly float[] pointInverseRangesSquared = new float[MaxLightsPerDraw];
    private FrameLighting frame;
    private long frameNumber;

    /// <summary>Compiles the unlit and the fullest variant now, so a driver that rejects the shader is found before the first frame.</summary>
    public bool Load()
    {
        if (Variant(0) is not null && Variant(MaxLightsPerDraw) is not null)
        {
            return true;
        }

        EngineLog.Error("The world shader did not compile; the world is not drawn.");
        return false;
    }

    /// <summary>The lighting every draw of this frame shares; the variants pick it up as they are first used.</summary>
    public void BeginFrame(in FrameLighting lighting)
    {
        frame = lighting;
        frameNumber++;
    }

    /// <summary>
    /// Hands one draw's point lights and surface to the variant made for that many lights; returns that variant's
    /// shader. A variant the driver rejects falls back to the fullest one, with the unused lights black.
    /// </summary>
    public Shader Prepare(ReadOnlySpan<PointLightSample> lights, MaterialKey surface)
    {
        var count = surface.Unlit ? 0 : Math.Min(lights.Length, MaxLightsPerDraw);
        var slots = count;
        var variant = Variant(slots);
        if (variant is null)
        {
            slots = MaxLightsPerDraw;
            variant = Variant(slots)!;
        }

        if (variant.FrameNumber != frameNumber)
        {
            variant.SetFrame(frame);
            variant.FrameNumber = frameNumber;
        }

        if (slots > 0)
        {
            FillPointLights(lights, count, slots);
            variant.SetPointLights(pointPositions, pointColors, pointInverseRangesSquared, slots);
        }

        variant.SetSurface(surface);
        return variant.Shader;
    }

    /// <summary>Forgets the compiled variants, unloading them from the GPU when <paramref name="release"/> is set.</summary>
    public void Unload(bool release)
    {
        for (var i = 0; i < variants.Length; i++)
        {
            if (release)
            {
                variants[i]?.Unload();
            }

            variants[i] = null;
            failed[i] = false;
        }
    }

    private LitShaderVariant? Variant(int slots)
    {
        if (variants[slots] is null && !failed[slots])
        {
            variants[slots] = LitShaderVariant.Compile(slots);
            failed[slots] = variants[slots] is null;
            if (failed[slots])
            {
                EngineLog.Error($"The world shader for {slots} point lights did not compile.");
            }
        }

        return variants[slots];
    }

    private void FillPointLights(ReadOnlySpan<PointLightSample> lights, int count, int slots)
    {
        for (var i = 0; i < slots; i++)
        {
            if (i < count)
            {
                var light = lights[i];
                pointPositions[i] = light.Position;
                pointColors[i] = light.Radiance;
                pointInverseRangesSquared[i] = 1f / (light.Range * light.Range);
            }
            else
            {
                // Unused slots are black lights far away: they add nothing, with no branch in the shader.
                pointPositions[i] = new Vector3(0f, -1e6f, 0f);
                pointColors[i] = Vector3.Zero;
                pointInverseRangesSquared[i] = 1f;
            }
        }
    }
}
