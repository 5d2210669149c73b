/*
 * Renders real frames and judges them by the colour of chosen pixels. The constructor opens the
 * test window and sets up a camera at z = -10 with a black background, so colour can come only
 * from what a test adds. Tests build their objects, call Draw, then use At to turn a world
 * position into the pixel to sample. No simulation frame is stepped, so particles exist only
 * because Emit makes them directly.
 */
using System.Numerics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Tests.Rendering;
using Raylib_cs;
using Color = LostTrades.Platform.Rendering.Color;
using Material = LostTrades.Platform.Rendering.Material;

namespace LostTrades.Platform.Tests.Particles;

/// <summary>Draws particles and lines in a hidden window and reads the pixels back.</summary>
public sealed class EffectDrawingWindowTests : IDisposable
{
    private const int Width = TestWindow.Width;
    private const int Height = TestWindow.Height;

    private readonly Runtime runtime = new(headless: false);
    private readonly WorldRenderer renderer = new();
    private readonly Camera camera;

    public EffectDrawingWindowTests()
    {
        TestWindow.Open();
        var eye = new GameObject("eye") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        camera = eye.AddComponent<Camera>();
        camera.ClearColor = Color.Black;
    }

    /// <summary>
    /// xUnit calls this after each test. It frees the renderer but leaves the window open.
    /// </summary>
    public void Dispose()
    {
        renderer.Dispose();
    }

    [WindowFact]
    public void Particles_of_both_blend_modes_show_where_they_are_and_cost_a_batch_each()
    {
        var glow = System(new Vector3(-2f, 0f, 0f), Color.Red, ParticleBlendMode.Additive);
        var smoke = System(new Vector3(2f, 0f, 0f), Color.Green, ParticleBlendMode.Alpha);
        glow.Emit(20);
        smoke.Emit(20);

        Draw();

        // Twenty particles lie on the same spot, so their colours build up enough to pass the
        // thresholds. The limits are loose because blending need not give pure red or green.
        TestWindow.AssertPixel(At(new Vector3(-2f, 0f, 0f)), c => c.R > 200 && c.G < 40, "additive red particles");
        TestWindow.AssertPixel(At(new Vector3(2f, 0f, 0f)), c => c.G > 150 && c.R < 40, "green smoke");
        TestWindow.AssertPixel(At(new Vector3(0f, 2f, 0f)), c => c.R < 10 && c.G < 10 && c.B < 10, "empty space");
        // One draw call per system, not per particle: 40 particles must cost 2.
        Assert.Equal(2, renderer.DrawCallsLastFrame);
    }

    [WindowFact]
    public void Particles_behind_a_wall_are_hidden_by_it()
    {
        var wall = new GameObject("wall");
        // The camera looks from z = -10 towards +Z, so a wall at z = -2 stands in front of the
        // particles at z = 0. Its 2-unit face covers their 0.8-unit size completely.
        wall.Transform.Position = new Vector3(0f, 0f, -2f);
        var mesh = wall.AddComponent<MeshRenderer>();
        mesh.Mesh = MeshFactory.Box(2f, 2f, 0.2f);
        mesh.Material = new Material(Color.Blue, unlit: true);
        System(Vector3.Zero, Color.Red, ParticleBlendMode.Additive).Emit(20);

        Draw();

        TestWindow.AssertPixel(At(Vector3.Zero), c => c.B > 200 && c.R < 40, "the wall in front of the particles");
    }

    [WindowFact]
    public void A_line_is_drawn_between_its_points()
    {
        var line = new GameObject("beam").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(-3f, 1f, 0f), new Vector3(3f, 1f, 0f)]);
        line.Width = 0.3f;
        line.Color = Color.White;

        Draw();

        // The line is 0.3 wide around y = 1, so it ends at y = 1.15 and the second sample at 1.6
        // is clear of it.
        TestWindow.AssertPixel(At(new Vector3(1.5f, 1f, 0f)), c => c.R > 200 && c.G > 200 && c.B > 200, "the line");
        TestWindow.AssertPixel(At(new Vector3(1.5f, 1.6f, 0f)), c => c.R < 10, "beside the line");
    }

    private static ParticleSystem System(Vector3 at, Color color, ParticleBlendMode blend)
    {
        var go = new GameObject("effect");
        go.Transform.Position = at;
        var system = go.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        // Zero speed and zero radius keep all particles exactly at the object's position, so the
        // sampled pixel is predictable.
        system.StartSpeed = 0f;
        system.StartSize = 0.8f;
        system.StartColor = color;
        system.BlendMode = blend;
        system.SoftEdges = false;
        system.Shape.Radius = 0f;
        return system;
    }

    private Vector2 At(Vector3 world)
    {
        // The size passed here must match the one Draw renders with, or the samples would miss
        // their objects.
        var p = camera.WorldToScreenPoint(world, new Vector2(Width, Height));
        return new Vector2(p.X, p.Y);
    }

    private void Draw()
    {
        Raylib.BeginDrawing();
        renderer.Draw(runtime, Width, Height);
        Raylib.EndDrawing();
    }
}
