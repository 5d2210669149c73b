using System.Numerics;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Services;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace LostTrades.Platform.Rendering;

/// <summary>
/// Draws the world through the main camera with raylib: merged static geometry, then the other opaque renderers
/// front to back, then see-through ones back to front. Add it to the window host's layers before the interface;
/// it registers itself as an engine system on first draw so that scene loads drop its merged meshes and GPU copies.
/// GPU resources are made lazily inside <see cref="Draw"/>; a headless runtime never reaches the GPU.
/// Call <see cref="Dispose"/> before the window closes.
/// </summary>
public sealed class WorldRenderer : IDrawLayer, IEngineSystem, IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int SweepInterval = 600;

    private readonly GpuMeshCache meshes = new();
    private readonly StaticGeometry statics = new();
    private readonly LitShader shader = new();
    private readonly List<MeshRenderer> others = [];
    private readonly List<DrawItem> opaque = [];
    private readonly List<DrawItem> transparent = [];
    private readonly List<PointLightSample> pointLights = [];
    private readonly PointLightSample[] drawLights = new PointLightSample[LitShader.MaxLightsPerDraw];
    private readonly float[] drawLightScores = new float[LitShader.MaxLightsPerDraw];
    private readonly EffectRenderer effects = new();
    private RlMaterial material;
    private bool gpuReady;
    private bool gpuFailed;
    private bool sweepPending;
    private long frame;
    private int lightsPerDraw = LitShader.MaxLightsPerDraw;
    private int litDraws;
    private int drawLightSum;
    private Runtime? attached;
    private bool softwareRenderer;
    private PreparedFrame? prepared;

    /// <summary>raylib draw calls issued by the last <see cref="Draw"/>.</summary>
    public int DrawCallsLastFrame { get; private set; }

    /// <summary>Triangles sent by the last <see cref="Draw"/> (world meshes only).</summary>
    public int TrianglesLastFrame { get; private set; }

    /// <summary>Lit point lights the last frame's draws chose from.</summary>
    public int PointLightsLastFrame { get; private set; }

    /// <summary>Point lights per lit draw in the last frame, on average.</summary>
    public double LightsPerDrawLastFrame => litDraws == 0 ? 0d : (double)drawLightSum / litDraws;

    /// <summary>Merged static meshes currently held.</summary>
    public int StaticBatchCount => statics.Batches.Count;

    /// <summary>Raised inside the 3D pass after the meshes (depth test on): particles, lines and world-space canvases draw here.</summary>
    public event Action<Camera>? WorldDrawn;

    /// <summary>
    /// Works out what the next <see cref="Draw"/> draws: the merged cells and renderers in view, front to back, and the
    /// lights. Nothing is drawn; the window host runs this while the renderer may still be shading the last picture.
    /// </summary>
    public void Prepare(Runtime runtime, int width, int height)
    {
        prepared = null;
        DrawCallsLastFrame = 0;
        TrianglesLastFrame = 0;
        PointLightsLastFrame = 0;
        litDraws = 0;
        drawLightSum = 0;
        if (runtime.IsHeadless || width <= 0 || height <= 0 || !Raylib.IsWindowReady())
        {
            return;
        }

        AttachTo(runtime);
        var world = RenderWorld.For(runtime);
        var camera = world.MainCamera();
        if (camera is null || !EnsureGpu())
        {
            return;
        }

        // Low quality lights each draw by its four strongest lights. Drawing the world smaller and stretching it was
        // tried too: under software GL the copy cost more than the pixels it saved.
        var low = GraphicsSettings.Current.QualityFor(GraphicsDeviceFacts.Current.RendererName) == RenderQuality.Low;
        lightsPerDraw = low ? LitShader.LowQualityLightsPerDraw : LitShader.MaxLightsPerDraw;
        var view = camera.GetView(new Vector2(width, height));
        statics.Update(world.Renderers, others);
        ReleaseRetired();
        CollectRenderers(view);
        shader.BeginFrame(Lighting(world, camera, view));
        PointLightsLastFrame = pointLights.Count;
        prepared = new PreparedFrame(runtime, camera, view, width, height);
    }

    /// <summary>Draws the world; call between BeginDrawing and EndDrawing, before the 2D interface. Prepares first unless <see cref="Prepare"/> just ran for this size.</summary>
    public void Draw(Runtime runtime, int width, int height)
    {
        if (prepared is not { } ready || ready.Runtime != runtime || ready.Width != width || ready.Height != height)
        {
            Prepare(runtime, width, height);
            if (prepared is not { } fresh)
            {
                return;
            }

            ready = fresh;
        }

        prepared = null;
        frame++;
        DrawBackground(ready.Camera, width, height);
        FramePassTimer.Active?.EndPass(RenderPass.Background);
        DrawScene(ready.Camera, ready.View);
        SweepGpuCopies();
    }

    void IEngineSystem.SceneUnloading()
    {
        statics.Clear();
        if (gpuReady && Raylib.IsWindowReady())
        {
            ReleaseRetired();
            sweepPending = true;
        }

        statics.ForgetRetired();
    }

    /// <summary>Frees the GPU copies and shaders (while the window is still open) and leaves the runtime's systems.</summary>
    public void Dispose()
    {
        attached?.Systems.Remove(this);
        attached = null;
        statics.Clear();
        statics.ForgetRetired();
        // With the window gone the GL objects went with it; then only our records of them are dropped.
        var release = gpuReady && Raylib.IsWindowReady();
        meshes.Clear(release);
        if (release)
        {
            // The material holds one of our shaders; hand it raylib's own so that unloading it frees only the maps.
            material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
            Raylib.UnloadMaterial(material);
        }

        shader.Unload(release);
        effects.Unload(release);
        gpuReady = false;
    }

    private void AttachTo(Runtime runtime)
    {
        if (attached == runtime)
        {
            return;
        }

        attached?.Systems.Remove(this);
        if (!runtime.Systems.Contains(this))
        {
            runtime.Systems.Add(this);
        }

        attached = runtime;
    }

    private bool EnsureGpu()
    {
        if (gpuReady || gpuFailed)
        {
            return gpuReady;
        }

        if (!shader.Load())
        {
            gpuFailed = true;
            return false;
        }

        material = Raylib.LoadMaterialDefault();
        softwareRenderer = GraphicsSettings.IsSoftwareRenderer(GraphicsDeviceFacts.Current.RendererName);
        gpuReady = true;
        return true;
    }

    private static void DrawBackground(Camera camera, int width, int height)
    {
        var bottom = RaylibConvert.ToRaylibColor(camera.ClearColor);
        Raylib.ClearBackground(bottom);
        if (camera.GradientTopColor is { } top)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, height, RaylibConvert.ToRaylibColor(top), bottom);
        }
    }

    private void CollectRenderers(CameraView view)
    {
        opaque.Clear();
        transparent.Clear();
        // An index loop: a foreach over the interface would box its enumerator every frame.
        var batches = statics.Batches;
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (view.Intersects(batch.Center, batch.Radius))
            {
                var mesh = batch.Mesh;
                opaque.Add(new DrawItem(mesh, batch.Key, Matrix4x4.Identity, mesh.BoundsMin, mesh.BoundsMax, Vector3.DistanceSquared(batch.Center, view.Position)));
            }
        }

        for (var i = 0; i < others.Count; i++)
        {
            var renderer = others[i];
            var mesh = renderer.Mesh!;
            var matrix = renderer.Transform.LocalToWorld;
            var center = Vector3.Transform(mesh.BoundsCenter, matrix);
            var radius = Vector3.Distance(mesh.BoundsMin, mesh.BoundsMax) * 0.5f * MaxScale(matrix);
            if (view.Intersects(center, radius))
            {
                var reach = new Vector3(radius);
                var item = new DrawItem(mesh, renderer.Material!.Key, matrix, center - reach, center + reach, Vector3.DistanceSquared(center, view.Position));
                (renderer.Material.IsTransparent ? transparent : opaque).Add(item);
            }
        }

        // Front to back, merged cells and moving renderers alike, lets the depth test skip hidden pixels before they are
        // shaded; see-through surfaces must blend back to front.
        opaque.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        transparent.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
    }

    private FrameLighting Lighting(RenderWorld world, Camera camera, CameraView view)
    {
        var settings = world.Settings;
        var sun = LightPicker.PickSun(world.Lights);
        var sunDirection = sun?.Transform.Forward ?? settings.SunDirection;
        var sunColor = sun is null ? settings.SunColor.ToVector3() : sun.Color.ToVector3() * sun.Intensity;
        LightPicker.CollectPointLights(world.Lights, pointLights);
        return new FrameLighting(
            settings.AmbientSky.ToVector3(),
            settings.AmbientGround.ToVector3(),
            sunDirection.LengthSquared() > 0f ? Vector3.Normalize(sunDirection) : -Vector3.UnitY,
            sunColor,
            view.Position,
            (camera.FogColor ?? settings.FogColor).ToVector3(),
            camera.FogDensity ?? settings.FogDensity);
    }

    private void DrawScene(Camera camera, CameraView view)
    {
        var (oldNear, oldFar) = (Rlgl.GetCullDistanceNear(), Rlgl.GetCullDistanceFar());
        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(new Camera3D(view.Position, view.Position + view.Forward, view.Up, camera.FieldOfView, CameraProjection.Perspective));
        // A software renderer shades nothing until its queue is flushed. Handed the nearer half of the opaque world
        // (front to back, so most of the pixels) while the rest is still being recorded, its threads stay busy for the
        // rest of the frame. Flushing earlier, more often or again after the opaque world all measured slower.
        var handOver = softwareRenderer ? opaque.Count / 2 : -1;
        for (var i = 0; i < opaque.Count; i++)
        {
            if (i == handOver && i > 0)
            {
                GlQueue.Flush();
            }

            DrawItem(opaque[i]);
        }

        FramePassTimer.Active?.EndPass(RenderPass.World);
        Rlgl.DisableDepthMask();
        foreach (var item in transparent)
        {
            DrawItem(item);
        }

        Rlgl.EnableDepthMask();
        DrawCallsLastFrame += effects.Draw(attached!, camera);
        WorldDrawn?.Invoke(camera);
        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(oldNear, oldFar);
        FramePassTimer.Active?.EndPass(RenderPass.Effects);
    }

    private void DrawItem(in DrawItem item) => DrawMesh(item.Mesh, item.Surface, item.World, item.BoundsMin, item.BoundsMax);

    private unsafe void DrawMesh(Mesh mesh, MaterialKey surface, Matrix4x4 world, Vector3 boundsMin, Vector3 boundsMax)
    {
        var parts = meshes.Get(mesh, frame);
        if (parts.Length == 0)
        {
            return;
        }

        // Only the lights whose reach touches this draw's bounds: the shader's light loop runs on every pixel drawn.
        var lights = surface.Unlit ? 0 : LightPicker.PickForBounds(pointLights, boundsMin, boundsMax, drawLights.AsSpan(0, lightsPerDraw), drawLightScores);
        if (!surface.Unlit)
        {
            litDraws++;
            drawLightSum += lights;
        }

        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRaylibColor(surface.Color);
        material.Shader = shader.Prepare(drawLights.AsSpan(0, lights), surface);
        // A mirroring transform turns the triangles' winding around, so cull the other side for it.
        var mirrored = world.GetDeterminant() < 0f;
        if (mirrored)
        {
            Rlgl.SetCullFace(CullFront);
        }

        var transform = RaylibConvert.ToRaylibMatrix(world);
        foreach (var part in parts)
        {
            Raylib.DrawMesh(part, material, transform);
            DrawCallsLastFrame++;
            TrianglesLastFrame += part.TriangleCount;
        }

        if (mirrored)
        {
            Rlgl.SetCullFace(CullBack);
        }
    }

    private void ReleaseRetired()
    {
        var retired = statics.Retired;
        for (var i = 0; i < retired.Count; i++)
        {
            meshes.Release(retired[i].Mesh);
        }

        statics.ForgetRetired();
    }

    private void SweepGpuCopies()
    {
        // After a scene load, whatever the new scene did not draw in its first frame was the old scene's.
        if (sweepPending)
        {
            meshes.Sweep(frame);
            sweepPending = false;
        }
        else if (frame % SweepInterval == 0)
        {
            meshes.Sweep();
        }
    }

    private static float MaxScale(Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    private readonly record struct PreparedFrame(Runtime Runtime, Camera Camera, CameraView View, int Width, int Height);
}
