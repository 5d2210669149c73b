/*
 * Draws scenes with WorldRenderer in a real window to check lighting, fog, blending, static
 * merging and screen capture. The constructor opens the window, blacks out the global lights and
 * places the main camera ten units back along Z. Each test adds boxes, calls DrawFrame and then,
 * in most cases, samples pixels at points that FrontOf projects through that same camera.
 * RenderSettings is static and outlives a test, so whatever the constructor does not reset must be
 * restored by the test that changes it.
 */
using System.Numerics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using Raylib_cs;
using Color = LostTrades.Platform.Rendering.Color;
using Material = LostTrades.Platform.Rendering.Material;

namespace LostTrades.Platform.Tests.Rendering;

/// <summary>Draws small scenes in a hidden window and reads the pixels back.</summary>
public sealed class WorldRendererWindowTests : IDisposable
{
    private const int Width = TestWindow.Width;
    private const int Height = TestWindow.Height;
    private static readonly Color Background = new(0.2f, 0.1f, 0.3f);

    /// <summary>
    /// Field initialisers run before the constructor body, so neither the runtime nor the renderer
    /// can count on TestWindow.Open having run.
    /// </summary>
    private readonly Runtime runtime = new(headless: false);
    private readonly WorldRenderer renderer = new();
    private readonly Camera camera;

    public WorldRendererWindowTests()
    {
        TestWindow.Open();
        // With ambient and sun black, any light in a pixel comes from what the test itself adds.
        // The sun's direction is not reset here.
        RenderSettings.AmbientColor = Color.Black;
        RenderSettings.AmbientGroundColor = Color.Black;
        RenderSettings.SunColor = Color.Black;
        var eye = new GameObject("eye") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        camera = eye.AddComponent<Camera>();
        camera.ClearColor = Background;
    }

    public void Dispose()
    {
        renderer.Dispose();
    }

    [WindowFact]
    public void Surfaces_show_their_lighting_where_the_camera_projects_them()
    {
        Box(new Vector3(0f, 0f, 0f), new Material(Color.Red, unlit: true));
        Box(new Vector3(3f, 0f, 0f), new Material(Color.White));
        Box(new Vector3(-3f, 0f, 0f), new Material(Color.White));
        Box(new Vector3(0f, 2.5f, 0f), new Material(Color.Black, emission: Color.Blue));
        // A negative scale on one axis turns the triangles' winding round, so this box shows its
        // front, lit, only if the renderer allows for mirroring.
        Box(new Vector3(3f, 2.5f, 0f), new Material(Color.White)).Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        // The lamp hangs at a height midway between the two right-hand boxes, about 2.4 units from
        // the centre of each front face and so within its range of 5. The front of the left-hand
        // box is about 6.5 units away and must stay black.
        Lamp(new Vector3(3f, 1.25f, -3f), Color.Green);

        DrawFrame();

        TestWindow.AssertPixel(FrontOf(new Vector3(0f, 0f, 0f)), c => c.R > 240 && c.G < 15 && c.B < 15, "unlit red box");
        TestWindow.AssertPixel(FrontOf(new Vector3(3f, 0f, 0f)), c => c.G > 100 && c.R < 30 && c.B < 30, "box under the green lamp");
        TestWindow.AssertPixel(FrontOf(new Vector3(3f, 2.5f, 0f)), c => c.G > 100 && c.R < 30 && c.B < 30, "mirrored box under the green lamp");
        TestWindow.AssertPixel(FrontOf(new Vector3(-3f, 0f, 0f)), c => c.R < 15 && c.G < 15 && c.B < 15, "box in the dark");
        TestWindow.AssertPixel(FrontOf(new Vector3(0f, 2.5f, 0f)), c => c.B > 240 && c.R < 15 && c.G < 15, "glowing box");
        // This corner is clear of the boxes, so it shows the clear colour: 0.2, 0.1 and 0.3 times
        // 255 round to 51, 26 and 77.
        TestWindow.AssertPixel(new Vector2(2f, 2f), c => Math.Abs(c.R - 51) <= 1 && Math.Abs(c.G - 26) <= 1 && Math.Abs(c.B - 77) <= 1, "background");
    }

    [WindowFact]
    public void Sky_sun_and_fog_light_a_stretched_face_by_its_true_normal_and_distance()
    {
        // Sky and ground get the same value, so the ambient share does not depend on which way the
        // face's normal points.
        RenderSettings.AmbientColor = new Color(0.2f, 0.2f, 0.2f);
        RenderSettings.AmbientGroundColor = new Color(0.2f, 0.2f, 0.2f);
        RenderSettings.SunColor = new Color(0.5f, 0.5f, 0.5f);
        var sunDirection = RenderSettings.SunDirection;
        // The sun shines along +Z, straight onto the face turned to the camera, so that face takes
        // the sun's full colour.
        RenderSettings.SunDirection = Vector3.UnitZ;
        // Squashed along the view: a normal carried through the model's inverse transpose comes out four times too long
        // unless it is normalised again, and the face would be lit at five times the sun.
        Box(Vector3.Zero, new Material(Color.White)).Transform.LocalScale = new Vector3(1.5f, 1f, 0.25f);
        var centre = new Vector2(Width / 2f, Height / 2f);

        try
        {
            camera.FogDensity = 0f;
            DrawFrame();
            // Ambient 0.2 plus sun 0.5 gives 0.7, and 0.7 × 255 is about 178.
            TestWindow.AssertPixel(centre, c => Near(c, 178, 178, 178), "face under sky and sun");

            // The face is 9.75 from the eye: at density 0.1, exp(-0.975²) = 0.386 of its own colour shows over the fog's.
            camera.FogColor = Background;
            camera.FogDensity = 0.1f;
            DrawFrame();
            // For red, 0.386 × 178.5 + 0.614 × 51 is about 100; green and blue mix in 25.5 and
            // 76.5 the same way, giving 85 and 116.
            TestWindow.AssertPixel(centre, c => Near(c, 100, 85, 116), "face in fog");
        }
        finally
        {
            // The constructor leaves the direction alone, so without this the changed sun would
            // carry over into later tests.
            RenderSettings.SunDirection = sunDirection;
        }
    }

