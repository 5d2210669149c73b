/*
 * Checks the placing, hiding and drawing of world-space canvases against one fixed view: a 60°
 * camera at z = −10 that faces the origin, on a screen the size of the test window. The
 * constructor builds that view anew for each test case, and `WorldCanvas` adds a red label one
 * world unit square at the point a test asks for. Three tests read the result of `TryBillboard`
 * directly, while the last draws a frame in a real window and reads pixels back.
 */
using System.Numerics;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Tests.Rendering;
using LostTrades.Platform.UI;
using LostTrades.Platform.UI.Drawing;
using Raylib_cs;
using Camera = LostTrades.Platform.Rendering.Camera;
using Color = LostTrades.Platform.Rendering.Color;

namespace LostTrades.Platform.Tests.UI;

/// <summary>World-space canvases: drawn facing the camera where their world position appears, at their world size.</summary>
public sealed class WorldCanvasWindowTests : IDisposable
{
    private readonly Runtime runtime = new(headless: false);
    private readonly UiRenderer renderer = new();

    public WorldCanvasWindowTests()
    {
        // The placement is worked out in screen pixels, so the size has to be set before any
        // canvas is placed; the expected centre (160, 120) is half of it.
        runtime.Input.ScreenSize = new Vector2(TestWindow.Width, TestWindow.Height);
        var eye = new GameObject("eye") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        eye.AddComponent<Camera>().FieldOfView = 60f;
    }

    public void Dispose() => renderer.Dispose();

    [Fact]
    public void A_world_canvas_one_unit_tall_covers_the_pixels_one_unit_has_at_its_distance()
    {
        var canvas = WorldCanvas(Vector3.Zero);

        Assert.True(canvas.TryBillboard(runtime.Input.ScreenSize, out var placement));

        // 240 px over a 60° view at 10 units: 240 / (2 · 10 · tan 30°) ≈ 20.8 px per unit, so the canvas's
        // 100 units (one world unit at scale 0.01) come out 20.8 px tall.
        Assert.Equal(20.78f, placement.M22 * 100f, 1);
        Assert.Equal(new Vector2(160f, 120f), placement.Translation);
    }

    [Fact]
    public void A_world_canvas_behind_the_camera_is_not_placed()
    {
        // z = −20 is 10 units behind the camera, the same distance as the visible label at the
        // origin, so only the side differs.
        Assert.False(WorldCanvas(new Vector3(0f, 0f, -20f)).TryBillboard(runtime.Input.ScreenSize, out _));
    }

    /// <summary>A wall halfway between the camera and a label hides it only when the label asks for the wall's layer.</summary>
    [Theory]
    [InlineData(0, 1 << 0, false, true)]
    [InlineData(0, 0, false, false)]
    [InlineData(5, 1 << 0, false, false)]
    [InlineData(0, 1 << 0, true, false)]
    [InlineData(5, (1 << 0) | (1 << 5), false, true)]
    public void A_wall_between_the_camera_and_a_world_canvas_hides_it_when_its_layer_is_asked_for(int wallLayer, int occludingLayers, bool trigger, bool hidden)
    {
        // The box spans x −2 to 2 and z −5.25 to −4.75, across the line from the camera to the
        // label. Layer n counts when bit n of the mask is set: mask 33 holds bits 0 and 5, so it
        // catches a wall on layer 5, while mask 1 lets it through. A trigger hides nothing even
        // when its layer matches.
        PhysicsWorld.Install(runtime);
        var wall = new GameObject("wall") { Layer = wallLayer };
        wall.Transform.Position = new Vector3(0f, 0f, -5f);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 4f, 0.5f);
        box.IsTrigger = trigger;
        var canvas = WorldCanvas(Vector3.Zero);
        canvas.OccludingLayers = occludingLayers;

        Assert.Equal(!hidden, canvas.TryBillboard(runtime.Input.ScreenSize, out _));

        // At x = 10 the box spans 8 to 12, clear of the line of sight. A frame runs before the
        // second query so that the move has been processed.
        wall.Transform.Position = new Vector3(10f, 0f, -5f);
        runtime.Frame(0.05f);
        Assert.True(canvas.TryBillboard(runtime.Input.ScreenSize, out _), "the wall has moved out of the way");
    }

    [WindowFact]
    public void A_world_canvas_is_drawn_where_its_position_appears_and_not_over_the_rest()
    {
        TestWindow.Open();
        WorldCanvas(new Vector3(-2f, 0f, 0f));

        runtime.Frame(1f / 60f, () =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            renderer.Draw(runtime, TestWindow.Width, TestWindow.Height);
            Raylib.EndDrawing();
        });

        // x = −2 lies to the right on screen (right is −X), about 41 px from the centre.
        TestWindow.AssertPixel(new Vector2(201f, 120f), c => c.R > 200 && c.G < 50, "the red label");
        // The label is about 21 px wide around x = 201, so the centre of the screen must still
        // show the black background.
        TestWindow.AssertPixel(new Vector2(160f, 120f), c => c.R < 30, "the empty middle");
    }

    private static Canvas WorldCanvas(Vector3 at)
    {
        var canvas = UiFactory.CreateCanvas("Label");
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        var root = canvas.RectTransform!;
        root.Position = at;
        // 100 canvas units at scale 0.01 make one world unit, the figure the expected pixel sizes
        // rest on.
        root.LocalScale = new Vector3(0.01f);
        root.SizeDelta = new Vector2(100f, 100f);
        var image = UiFactory.CreateImage(root, "Fill", Color.Red);
        image.RectTransform.FillParent();
        return canvas;
    }
}
