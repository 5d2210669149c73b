/*
 * Checks how anchors, pivot, offsets, scale and rotation turn into rectangles, mostly on the
 * fixture's 1280 by 720 canvas. GetCanvasRect answers in canvas units with Y up from the
 * lower-left corner, GetScreenRect in pixels with Y down from the top, and Rect is local to the
 * pivot. Tests set the transform's properties and read these rectangles back; the resize test
 * steps the host before reading.
 */
using System.Numerics;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Platform.Tests.UI;

public sealed class RectTransformTests
{
    private readonly UiFixture ui = new();

    /// <summary>
    /// Size is the anchor span plus sizeDelta, and the pivot lands on the anchor point plus the
    /// position. Sixth row: anchors 0.25 to 0.75 span 640 by 360 from (320, 180); pivot (0, 1)
    /// picks the upper-left (320, 540), moved to (330, 530), so the bottom is 530 - 360 = 170.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → rectangle in canvas units (lower-left origin, Y up)
        { new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100f, 50f), new Rect(590f, 335f, 100f, 50f) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10f, 20f), new(100f, 50f), new Rect(10f, 20f, 100f, 50f) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10f, -20f), new(100f, 50f), new Rect(1170f, 650f, 100f, 50f) },
        { Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-40f, -20f), new Rect(20f, 10f, 1240f, 700f) },
        { new(0f, 0.5f), new(1f, 0.5f), new(0.5f), new(0f, 100f), new(-200f, 60f), new Rect(100f, 430f, 1080f, 60f) },
        { new(0.25f), new(0.75f), new(0f, 1f), new(10f, -10f), Vector2.Zero, new Rect(330f, 170f, 640f, 360f) },
        { new(0.5f), new(0.5f), new(1f, 0f), Vector2.Zero, new(100f, 50f), new Rect(540f, 360f, 100f, 50f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_place_the_rectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        var rect = UiFactory.CreateRect(ui.Root, "Element");
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;

        UiAssert.Near(expected, rect.GetCanvasRect());
        Assert.Equal(expected.Size, rect.Rect.Size);
        // The local rectangle has its zero at the pivot, so its lower-left corner is minus pivot
        // times size.
        Assert.Equal(-pivot * expected.Size, rect.Rect.Min);
    }

    [Fact]
    public void Nested_rectangles_are_placed_inside_their_parents()
    {
        var parent = UiFactory.CreateRect(ui.Root, "Parent");
        parent.SetAnchor(Vector2.Zero, new Vector2(100f, 100f), new Vector2(400f, 200f));
        var child = UiFactory.CreateRect(parent, "Child");
        // SetAnchor moves the pivot to the anchor as well: the child's upper-right corner sits 10
        // inside the parent's (500, 300), at (490, 290), which puts its lower-left at (440, 240).
        child.SetAnchor(Vector2.One, new Vector2(-10f, -10f), new Vector2(50f, 50f));
        var grandchild = UiFactory.CreateRect(child, "Grandchild");
        grandchild.FillParent(5f);

        UiAssert.Near(new Rect(440f, 240f, 50f, 50f), child.GetCanvasRect());
        UiAssert.Near(new Rect(445f, 245f, 40f, 40f), grandchild.GetCanvasRect());
        // 285 is the top edge in canvas units, 245 + 40, and becomes the Y of the flipped
        // rectangle.
        UiAssert.Near(new Rect(445f, 720f - 285f, 40f, 40f), grandchild.GetScreenRect());
    }

    [Fact]
    public void Scale_and_rotation_turn_the_rectangle_about_its_pivot()
    {
        var rect = UiFactory.CreateRect(ui.Root, "Spinner");
        rect.SetAnchor(new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 100f));
        rect.Pivot = new Vector2(0.5f);

        // The rectangle starts as 200 by 100 centred on (640, 360). Doubling moves its corner to
        // (440, 260); the quarter turn below swaps width and height about the same centre.
        rect.LocalScale = new Vector3(2f, 2f, 1f);
        UiAssert.Near(new Rect(440f, 260f, 400f, 200f), rect.GetCanvasRect());

        rect.LocalScale = Vector3.One;
        rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        UiAssert.Near(new Rect(590f, 260f, 100f, 200f), rect.GetCanvasRect());
    }

    [Fact]
    public void A_window_resize_keeps_anchored_offsets()
    {
        var corner = UiFactory.CreateRect(ui.Root, "Coins");
        corner.SetAnchor(Vector2.One, new Vector2(-10f, -20f), new Vector2(100f, 50f));
        var bar = UiFactory.CreateRect(ui.Root, "Bar");
        bar.FillParent(20f);

        ui.Host.Input.ScreenSize = new Vector2(1920f, 1080f);
        ui.Host.Step();

        UiAssert.Near(new Rect(1810f, 1010f, 100f, 50f), corner.GetCanvasRect());
        UiAssert.Near(new Rect(20f, 20f, 1880f, 1040f), bar.GetCanvasRect());
        Assert.Equal(new Vector2(-10f, -20f), corner.AnchoredPosition);
    }

    [Fact]
    public void Writing_the_local_position_moves_the_anchored_position_with_it()
    {
        var marker = UiFactory.CreateRect(ui.Root, "Marker");
        marker.SetAnchor(Vector2.Zero, new Vector2(10f, 10f), new Vector2(20f, 20f));

        // Local position is relative to the parent's pivot, the canvas centre.
        marker.LocalPosition = new Vector3(-600f, -300f, 0f);

        // Centre (640, 360) plus (-600, -300) is (40, 60), which is also the offset from the
        // lower-left anchor.
        Assert.Equal(new Vector2(40f, 60f), marker.AnchoredPosition);
        UiAssert.Near(new Rect(40f, 60f, 20f, 20f), marker.GetCanvasRect());
    }

    [Fact]
    public void Offsets_set_the_edges_relative_to_the_anchors()
    {
        var rect = UiFactory.CreateRect(ui.Root, "Label");
        rect.FillParent();
        rect.OffsetMin = new Vector2(64f, 8f);
        rect.OffsetMax = new Vector2(-16f, -8f);

        // The right edge 1280 - 16 = 1264 less 64 gives 1200; the top 720 - 8 = 712 less 8 gives
        // 704.
        UiAssert.Near(new Rect(64f, 8f, 1200f, 704f), rect.GetCanvasRect());
        Assert.Equal(new Vector2(64f, 8f), rect.OffsetMin);
    }

    [Fact]
    public void A_scaled_canvas_lays_out_in_reference_units()
    {
        var canvas = LostTrades.Platform.UI.UiFactory.CreateCanvas("Scaled");
        var panel = UiFactory.CreateRect(canvas.Transform, "Panel");
        panel.SetAnchor(Vector2.One, new Vector2(-30f, -30f), new Vector2(300f, 150f));

        Assert.Equal(1280f / 1920f, canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(1920f, 1080f), canvas.RectTransform!.Rect.Size);
        // One reference unit is 2/3 of a pixel here: the panel's left edge 1590 becomes 1060 on
        // screen, and its gap of 30 to the top becomes y = 20.
        UiAssert.Near(new Rect(1590f, 900f, 300f, 150f), panel.GetCanvasRect());
        UiAssert.Near(new Rect(1060f, 20f, 200f, 100f), panel.GetScreenRect());
    }
}
