/*
 * Checks the flat list of nodes that UiFrame builds from the scene: which graphics it holds, in
 * what order, and with what alpha, clip and painter matrix. A test arranges elements on the
 * fixture's canvas, then calls Build, which makes a new UiFrame and reads the live tree at that
 * moment. No engine step runs in between, so the results come from the frame build alone,
 * including layout, which the last test reads back from the elements.
 */
using System.Numerics;
using LostTrades.Platform.UI;

namespace LostTrades.Platform.Tests.UI;

public sealed class UiFrameTests
{
    private readonly UiFixture ui = new();

    [Fact]
    public void Canvases_draw_by_sorting_order_then_parents_before_children_in_sibling_order()
    {
        var top = ui.CreateCanvas("Top", sortingOrder: 3);
        ui.AddImage(top.Transform, "top", new Rect(0f, 0f, 10f, 10f));
        var parent = ui.AddImage(ui.Root, "parent", new Rect(0f, 0f, 10f, 10f));
        ui.AddImage(parent.Transform, "child", new Rect(0f, 0f, 10f, 10f));
        ui.AddImage(ui.Root, "sibling", new Rect(0f, 0f, 10f, 10f));
        var hidden = ui.AddImage(ui.Root, "hidden", new Rect(0f, 0f, 10f, 10f));
        hidden.GameObject.SetActive(false);
        var off = ui.AddImage(ui.Root, "off", new Rect(0f, 0f, 10f, 10f));
        off.Enabled = false;
        // This canvas is active and enabled, so only its render mode can keep its image out of the
        // list.
        var world = ui.CreateCanvas("World");
        world.RenderMode = CanvasRenderMode.WorldSpace;
        ui.AddImage(world.Transform, "in world", new Rect(0f, 0f, 10f, 10f));

        Assert.Equal(["parent", "child", "sibling", "top"], Build().Select(n => n.Graphic.Name));
    }

    /// <summary>
    /// Running products: outer 0.5, inner 0.5 × 0.5 = 0.25. The group on fresh ignores its parents
    /// and restarts at its own 0.8, and the locked button shows its DisabledAlpha of 0.4.
    /// </summary>
    [Fact]
    public void Canvas_group_alphas_multiply_down_the_tree()
    {
        var outer = ui.AddImage(ui.Root, "outer", new Rect(0f, 0f, 100f, 100f));
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = ui.AddImage(outer.Transform, "inner", new Rect(0f, 0f, 50f, 50f));
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var fresh = ui.AddImage(inner.Transform, "fresh", new Rect(0f, 0f, 10f, 10f));
        var own = fresh.GameObject.AddComponent<CanvasGroup>();
        own.Alpha = 0.8f;
        own.IgnoreParentGroups = true;
        var button = ui.AddButton(ui.Root, "locked", new Rect(0f, 0f, 10f, 10f));
        button.DisabledAlpha = 0.4f;
        button.Interactable = false;

        Assert.Equal([0.5f, 0.25f, 0.8f, 0.4f], Build().Select(n => n.Alpha));
    }

    /// <summary>
    /// Painter space starts at the element's upper-left corner with Y down, so its far corner (200,
    /// 80) lands at (100 + 200, 50 + 80) = (300, 130).
    /// </summary>
    [Fact]
    public void Painter_space_maps_the_upper_left_corner_to_the_window()
    {
        var image = ui.AddImage(ui.Root, "image", new Rect(100f, 50f, 200f, 80f));

        var node = Assert.Single(Build());

        Assert.Equal(new Vector2(100f, 50f), Vector2.Transform(Vector2.Zero, node.PainterToScreen));
        Assert.Equal(new Vector2(300f, 130f), Vector2.Transform(new Vector2(200f, 80f), node.PainterToScreen));
        Assert.Same(image, node.Graphic);
    }

    [Fact]
    public void A_mask_clips_its_children_to_its_window_rectangle()
    {
        var viewport = ui.AddImage(ui.Root, "viewport", new Rect(100f, 100f, 200f, 100f));
        viewport.GameObject.AddComponent<RectMask>();
        // Placed relative to the viewport, this item spans 100 to 500 in window pixels on both
        // axes and overflows the mask.
        ui.AddImage(viewport.Transform, "item", new Rect(0f, 0f, 400f, 400f));

        var nodes = Build();

        // The mask's own graphic stays unclipped; only what lies below it gets the rectangle.
        Assert.Null(nodes[0].Clip);
        Assert.Equal(new Rect(100f, 100f, 200f, 100f), nodes[1].Clip);
    }

    [Fact]
    public void A_vertical_layout_group_stacks_its_active_children()
    {
        var list = UiFactory.CreateRect(ui.Root, "List");
        UiFixture.Place(list, new Rect(100f, 100f, 300f, 500f));
        var layout = list.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new Padding(10f);
        layout.Spacing = 8f;
        layout.ControlChildCrossSize = true;
        var a = UiFactory.CreateImage(list, "a", LostTrades.Platform.Rendering.Color.White);
        a.RectTransform.SizeDelta = new Vector2(50f, 40f);
        var gone = UiFactory.CreateImage(list, "gone", LostTrades.Platform.Rendering.Color.White);
        gone.GameObject.SetActive(false);
        var b = UiFactory.CreateImage(list, "b", LostTrades.Platform.Rendering.Color.White);
        b.RectTransform.SizeDelta = new Vector2(50f, 60f);

        // Called for its side effect: building the frame runs the layout that moves a and b.
        Build();

        // Width is 300 less 10 padding per side, so 280 replaces the 50 set above. The second top
        // is 110 + 40 + 8 = 158: the inactive child takes neither height nor spacing.
        UiAssert.Near(new Rect(110f, 110f, 280f, 40f), a.RectTransform.GetScreenRect());
        UiAssert.Near(new Rect(110f, 158f, 280f, 60f), b.RectTransform.GetScreenRect());
    }

    private IReadOnlyList<UiNode> Build()
    {
        var frame = new UiFrame();
        frame.Build(ui.Host.Runtime, new Vector2(UiFixture.ScreenWidth, UiFixture.ScreenHeight));
        return frame.Nodes;
    }
}
