/*
 * Checks the score popup by showing it in a small combat world and reading the objects it leaves
 * in the scene. ShowScorePopup makes a canvas with a text below it, the tests step the host to
 * move the flight along, and Popup or a direct search by name fetches the live objects for the
 * assertions. Positions and alpha values are therefore tied to the time stepped since the popup
 * was shown. WorldBox and Vector3Comparer reduce rectangles and vectors to values that can be
 * compared with a tolerance.
 */
using System.Numerics;
using LostTrades.Game.Combat;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;
using Color = LostTrades.Platform.Rendering.Color;

namespace LostTrades.Game.Tests.Combat;

/// <summary>
/// ScorePopupView.Instance is static, so these tests share a collection with other users of global
/// state; xUnit does not run tests of one collection in parallel.
/// </summary>
[Collection("GlobalState")]
public sealed class ScorePopupViewTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own world
    /// and Dispose ends it.
    /// </summary>
    private readonly CombatWorld world = new();
    private readonly ScorePopupView popups;

    public ScorePopupViewTests()
    {
        popups = world.AddScorePopups();
        // One frame passes before a test acts, so the view is already in place as the first
        // instance when a popup is asked for.
        world.Host.Step();
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(5, "+5", 1f, 0.92156863f, 0.015686275f)]
    [InlineData(20, "+20", 1f, 0.92156863f, 0.015686275f)]
    [InlineData(-5, "-5", 1f, 0f, 0f)]
    public void A_popup_is_a_world_canvas_two_units_above_the_point_showing_the_signed_value(int value, string label, float r, float g, float b)
    {
        // The default offset is two units up, so the point (1, 0, 4) must give a canvas at (1, 2,
        // 4). No frame is stepped before the assertions, which read the popup before it has risen
        // or swayed.
        popups.ShowScorePopup(new Vector3(1f, 0f, 4f), value, ScorePopupView.FONT_SIZE);

        var (canvas, text) = Popup();
        Assert.Equal(CanvasRenderMode.WorldSpace, canvas.GetComponent<Canvas>()!.RenderMode);
        Assert.Null(canvas.Transform.Parent);
        Assert.Same(canvas.Transform, text.Transform.Parent);
        Assert.Equal(new Vector3(1f, 2f, 4f), canvas.Transform.Position);
        Assert.Equal(label, text.Content);
        Assert.Equal(new Color(r, g, b, 1f), text.Color);
        Assert.Equal(TextAnchor.MiddleCenter, text.Alignment);
    }

    [Theory]
    [InlineData(ScorePopupView.FONT_SIZE)]
    [InlineData(1f)]
    public void The_canvas_is_three_by_one_units_with_text_of_the_font_size_in_world_units_centred_on_it(float fontSize)
    {
        popups.ShowScorePopup(Vector3.Zero, 5, fontSize);
        var (canvas, text) = Popup();

        var (canvasCentre, canvasSize) = WorldBox((RectTransform)canvas.Transform);
        var (textCentre, textSize) = WorldBox(text.RectTransform);

        Assert.Equal(3f, canvasSize.X, 3);
        Assert.Equal(1f, canvasSize.Y, 3);
        // The canvas is scaled down to world size, so the font size of the text means nothing
        // alone; multiplied by the canvas's world scale it must give back the size that was asked
        // for.
        Assert.Equal(fontSize, text.FontSize * canvas.Transform.LossyScale.Y, 3);
        // The text box is half the canvas in both directions, 1.5 of 3 and 0.5 of 1, and the two
        // centres must coincide.
        Assert.Equal(1.5f, textSize.X, 3);
        Assert.Equal(0.5f, textSize.Y, 3);
        Assert.Equal(0f, Vector3.Distance(canvasCentre, textCentre), 3);
        Assert.Equal(0f, Vector3.Distance(canvas.Transform.Position, canvasCentre), 3);
    }

    [Fact]
    public void A_zero_popup_is_refused_with_a_warning()
    {
        popups.ShowScorePopup(Vector3.Zero, 0, ScorePopupView.FONT_SIZE);

        // Both names are looked up because a refusal must come before either object is made, not
        // after the canvas.
        Assert.Null(GameObject.Find("ScoreCanvas"));
        Assert.Null(GameObject.Find("ScoreText"));
        Assert.Contains(world.Warnings, line => line.Contains("Score value is zero or position is null. Popup will not be shown.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_popup_rises_three_units_swaying_and_fades_out_over_two_seconds_then_is_gone()
    {
        popups.ShowScorePopup(Vector3.Zero, 20, ScorePopupView.FONT_SIZE);
        var (canvas, text) = Popup();
        Assert.Equal(1f, text.Color.A);

        var swayed = 0f;
        for (var i = 0; i < 10; i++)
        {
            world.Host.Step();
            var position = canvas.Transform.Position;
            // The height gives the progress t from 0 to 1, as the flight starts at 2 and rises 3.
            // Sway and alpha are then checked against t, so the test needs no frame length. At y =
            // 2.75, t is 0.25, x is 0.5 * sin(1.5 * pi) = -0.5 and alpha is 0.75.
            var t = (position.Y - 2f) / 3f;
            Assert.Equal(0.5f * MathF.Sin(2f * MathF.PI * 3f * t), position.X, 3);
            Assert.Equal(0f, position.Z);
            Assert.Equal(1f - t, text.Color.A, 3);
            swayed = MathF.Max(swayed, MathF.Abs(position.X));
        }

        // The sway first peaks at t = 1/12, about 0.17 seconds into the flight, so the ten frames
        // must come near the full amplitude of 0.5 without passing it.
        Assert.InRange(swayed, 0.4f, 0.5f);

        world.Host.StepSeconds(0.8f);
        // A float as third argument is a tolerance, while the whole number 3 above means decimal
        // places. The flight is near its middle here, so alpha is about 0.5 and the rise about 1.5
        // of 3 units.
        Assert.Equal(0.5f, text.Color.A, 0.02f);
        Assert.Equal(2f + 1.5f, canvas.Transform.Position.Y, 0.05f);

        world.Host.StepSeconds(0.96f);
        // Just short of two seconds the canvas must still exist near its top height of 5; the next
        // 0.1 seconds carry it past the end, where both objects are destroyed.
        Assert.InRange(canvas.Transform.Position.Y, 4.9f, 5f);
        world.Host.StepSeconds(0.1f);
        Assert.True(canvas.IsDestroyed);
        Assert.True(text.IsDestroyed);
    }

    [Fact]
    public void The_field_values_of_the_scene_shape_the_flight()
    {
        // The fields are set before the popup is shown. With no offset and no sway, half of the
        // one-second flight lifts (2, 1, 0) by 0.5 to (2, 1.5, 0).
        popups.floatDuration = 1f;
        popups.floatHeight = 1f;
        popups.waveAmplitude = 0f;
        popups.offsetPosition = Vector3.Zero;
        popups.ShowScorePopup(new Vector3(2f, 1f, 0f), 5, ScorePopupView.FONT_SIZE);
        var (canvas, text) = Popup();

        world.Host.StepSeconds(0.5f);
        Assert.Equal(new Vector3(2f, 1.5f, 0f), canvas.Transform.Position, new Vector3Comparer(0.03f));
        Assert.Equal(0.5f, text.Color.A, 0.03f);

        world.Host.StepSeconds(0.56f);
        Assert.True(canvas.IsDestroyed);
    }

    [Fact]
    public void The_canvas_faces_the_way_the_camera_looks()
    {
        popups.ShowScorePopup(new Vector3(3f, 0f, 2f), 5, ScorePopupView.FONT_SIZE);
        world.Host.Step();
        var (canvas, _) = Popup();

        // The canvas copies the camera's forward direction and is not turned towards the camera's
        // position, which the popup's place off to the side helps to tell apart.
        Assert.Equal(world.Camera.Transform.Forward, canvas.Transform.Forward, new Vector3Comparer(0.001f));
    }

    [Fact]
    public void Popups_run_side_by_side()
    {
        popups.ShowScorePopup(Vector3.Zero, 5, ScorePopupView.FONT_SIZE);
        world.Host.StepSeconds(1f);
        popups.ShowScorePopup(Vector3.Zero, 20, ScorePopupView.FONT_SIZE);

        // Popup cannot be used here because it demands exactly one live popup. The indexes below
        // rely on the older popup being listed first.
        var texts = world.Host.Runtime.Objects.Where(o => o.Name == "ScoreText" && !o.IsDestroyed).Select(o => o.GetComponent<Text>()!).ToList();
        Assert.Equal(["+5", "+20"], texts.Select(t => t.Content));
        Assert.Equal(0.5f, texts[0].Color.A, 0.02f);
        Assert.Equal(1f, texts[1].Color.A);

        // The first popup is now 2.1 seconds old and past its two seconds, the second only 1.1, so
        // one text and one canvas must remain.
        world.Host.StepSeconds(1.1f);

        var left = Assert.Single(world.Host.Runtime.Objects, o => o.Name == "ScoreText" && !o.IsDestroyed);
        Assert.Equal("+20", left.GetComponent<Text>()!.Content);
        Assert.Single(world.Host.Runtime.Objects, o => o.Name == "ScoreCanvas" && !o.IsDestroyed);
    }

    [Fact]
    public void A_second_popup_service_gives_way_to_the_first()
    {
        var second = world.AddScorePopups();
        world.Host.Step();

        // The newcomer is destroyed by the time one frame has passed, and the static instance
        // still points to the first view.
        Assert.True(second.IsDestroyed);
        Assert.Same(popups, ScorePopupView.Instance);
    }

    /// <summary>Centre and size (width along the rectangle's x, height along its y) of a rectangle in world units.</summary>
    private static (Vector3 Centre, Vector2 Size) WorldBox(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        // Corners 0 and 2 lie opposite each other, so their mean is the centre; 0 to 3 runs along
        // the width and 0 to 1 along the height. Distances keep the size right when the rectangle
        // is turned.
        var centre = (corners[0] + corners[2]) / 2f;
        return (centre, new Vector2(Vector3.Distance(corners[0], corners[3]), Vector3.Distance(corners[0], corners[1])));
    }

    private (GameObject Canvas, Text Text) Popup()
    {
        // Assert.Single fails on none as well as on two, so this works only while exactly one
        // popup is alive. Destroyed objects are filtered out by hand.
        var canvas = Assert.Single(world.Host.Runtime.Objects, o => o.Name == "ScoreCanvas" && !o.IsDestroyed);
        var text = Assert.Single(world.Host.Runtime.Objects, o => o.Name == "ScoreText" && !o.IsDestroyed);
        return (canvas, text.GetComponent<Text>()!);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors that differ slightly can be equal here, and equal values must share a hash code,
        /// so the code is constant.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
