/*
 * Runs one effect pass per Draw call: the runtime's EffectsWorld is walked once for each pair of
 * blend mode and edge look, and whatever matches is sent to rlgl as quads. DrawGroup opens a group
 * through Begin only when it meets something to draw, then DrawParticles and DrawLine turn
 * simulation data into world-space corners that all end in Vertex. The pass changes global GL
 * state, so it flushes raylib's batch before the change and again before restoring it. The
 * soft-dot texture is built on first use and kept until Unload.
 */
using System.Numerics;
using Raylib_cs;

namespace LostTrades.Platform.Rendering;

/// <summary>
/// Draws particles and lines inside the world's 3D pass as camera-facing quads through raylib's batching, grouped by
/// blend mode and edge look so that everything of one look goes out in one batch. Depth is tested but not written,
/// so effects never hide each other or what lies behind them.
/// </summary>
internal sealed class EffectRenderer
{
    private const int SoftSize = 64;

    /// <summary>
    /// The order is also the draw order: alpha groups go out before additive ones, whatever their
    /// distance from the camera.
    /// </summary>
    private static readonly ParticleBlendMode[] Blends = [ParticleBlendMode.Alpha, ParticleBlendMode.Additive];

    private Texture2D softDot;
    private bool textureReady;

    /// <summary>Draws the effects of <paramref name="runtime"/>; returns the number of batches issued.</summary>
    public int Draw(Runtime runtime, Camera camera)
    {
        var world = EffectsWorld.For(runtime);
        if (world.Particles.Count == 0 && world.Lines.Count == 0)
        {
            return 0;
        }

        EnsureTexture();
        var eye = camera.Transform.Position;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var batches = 0;
        // Culling and depth writes take effect when a batch is drawn, not when it is recorded, so
        // geometry already queued must go out under the old state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var blend in Blends)
        {
            for (var soft = 0; soft < 2; soft++)
            {
                batches += DrawGroup(world, blend, soft == 1, eye, right, up) ? 1 : 0;
            }
        }

        Raylib.EndBlendMode();
        Rlgl.SetTexture(0);
        // Flushes the last group while depth writes are still off; restoring first would let these
        // quads write depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return batches;
    }

    /// <summary>
    /// With release false the texture is only forgotten, not unloaded. Either way the next Draw
    /// that has effects builds it again.
    /// </summary>
    public void Unload(bool release)
    {
        if (textureReady && release)
        {
            Raylib.UnloadTexture(softDot);
        }

        textureReady = false;
    }

    private bool DrawGroup(EffectsWorld world, ParticleBlendMode blend, bool soft, Vector3 eye, Vector3 right, Vector3 up)
    {
        var started = false;
        foreach (var system in world.Particles)
        {
            if (system.BlendMode == blend && system.SoftEdges == soft && system.ParticleCount > 0)
            {
                Begin(ref started, blend, soft);
                DrawParticles(system, right, up);
            }
        }

        foreach (var line in world.Lines)
        {
            if (line.BlendMode == blend && line.SoftEdges == soft && line.IsVisible)
            {
                Begin(ref started, blend, soft);
                DrawLine(line, eye);
            }
        }

        if (started)
        {
            Rlgl.End();
        }

        return started;
    }

