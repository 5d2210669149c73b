using System.Numerics;
using LostTrades.Platform.Diagnostics;
using Raylib_cs;

namespace LostTrades.Platform.Rendering;

/// <summary>
/// The world shader: hemisphere ambient, one sun, point lights, emission, vertex colours and exponential-squared fog,
/// on flat per-face normals. Each draw gets only the point lights that reach it. Software GL runs a loop with a
/// uniform bound several times slower than one with a constant bound, and every light costs on every shaded pixel,
/// so the shader is compiled for 0, 4 and 8 point lights and each draw uses the smallest that holds its lights.
/// </summary>
internal sealed class LitShader
{
    /// <summary>The most point lights one draw is lit by.</summary>
    public const int MaxLightsPerDraw = 8;

    /// <summary>The most point lights one draw is lit by at low quality.</summary>
    public const int LowQualityLightsPerDraw = 4;

    private static readonly int[] LightSlots = [0, LowQualityLightsPerDraw, MaxLightsPerDraw];

    private readonly LitShaderVariant?[] variants = new LitShaderVariant?[LightSlots.Length];
    private readonly Vector3[] pointPositions = new Vector3[MaxLightsPerDraw];
    private readonly Vector3[] pointColors = new Vector3[MaxLightsPerDraw];
    private readonly float[] pointRanges = new float[MaxLightsPerDraw];
    private FrameLighting frame;
    private long frameNumber;

    /// <summary>Compiles every variant now, so a driver that rejects the shader is found before the first frame.</summary>
    public bool Load()
    {
        for (var i = 0; i < LightSlots.Length; i++)
        {
            variants[i] ??= LitShaderVariant.Compile(LightSlots[i]);
            if (variants[i] is null)
            {
                EngineLog.Error($"The world shader for {LightSlots[i]} point lights did not compile; the world is not drawn.");
                Unload(release: true);
                return false;
            }
        }

        return true;
    }

    /// <summary>The lighting every draw of this frame shares; the variants pick it up as they are first used.</summary>
    public void BeginFrame(in FrameLighting lighting)
    {
        frame = lighting;
        frameNumber++;
    }

    /// <summary>Hands one draw's point lights and surface to the variant that fits them; returns that variant's shader.</summary>
    public Shader Prepare(ReadOnlySpan<Light?> lights, MaterialKey surface)
    {
        var count = surface.Unlit ? 0 : lights.Length;
        var index = SlotIndexFor(count);
        var variant = variants[index]!;
        if (variant.FrameNumber != frameNumber)
        {
            variant.SetFrame(frame);
            variant.FrameNumber = frameNumber;
        }

        var slots = LightSlots[index];
        if (slots > 0)
        {
            FillPointLights(lights, count, slots);
            variant.SetPointLights(pointPositions, pointColors, pointRanges, slots);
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
        }
    }

    private static int SlotIndexFor(int count)
    {
        for (var i = 0; i < LightSlots.Length; i++)
        {
            if (LightSlots[i] >= count)
            {
                return i;
            }
        }

        return LightSlots.Length - 1;
    }

    private void FillPointLights(ReadOnlySpan<Light?> lights, int count, int slots)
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
