/*
 * Renders a real canvas through UiRenderer and Raylib and checks single pixels of the result. The
 * constructor opens the window and lays a black backdrop; a test adds elements above it, calls
 * DrawAndRead for one full frame, and looks up colours with At. Sample points are chosen well
 * inside or outside a shape, which keeps edge smoothing out of the exact comparisons. Elements
 * stay on the canvas between draws, so a test can draw twice and compare.
 */
using System.Numerics;
using LostTrades.Platform.Tests.Rendering;
using LostTrades.Platform.UI;
using LostTrades.Platform.UI.Drawing;
using Raylib_cs;
using Color = LostTrades.Platform.Rendering.Color;
using Image = LostTrades.Platform.UI.Image;

namespace LostTrades.Platform.Tests.UI;

/// <summary>Draws a canvas in a hidden window and reads the pixels back.</summary>
public sealed class UiRendererWindowTests : IDisposable
{
    private const int Width = TestWindow.Width;
    private const int Height = TestWindow.Height;

    private readonly Runtime runtime = new(headless: false);
    private readonly UiRenderer renderer = new();
    private readonly Canvas canvas;

    public UiRendererWindowTests()
    {
        // The field initialisers have already run by now, so the runtime and the renderer are
        // constructed before this call, and the canvas after it.
        TestWindow.Open();
        canvas = LostTrades.Platform.Scenes.GameObject.Create<RectTransform>("Canvas").AddComponent<Canvas>();
        // Added first, so it is drawn beneath its later siblings, and spots they leave free read
        // as (0, 0, 0).
        Add("Backdrop", new Rect(0f, 0f, Width, Height), Color.Black);
    }

    public void Dispose()
    {
        renderer.Dispose();
    }

    [WindowFact]
    public void Shapes_pictures_fills_groups_and_masks_land_where_they_belong()
    {
        Add("Red", new Rect(10f, 10f, 60f, 40f), Color.Red).CornerRadius = 8f;
        var faded = Add("Faded", new Rect(80f, 10f, 60f, 40f), Color.White);
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var picture = new Sprite(8, 8);
        picture.Clear(Color.Green);
        var pie = Add("Pie", new Rect(150f, 10f, 60f, 60f), Color.White);
        pie.Sprite = picture;
        pie.Type = ImageType.Filled;
        pie.FillMethod = FillMethod.Radial360;
        pie.FillOrigin = 2;
        // Half of a full circle from this origin fills the right side: with the centre at x = 180,
        // x = 195 is green and x = 165 stays black.
        pie.FillAmount = 0.5f;
        var mask = Add("Mask", new Rect(10f, 100f, 40f, 40f), Color.Blue);
        mask.GameObject.AddComponent<RectMask>();
        var spill = UiFactory.CreateImage(mask.Transform, "Spill", Color.Red);
        // Reaches from x = 10 to 130, while the mask ends at 50. The sample at x = 90 would
        // therefore be red without clipping.
        UiFixture.Place(spill.RectTransform, new Rect(0f, 0f, 120f, 40f));

        var pixels = DrawAndRead();

        Assert.Equal((255, 0, 0), At(pixels, 40, 30));
        // The corner circle is centred on (18, 18) with radius 8, and (11, 11) is about 9.9 away,
        // so the backdrop shows through.
        Assert.Equal((0, 0, 0), At(pixels, 11, 11));
        // White at half alpha over black gives about 128; the range leaves room for rounding.
        Assert.InRange(At(pixels, 110, 30).R, 120, 135);
        Assert.Equal((0, 255, 0), At(pixels, 195, 40));
        Assert.Equal((0, 0, 0), At(pixels, 165, 40));
        Assert.Equal((255, 0, 0), At(pixels, 30, 120));
        Assert.Equal((0, 0, 0), At(pixels, 90, 120));
    }