    private void Begin(ref bool started, ParticleBlendMode blend, bool soft)
    {
        if (started)
        {
            return;
        }

        started = true;
        Raylib.BeginBlendMode(blend == ParticleBlendMode.Additive ? BlendMode.Additive : BlendMode.Alpha);
        // The hard look uses raylib's plain white default texture, so only the vertex colour
        // shows.
        Rlgl.SetTexture(soft ? softDot.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
    }

    private static void DrawParticles(ParticleSystem system, Vector3 right, Vector3 up)
    {
        var local = system.SimulationSpace == ParticleSimulationSpace.Local;
        var toWorld = system.Transform.LocalToWorld;
        var scale = local ? MaxScale(toWorld) : 1f;
        var gradient = system.ColorOverLifetime;
        var sizeAtEnd = system.SizeAtEnd;
        foreach (ref readonly var p in system.Particles)
        {
            var t = p.Age / p.Lifetime;
            // Size runs linearly from Size at birth to Size × SizeAtEnd at death, halved because
            // corners are measured from the centre. Size 2, SizeAtEnd 0.5, halfway through life: 2
            // × 0.75 × 0.5 = 0.75.
            var half = p.Size * (1f + ((sizeAtEnd - 1f) * t)) * 0.5f * scale;
            if (half <= 0f)
            {
                continue;
            }

            var center = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            var (sin, cos) = MathF.SinCos(p.Rotation);
            // Turns the camera's right and up axes by the particle's rotation, so the quad spins
            // but stays parallel to the screen.
            var u = ((right * cos) + (up * sin)) * half;
            var v = ((up * cos) - (right * sin)) * half;
            Quad(center - u - v, center - u + v, center + u + v, center + u - v, p.Color * gradient.Evaluate(t));
        }
    }

    private static void DrawLine(LineRenderer line, Vector3 eye)
    {
        var points = line.Points;
        var toWorld = line.UseWorldSpace ? Matrix4x4.Identity : line.Transform.LocalToWorld;
        // With fewer than two points the loop never runs, so the division by last cannot hit zero.
        var last = points.Count - 1;
        for (var i = 0; i < last; i++)
        {
            var a = Vector3.Transform(points[i], toWorld);
            var b = Vector3.Transform(points[i + 1], toWorld);
            // Perpendicular to both the segment and the direction to the eye, so the strip turns
            // its flat side to the camera. It vanishes for a zero-length segment or one pointing
            // at the eye, which is skipped before Normalize could give NaN.
            var side = Vector3.Cross(b - a, eye - ((a + b) * 0.5f));
            if (side.LengthSquared() < 1e-12f)
            {
                continue;
            }

            side = Vector3.Normalize(side) * 0.5f;
            // Progress counts points, not length: with five points the second segment runs from
            // 0.25 to 0.5 however long it is.
            var t0 = (float)i / last;
            var t1 = (float)(i + 1) / last;
            var w0 = side * Lerp(line.StartWidth, line.EndWidth, t0);
            var w1 = side * Lerp(line.StartWidth, line.EndWidth, t1);
            var c0 = Color.Lerp(line.StartColor, line.EndColor, t0);
            var c1 = Color.Lerp(line.StartColor, line.EndColor, t1);
            // U stays at the texture's middle column while V crosses it, so a soft line fades
            // across its width but not at its ends.
            Vertex(a - w0, 0.5f, 0f, c0);
            Vertex(a + w0, 0.5f, 1f, c0);
            Vertex(b + w1, 0.5f, 1f, c1);
            Vertex(b - w1, 0.5f, 0f, c1);
        }
    }

    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Vertex(a, 0f, 0f, color);
        Vertex(b, 0f, 1f, color);
        Vertex(c, 1f, 1f, color);
        Vertex(d, 1f, 0f, color);
    }

    private static void Vertex(Vector3 p, float u, float v, Color color)
    {
        var c = RaylibConvert.ToRaylibColor(color);
        // rlgl stores the current colour and texture coordinate with each vertex, so both must be
        // set before Vertex3f.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>
    /// The longest transformed axis: scales 1, 2 and 3 give 3, so a particle stays square under
    /// uneven scaling.
    /// </summary>
    private static float MaxScale(Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    private unsafe void EnsureTexture()
    {
        if (textureReady)
        {
            return;
        }

        // White everywhere; alpha full over the middle and falling off smoothly towards the rim (a soft-edged dot).
        var pixels = new byte[SoftSize * SoftSize * 4];
        for (var y = 0; y < SoftSize; y++)
        {
            for (var x = 0; x < SoftSize; x++)
            {
                var dx = ((x + 0.5f) / SoftSize * 2f) - 1f;
                var dy = ((y + 0.5f) / SoftSize * 2f) - 1f;
                // 1 out to 0.45 of the radius, falling to 0 at the rim; the clamp keeps the
                // corners beyond it transparent.
                var edge = Math.Clamp((1f - MathF.Sqrt((dx * dx) + (dy * dy))) / 0.55f, 0f, 1f);
                var i = ((y * SoftSize) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(edge * edge * (3f - (2f * edge)) * 255f);
            }
        }

        // The array needs pinning only during the upload, and being managed memory it must not go
        // to UnloadImage.
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = SoftSize, Height = SoftSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            softDot = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(softDot, TextureFilter.Bilinear);
        textureReady = true;
    }
}
