/*
 * Builds a list in the fixture's canvas and scrolls it with simulated wheel, drag and clicks.
 * Build stacks rows 60 high in a viewport 200 high, so ten rows give a range of 600 - 200 = 400,
 * and offset 0 is the top of the list. Row clicks land in clicked by row index. Tests move the
 * pointer over the viewport first, then act and step the host.
 */
using System.Numerics;
using LostTrades.Platform.Input;
using LostTrades.Platform.UI;

namespace LostTrades.Platform.Tests.UI;

/// <summary>A list of rows in a clipping viewport that the wheel and a drag move up and down, never past its ends.</summary>
public sealed class ScrollRectTests
{
    private const float RowHeight = 60f;
    private static readonly Rect ViewportArea = new(100f, 100f, 400f, 200f);

    private readonly UiFixture ui = new();
    private readonly List<int> clicked = [];

    private ScrollRect Build(int rows)
    {
        var viewport = ui.AddImage(ui.Root, "Viewport", ViewportArea);
        viewport.GameObject.AddComponent<RectMask>();
        var content = UiFactory.CreateRect(viewport.Transform, "Content");
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        content.GameObject.AddComponent<VerticalLayoutGroup>();
        for (var i = 0; i < rows; i++)
        {
            var row = ui.AddButton(content, "Row" + i, new Rect(0f, 0f, 400f, RowHeight));
            // Copied per pass, because the lambda would otherwise share i and record its final
            // value.
            var index = i;
            row.OnClick.AddListener(() => clicked.Add(index));
        }

        ui.Host.Step(2);
        return scroll;
    }

    /// <summary>
    /// One notch moves 48 units, so -3 gives 144; -100 and 2 are clamped to the ends, 400 and 0.
    /// </summary>
    [Theory]
    [InlineData(-3f, 144f)]
    [InlineData(-100f, 400f)]
    [InlineData(2f, 0f)]
    public void The_wheel_scrolls_by_notches_within_the_list(float notches, float offset)
    {
        var scroll = Build(10);

        ui.MoveTo(new Vector2(300f, 200f));
        ui.Host.Input.Wheel(notches);
        ui.Host.Step(2);

        Assert.Equal(400f, scroll.MaxOffset);
        Assert.Equal(offset, scroll.Offset);
    }

    [Fact]
    public void Scrolled_to_the_end_the_last_row_is_under_the_viewports_bottom_and_hidden_rows_take_no_clicks()
    {
        Build(10);
        ui.MoveTo(new Vector2(300f, 200f));
        ui.Host.Input.Wheel(-100f);
        ui.Host.Step(2);

        ui.Click(new Vector2(300f, ViewportArea.YMax - 10f));
        ui.Click(new Vector2(300f, ViewportArea.Y + 10f));
        ui.Click(new Vector2(300f, ViewportArea.Y - 10f));

        // At offset 400 the clicks fall at list heights 590, 410 and 390. 590 is row 9 and 410 is
        // row 6; 390 is row 6 as well, but in the part cut off above the viewport, so 6 appears
        // once.
        Assert.Equal([9, 6], clicked);
    }

    [Fact]
    public void Dragging_up_moves_the_list_with_the_pointer()
    {
        var scroll = Build(10);

        ui.MoveTo(new Vector2(300f, 250f));
        ui.Host.Input.HoldMouse(MouseButton.Left);
        ui.Host.Step();
        // Ten moves of 10 carry the pointer from 250 to 150; an offset of 100 means no distance is
        // lost before the drag starts.
        for (var y = 240f; y >= 150f; y -= 10f)
        {
            ui.MoveTo(new Vector2(300f, y));
        }

        ui.Host.Input.ReleaseMouse(MouseButton.Left);
        ui.Host.Step();

        Assert.Equal(100f, scroll.Offset, 0.01f);
    }

    [Fact]
    public void A_list_shorter_than_the_viewport_does_not_scroll()
    {
        var scroll = Build(2);

        ui.MoveTo(new Vector2(300f, 150f));
        ui.Host.Input.Wheel(-5f);
        ui.Host.Step(2);
        ui.Click(new Vector2(300f, ViewportArea.Y + 10f));

        Assert.Equal((0f, 0f), (scroll.MaxOffset, scroll.Offset));
        Assert.Equal([0], clicked);
    }
}