    [WindowFact]
    public void Text_draws_glyphs_and_rotation_turns_an_element()
    {
        var text = UiFactory.CreateText(canvas.Transform, "Label", "ЖЖЖ", 40, TextAnchor.MiddleCenter);
        text.Color = Color.White;
        text.Bold = true;
        UiFixture.Place(text.RectTransform, new Rect(10f, 10f, 140f, 60f));
        var bar = Add("Bar", new Rect(200f, 40f, 100f, 10f), Color.Green);
        // The pivot changes after placing, so the bar's centre is later read from the element, not
        // worked out from these numbers.
        bar.RectTransform.Pivot = new Vector2(0.5f);
        bar.RectTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

        var pixels = DrawAndRead();

        var bright = 0;
        for (var y = 10; y < 70; y++)
        {
            for (var x = 10; x < 150; x++)
            {
                bright += At(pixels, x, y).R > 200 ? 1 : 0;
            }
        }

        // The label covers 140 × 60 = 8400 pixels, so 300 bright ones prove that glyphs were drawn
        // without tying the test to their exact shape.
        Assert.True(bright > 300, $"only {bright} bright pixels where the text is");
        var center = UiFixture.CenterOf(bar);
        // After a quarter turn the 100 × 10 bar stands upright: 40 pixels below the centre is
        // within its half length of 50, and 40 to the right is far beyond its half thickness of 5.
        Assert.Equal((0, 255, 0), At(pixels, (int)center.X, (int)center.Y + 40));
        Assert.Equal((0, 0, 0), At(pixels, (int)center.X + 40, (int)center.Y));
        Assert.True(renderer.GraphicsDrawn >= 3);
    }

    [WindowFact]
    public void The_keys_focus_is_ringed_only_while_it_is_shown()
    {
        var events = LostTrades.Platform.UI.Events.EventSystem.Install(runtime);
        var button = Add("Play", new Rect(60f, 60f, 120f, 50f), Color.Blue).GameObject.AddComponent<Button>();

        var before = DrawAndRead();
        events.Navigator.Focus(button);
        var focused = DrawAndRead();

        Assert.True(events.Navigator is { FocusVisible: true, Focused: not null });
        // Just above the button's top edge, in the middle of it.
        static bool Gold((int R, int G, int B) c) => c.R > 200 && c.G > 170 && c.B < 140;
        // Rows 45 to 59, directly above the button's top at y = 60. Some row must turn gold with
        // the focus, while y = 35 checks that the ring stays close to the button.
        var above = Enumerable.Range(45, 15).ToArray();
        Assert.DoesNotContain(above, y => Gold(At(before, 120, y)));
        Assert.Contains(above, y => Gold(At(focused, 120, y)));
        Assert.Equal((0, 0, 0), At(focused, 120, 35));
    }

    private Image Add(string name, Rect screen, Color color)
    {
        var image = UiFactory.CreateImage(canvas.Transform, name, color);
        UiFixture.Place(image.RectTransform, screen);
        return image;
    }

    /// <summary>Draws one frame and copies the window's pixels out (row-major, RGB).</summary>
    private (int R, int G, int B)[,] DrawAndRead()
    {
        runtime.Input.ScreenSize = new Vector2(Width, Height);
        runtime.Frame(1f / 60f, () =>
        {
            Raylib.BeginDrawing();
            // Grey 40 differs from the backdrop's black, so a (0, 0, 0) sample shows that the
            // canvas was painted there.
            Raylib.ClearBackground(new Raylib_cs.Color(40, 40, 40, 255));
            renderer.Draw(runtime, Width, Height);
            Raylib.EndDrawing();
        });
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // The first index is x and the second is y, which At relies on.
            var pixels = new (int R, int G, int B)[Width, Height];
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    pixels[x, y] = (c.R, c.G, c.B);
                }
            }

            return pixels;
        }
        finally
        {
            // The screenshot is native memory that the garbage collector doesn't free, so it is
            // released even if reading a pixel throws.
            Raylib.UnloadImage(image);
        }
    }

    private static (int R, int G, int B) At((int R, int G, int B)[,] pixels, int x, int y) => pixels[x, y];
}
