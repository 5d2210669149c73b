using System.Numerics;
using LostTrades.Platform.UI;
using LostTrades.Platform.UI.Events;

namespace LostTrades.Platform.Tests.UI;

public sealed class EventSystemTests
{
    private readonly UiFixture ui = new();
    private readonly List<string> journal = [];

    [Fact]
    public void A_click_reaches_the_button_under_the_pointer()
    {
        var clicks = 0;
        var button = ui.AddButton(ui.Root, "Play", new Rect(100f, 100f, 200f, 80f));
        button.OnClick.AddListener(() => clicks++);

        ui.Click(new Vector2(150f, 120f));
        ui.Click(new Vector2(350f, 120f));

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_click_made_and_let_go_between_two_frames_clicks_once()
    {
        var clicks = 0;
        var button = ui.AddButton(ui.Root, "Play", new Rect(100f, 100f, 200f, 80f));
        button.OnClick.AddListener(() => clicks++);
        ui.MoveTo(new Vector2(150f, 120f));

        ui.Host.Input.TapMouse(LostTrades.Platform.Input.MouseButton.Left);
        ui.Host.Step(4);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_topmost_element_takes_the_click()
    {
        var pressed = new List<string>();
        var back = ui.AddButton(ui.Root, "Back", new Rect(100f, 100f, 200f, 80f));
        var front = ui.AddButton(ui.Root, "Front", new Rect(150f, 100f, 200f, 80f));
        var overlay = ui.CreateCanvas("Overlay", sortingOrder: 5);
        var top = ui.AddButton(overlay.Transform, "Top", new Rect(300f, 100f, 200f, 80f));
        var hiddenBelow = ui.CreateCanvas("Below", sortingOrder: -5);
        var below = ui.AddButton(hiddenBelow.Transform, "Below", new Rect(100f, 100f, 200f, 80f));
        foreach (var b in new[] { back, front, top, below })
        {
            b.OnClick.AddListener(() => pressed.Add(b.Name));
        }

        ui.Click(new Vector2(120f, 140f));
        ui.Click(new Vector2(200f, 140f));
        ui.Click(new Vector2(320f, 140f));

        Assert.Equal(["Back", "Front", "Top"], pressed);
    }

    [Fact]
    public void Clicks_bubble_from_a_child_to_the_nearest_handler()
    {
        var clicks = 0;
        var button = ui.AddButton(ui.Root, "Button", new Rect(100f, 100f, 200f, 80f));
        ui.AddImage(button.Transform, "Icon", new Rect(0f, 0f, 40f, 40f));
        button.OnClick.AddListener(() => clicks++);

        ui.Click(new Vector2(110f, 110f));

        Assert.Equal("Icon", ui.Events.HoveredObject?.Name);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_clicks()
    {
        var clicks = 0;
        var button = ui.AddButton(ui.Root, "Locked", new Rect(100f, 100f, 200f, 80f));
        button.OnClick.AddListener(() => clicks++);
        button.Interactable = false;
        ui.Click(new Vector2(150f, 120f));

        button.Interactable = true;
        var group = button.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        ui.Click(new Vector2(150f, 120f));

        group.Interactable = true;
        ui.Click(new Vector2(150f, 120f));

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_clicks_through()
    {
        var clicks = new List<string>();
        var under = ui.AddButton(ui.Root, "Under", new Rect(100f, 100f, 200f, 80f));
        var over = ui.AddButton(ui.Root, "Over", new Rect(100f, 100f, 200f, 80f));
        under.OnClick.AddListener(() => clicks.Add("under"));
        over.OnClick.AddListener(() => clicks.Add("over"));
        ui.Click(new Vector2(150f, 120f));

        over.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        ui.Click(new Vector2(150f, 120f));

        Assert.Equal(["over", "under"], clicks);
    }

    [Fact]
    public void Inactive_objects_and_disabled_components_get_nothing()
    {
        var clicks = new List<string>();
        var under = ui.AddButton(ui.Root, "Under", new Rect(100f, 100f, 200f, 80f));
        var over = ui.AddButton(ui.Root, "Over", new Rect(100f, 100f, 200f, 80f));
        under.OnClick.AddListener(() => clicks.Add("under"));
        over.OnClick.AddListener(() => clicks.Add("over"));

        over.Enabled = false;
        ui.Click(new Vector2(150f, 120f));
        over.GameObject.SetActive(false);
        ui.Click(new Vector2(150f, 120f));

        Assert.Equal(["under"], clicks);
        Assert.Equal("Under", ui.Events.HoveredObject?.Name);
    }

    [Fact]
    public void Enter_and_exit_pair_up_along_the_hierarchy()
    {
        var panel = ui.AddImage(ui.Root, "Panel", new Rect(100f, 100f, 400f, 200f));
        var a = ui.AddImage(panel.Transform, "A", new Rect(0f, 0f, 100f, 100f));
        var b = ui.AddImage(panel.Transform, "B", new Rect(200f, 0f, 100f, 100f));
        Probe(panel, "panel");
        Probe(a, "a");
        Probe(b, "b");

        ui.MoveTo(new Vector2(150f, 150f));
        ui.MoveTo(new Vector2(160f, 150f));
        ui.MoveTo(new Vector2(350f, 150f));
        ui.MoveTo(new Vector2(700f, 500f));

        Assert.Equal(["panel.enter", "a.enter", "a.exit", "b.enter", "b.exit", "panel.exit"], journal);
    }

    [Fact]
    public void Releasing_over_another_object_is_not_a_click()
    {
        var a = ui.AddImage(ui.Root, "A", new Rect(100f, 100f, 100f, 100f));
        var b = ui.AddImage(ui.Root, "B", new Rect(300f, 100f, 100f, 100f));
        Probe(a, "a");
        Probe(b, "b");

        ui.MoveTo(new Vector2(150f, 150f));
        ui.Press();
        ui.MoveTo(new Vector2(350f, 150f));
        ui.Release();

        // The press stays with A (which also drags) and no one gets a click.
        Assert.Equal(["a.enter", "a.down", "a.exit", "b.enter", "a.begin", "a.drag", "a.up", "a.end"], journal);
    }

    [Fact]
    public void A_drag_starts_past_the_threshold_and_ends_on_release()
    {
        var target = ui.AddImage(ui.Root, "Draggable", new Rect(100f, 100f, 300f, 300f));
        Probe(target, "t");

        ui.MoveTo(new Vector2(150f, 150f));
        ui.Press();
        ui.MoveTo(new Vector2(154f, 150f));
        var beforeThreshold = journal.ToList();
        ui.MoveTo(new Vector2(180f, 150f));
        ui.Host.Step();
        ui.MoveTo(new Vector2(200f, 160f));
        ui.Release();

        Assert.DoesNotContain("t.begin", beforeThreshold);
        Assert.Equal(["t.enter", "t.down", "t.begin", "t.drag", "t.drag", "t.up", "t.click", "t.end"], journal);
    }

    [Fact]
    public void The_pointer_over_the_interface_is_reported_for_raycast_targets_only()
    {
        var image = ui.AddImage(ui.Root, "Hud", new Rect(0f, 0f, 200f, 100f));
        var label = UiFactory.CreateText(ui.Root, "Label", "coins");
        UiFixture.Place(label.RectTransform, new Rect(400f, 0f, 200f, 100f));

        ui.MoveTo(new Vector2(50f, 50f));
        var overImage = EventSystem.IsPointerOverUI;
        ui.MoveTo(new Vector2(450f, 50f));
        var overLabel = EventSystem.IsPointerOverUI;
        image.RaycastTarget = false;
        ui.MoveTo(new Vector2(51f, 50f));

        Assert.True(overImage);
        Assert.False(overLabel);
        Assert.False(EventSystem.IsPointerOverUI);
    }

    [Fact]
    public void Raycasts_follow_rotation_and_clipping()
    {
        var mask = ui.AddImage(ui.Root, "Viewport", new Rect(100f, 100f, 200f, 200f));
        mask.GameObject.AddComponent<RectMask>();
        var inside = ui.AddImage(mask.Transform, "Item", new Rect(150f, 0f, 200f, 50f));
        var bar = ui.AddImage(ui.Root, "Bar", new Rect(600f, 300f, 200f, 20f));
        bar.RectTransform.Pivot = new Vector2(0.5f);
        bar.RectTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

        Assert.Equal("Item", ui.Events.Raycast(new Vector2(280f, 120f))?.Name);
        Assert.Null(ui.Events.Raycast(new Vector2(320f, 120f)));
        var barCenter = UiFixture.CenterOf(bar);
        Assert.Equal("Bar", ui.Events.Raycast(barCenter + new Vector2(0f, 80f))?.Name);
        Assert.Null(ui.Events.Raycast(barCenter + new Vector2(80f, 0f)));
        Assert.Same(inside.GameObject, ui.Events.Raycast(new Vector2(260f, 140f)));
    }

    /// <summary>A pointer crossing buttons and clicking them, as in a menu or over the in-game buttons, allocates nothing.</summary>
    [Fact]
    public void Hovering_and_clicking_buttons_allocates_nothing_once_warm()
    {
        var clicks = 0;
        var buttons = new List<Button>();
        for (var i = 0; i < 3; i++)
        {
            var button = ui.AddButton(ui.Root, $"Button{i}", new Rect(100f + (i * 250f), 100f, 200f, 80f));
            ui.AddImage(button.Transform, "Icon", new Rect(0f, 0f, 40f, 40f));
            button.OnClick.AddListener(() => clicks++);
            buttons.Add(button);
        }

        void Tour()
        {
            for (var i = 0; i < buttons.Count; i++)
            {
                ui.MoveTo(UiFixture.CenterOf(buttons[i]));
                ui.Press();
                ui.Release();
                ui.MoveTo(new Vector2(640f, 600f));
            }
        }

        Tour();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Tour();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(6, clicks);
        Assert.Equal(0, allocated);
    }

    private void Probe(Graphic graphic, string label)
    {
        var probe = graphic.GameObject.AddComponent<PointerProbe>();
        probe.Journal = journal;
        probe.Label = label;
    }
}