    [WindowFact]
    public void Static_renderers_merge_into_one_draw_and_a_scene_load_drops_them()
    {
        var stone = new Material(Color.Gray, unlit: true);
        runtime.Scenes.Register("Hall", () =>
        {
            for (var i = 0; i < 200; i++)
            {
                // All inside one ground cell, so they merge into a single mesh.
                Box(new Vector3((i % 20) * 0.5f, (i / 20) - 5f, 10f), stone, 0.4f).Static = true;
            }

            Box(Vector3.Zero, new Material(Color.Red, unlit: true));
        });
        runtime.Scenes.Register("Cell", () => Box(Vector3.Zero, stone));
        // Loading a scene destroys the objects already there, and FrontOf and the renderer still
        // need this camera afterwards.
        EngineObject.DontDestroyOnLoad(camera);
        runtime.LoadSceneNow("Hall");

        DrawFrame();
        // One draw is the merged mesh of 200 boxes, the other the red box, which is not static.
        Assert.Equal(2, renderer.DrawCallsLastFrame);
        Assert.Equal(1, renderer.StaticBatchCount);

        runtime.LoadSceneNow("Cell");
        // Checked before the next DrawFrame, so the load itself must drop the batches.
        Assert.Equal(0, renderer.StaticBatchCount);
        DrawFrame();
        Assert.Equal(1, renderer.DrawCallsLastFrame);
        TestWindow.AssertPixel(FrontOf(Vector3.Zero), c => c.R == c.G && c.G == c.B && c.R > 100, "grey box of the new scene");
    }

    [WindowFact]
    public void See_through_surfaces_blend_over_what_lies_behind_them()
    {
        Box(Vector3.Zero, new Material(Color.Red, unlit: true));
        Box(new Vector3(0f, 0f, -3f), new Material(Color.White.WithAlpha(0.5f), unlit: true), 1f);

        DrawFrame();

        // Half-transparent white over red keeps red at 255 and lifts green and blue to about 128.
        // Blending a second layer, such as the glass's back face, would give about 191 and fail.
        TestWindow.AssertPixel(FrontOf(new Vector3(0f, 0f, -3f)), c => c.R > 240 && c.G is > 110 and < 145 && c.B is > 110 and < 145, "white glass over red");
    }

    [WindowFact]
    public void A_screen_picture_is_written_to_the_exact_path_given()
    {
        Box(Vector3.Zero, new Material(Color.Red, unlit: true));
        DrawFrame();
        // Neither of the two nested folders exists yet, so SavePng has to create them.
        var path = Path.Combine(Path.GetTempPath(), $"lost-trades-{Guid.NewGuid():N}", "deeper", "frame.png");

        try
        {
            Assert.True(ScreenCapture.SavePng(path));
            Assert.True(new FileInfo(path).Length > 100);
        }
        finally
        {
            // Going up two levels from the file reaches the uniquely named folder, so "deeper" is
            // removed with it.
            Directory.Delete(Path.GetDirectoryName(Path.GetDirectoryName(path))!, recursive: true);
        }
    }

    private static bool Near(Raylib_cs.Color c, int r, int g, int b)
        => Math.Abs(c.R - r) <= 4 && Math.Abs(c.G - g) <= 4 && Math.Abs(c.B - b) <= 4;

    /// <summary>
    /// The default size of 2 puts the front face one unit from the centre, which is the offset
    /// FrontOf uses.
    /// </summary>
    private static MeshRenderer Box(Vector3 position, Material material, float size = 2f)
    {
        var go = new GameObject("box");
        go.Transform.Position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Box(size, size, size);
        renderer.Material = material;
        return renderer;
    }

    private static void Lamp(Vector3 position, Color color)
    {
        var go = new GameObject("lamp");
        go.Transform.Position = position;
        var light = go.AddComponent<Light>();
        light.Color = color;
        light.Intensity = 1.5f;
        light.Range = 5f;
    }

    /// <summary>
    /// Steps one unit towards the camera from the box's centre, which is the middle of a default
    /// box's front face. Boxes of other sizes still work on the camera's axis, where each depth
    /// projects to the same pixel.
    /// </summary>
    private Vector2 FrontOf(Vector3 boxCentre)
    {
        var p = camera.WorldToScreenPoint(boxCentre - Vector3.UnitZ, new Vector2(Width, Height));
        return new Vector2(p.X, p.Y);
    }

    private void DrawFrame()
    {
        Raylib.BeginDrawing();
        renderer.Draw(runtime, Width, Height);
        Raylib.EndDrawing();
    }
}
