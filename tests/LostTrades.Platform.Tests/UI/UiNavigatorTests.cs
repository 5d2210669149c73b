/*
 * Drives focus with simulated key and pad presses and checks where UiNavigator puts it. Add builds
 * a button whose clicks append its name to the shared clicks list, so a test can tell moving focus
 * from activating a widget. Tap feeds one complete press through the host, and the tests then read
 * Navigator.Focused, FocusVisible or clicks. Widgets are followed by a host step before the first
 * key, and the first navigation key only brings up the focus, so expected paths start one key
 * late.
 */
using System.Numerics;
using LostTrades.Platform.Input;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;
using LostTrades.Platform.UI.Events;

namespace LostTrades.Platform.Tests.UI;

/// <summary>The interface driven by the keyboard and the gamepad alone: a visible focus, moves, activation and cancel.</summary>
public sealed class UiNavigatorTests
{
    private readonly UiFixture ui = new();
    private readonly List<string> clicks = [];

    private Button Add(string name, Rect area, Transform? parent = null)
    {
        var button = ui.AddButton(parent ?? ui.Root, name, area);
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    private UiNavigator Navigator => ui.Events.Navigator;

    /// <summary>
    /// Spends one frame on the press and one on the release, so that a second Tap of the same key
    /// counts as a new press and not as a held key repeating.
    /// </summary>
    private void Tap(Key key)
    {
        ui.Host.Input.Hold(key);
        ui.Host.Step();
        ui.Host.Input.Release(key);
        ui.Host.Step();
    }

    private void Tap(GamepadButton button)
    {
        ui.Host.Input.HoldGamepad(button);
        ui.Host.Step();
        ui.Host.Input.ReleaseGamepad(button);
        ui.Host.Step();
    }

    /// <summary>A 2×2 grid of buttons: A B on top, C D below.</summary>
    private void Grid()
    {
        Add("A", new Rect(100f, 100f, 200f, 60f));
        Add("B", new Rect(400f, 100f, 200f, 60f));
        Add("C", new Rect(100f, 300f, 200f, 60f));
        Add("D", new Rect(400f, 300f, 200f, 60f));
        ui.Host.Step();
    }

    /// <summary>
    /// The first key only shows the focus on A. The longest path then goes A, B, D, C, A, and Left
    /// from A has no neighbour, so the focus stays.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Down }, "A")]
    [InlineData(new[] { Key.Down, Key.Right }, "B")]
    [InlineData(new[] { Key.Down, Key.Down }, "C")]
    [InlineData(new[] { Key.Down, Key.Right, Key.Down }, "D")]
    [InlineData(new[] { Key.Down, Key.Right, Key.Down, Key.Left, Key.Up }, "A")]
    [InlineData(new[] { Key.Down, Key.Left }, "A")]
    public void Arrows_start_at_the_first_widget_and_move_to_the_nearest_one_in_their_direction(Key[] keys, string focused)
    {
        Grid();

        foreach (var key in keys)
        {
            Tap(key);
        }

        Assert.Equal(focused, Navigator.Focused?.Name);
        Assert.True(Navigator.FocusVisible);
        Assert.Empty(clicks);
    }

    /// <summary>
    /// Down only focuses A, Enter clicks it, the pad moves to B and South clicks that. Each Tap
    /// covers press and release, so a click on both edges would show up as a double entry.
    /// </summary>
    [Fact]
    public void Enter_and_the_pads_south_button_click_the_focused_button_once()
    {
        Grid();
        Tap(Key.Down);
        Tap(Key.Enter);
        Tap(GamepadButton.DpadRight);
        Tap(GamepadButton.South);

        Assert.Equal(["A", "B"], clicks);
        Assert.Equal(SelectionState.Highlighted, Navigator.Focused!.State);
    }

    [Fact]
    public void The_marked_default_takes_the_first_focus()
    {
        Grid();
        ((Button)GameObjectNamed("D")).IsDefaultFocus = true;

        // With nothing focused, the first Enter only shows the focus on D; the second one clicks
        // it, hence a single entry.
        Tap(Key.Enter);
        Tap(Key.Enter);

        Assert.Equal(["D"], clicks);
    }

    [Fact]
    public void Tab_walks_in_reading_order_and_wraps_and_shift_tab_walks_back()
    {
        Grid();
        var seen = new List<string?>();
        for (var i = 0; i < 5; i++)
        {
            Tap(Key.Tab);
            seen.Add(Navigator.Focused?.Name);
        }

        // Shift has to stay down across both frames of the Tab tap. The focus is back on A after
        // wrapping, so one step backwards wraps to D.
        ui.Host.Input.Hold(Key.LeftShift);
        Tap(Key.Tab);
        ui.Host.Input.Release(Key.LeftShift);
        seen.Add(Navigator.Focused?.Name);

        Assert.Equal(["A", "B", "C", "D", "A", "D"], seen);
    }

    [Fact]
    public void A_dialog_over_the_screen_keeps_the_focus_inside_it_and_escape_clicks_its_cancel_first()
    {
        Add("Back", new Rect(40f, 600f, 200f, 60f)).IsCancel = true;
        Add("Play", new Rect(500f, 300f, 200f, 60f));
        var dialog = ui.CreateCanvas("Dialog", sortingOrder: 10);
        // Covers the whole window on the higher canvas, so Back and Play lie beneath it.
        ui.AddImage(dialog.Transform, "Shade", new Rect(0f, 0f, UiFixture.ScreenWidth, UiFixture.ScreenHeight));
        Add("Ok", new Rect(400f, 500f, 200f, 60f), dialog.Transform);
        Add("Cancel", new Rect(700f, 500f, 200f, 60f), dialog.Transform).IsCancel = true;
        ui.Host.Step();

        // Six tabs are enough to go round the dialog's two buttons several times; a focus that
        // leaked out would add a third name to the set.
        var reached = new HashSet<string?>();
        for (var i = 0; i < 6; i++)
        {
            Tap(Key.Tab);
            reached.Add(Navigator.Focused?.Name);
        }

        Tap(Key.Escape);
        // Clicking Cancel only records its name here, so the test hides the dialog itself. The
        // next Escape can then reach Back on the canvas below.
        dialog.GameObject.SetActive(false);
        ui.Host.Step();
        Tap(Key.Escape);

        Assert.Equal(["Cancel", "Ok"], reached.Order());
        Assert.Equal(["Cancel", "Back"], clicks);
    }

    [Fact]
    public void Escape_without_a_cancel_button_is_left_to_the_game()
    {
        Grid();
        // The key stays down because CancelHandled is read in the very frame of the press.
        ui.Host.Input.Hold(Key.Escape);
        ui.Host.Step();

        Assert.False(Navigator.CancelHandled);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_held_arrow_repeats_after_a_delay_then_at_the_interval()
    {
        for (var i = 0; i < 8; i++)
        {
            Add("Row" + i, new Rect(100f, 20f + (i * 80f), 300f, 60f));
        }

        ui.Host.Step();
        ui.Host.Input.Hold(Key.Down);
        ui.Host.Step();
        Assert.Equal("Row0", Navigator.Focused?.Name);

        // Stops 0.05 s short of the delay, so no repeat may have happened yet.
        ui.Host.StepSeconds(UiNavigator.RepeatDelay - 0.05f);
        Assert.Equal("Row0", Navigator.Focused?.Name);

        // Completes the delay and adds two intervals: Row1 at the delay, Row2 and Row3 one
        // interval apart. The extra 0.02 s absorbs rounding to whole frames and must stay below
        // one interval.
        ui.Host.StepSeconds(0.05f + (UiNavigator.RepeatInterval * 2f) + 0.02f);
        ui.Host.Input.Release(Key.Down);
        ui.Host.Step();

        Assert.Equal("Row3", Navigator.Focused?.Name);
    }

    /// <summary>
    /// Mute's top edge (210) is above the slider's (220), yet both are centred on 240. Sorting by
    /// top edge alone would put Mute first; as one row, they go left to right.
    /// </summary>
    [Fact]
    public void A_slider_beside_a_taller_button_shares_its_row_and_comes_first()
    {
        var slider = UiFactory.CreateSlider(ui.Root, "Music", 0f, 1f, 0.5f);
        UiFixture.Place(slider.RectTransform, new Rect(100f, 220f, 400f, 40f));
        Add("Mute", new Rect(600f, 210f, 160f, 60f));
        Add("Back", new Rect(300f, 400f, 200f, 60f));
        ui.Host.Step();

        var order = new List<string?>();
        for (var i = 0; i < 3; i++)
        {
            Tap(Key.Tab);
            order.Add(Navigator.Focused?.Name);
        }

        Assert.Equal(["Music", "Mute", "Back"], order);
    }

    [Fact]
    public void Left_and_right_move_a_focused_slider_and_up_and_down_leave_it()
    {
        var slider = UiFactory.CreateSlider(ui.Root, "Volume", 0f, 1f, 0.5f);
        UiFixture.Place(slider.RectTransform, new Rect(100f, 100f, 400f, 40f));
        Add("Below", new Rect(100f, 300f, 400f, 60f));
        ui.Host.Step();

        // Down only focuses the slider. Right, Right, Left then give 0.5 + 0.1 + 0.1 - 0.1 = 0.6,
        // a tenth of the range per press.
        Tap(Key.Down);
        Tap(Key.Right);
        Tap(Key.Right);
        Tap(Key.Left);
        var value = slider.Value;
        Tap(Key.Down);

        Assert.Equal(0.6f, value, 0.001f);
        Assert.Equal("Below", Navigator.Focused?.Name);
    }

    /// <summary>
    /// Two kinds of focus are involved: Navigator.Focused names the selected widget, while
    /// field.IsFocused is true only during text entry. Ending the entry keeps the navigator on the
    /// field, so the last Right can move on to Next.
    /// </summary>
    [Fact]
    public void Enter_starts_and_ends_a_text_entry_and_arrows_sideways_stay_in_the_field()
    {
        var field = UiFactory.CreateInputField(ui.Root, "Name", "name");
        UiFixture.Place(field.RectTransform, new Rect(100f, 100f, 400f, 60f));
        Add("Next", new Rect(600f, 100f, 200f, 60f));
        ui.Host.Step();

        Tap(Key.Down);
        Tap(Key.Enter);
        ui.Host.Input.Type("Ada");
        ui.Host.Step();
        Tap(Key.Right);
        var editingAfterRight = field.IsFocused;
        Tap(Key.Enter);

        Assert.True(editingAfterRight);
        Assert.Equal("Ada", field.Text);
        Assert.False(field.IsFocused);
        Assert.Equal("Name", Navigator.Focused?.Name);
        Tap(Key.Right);
        Assert.Equal("Next", Navigator.Focused?.Name);
    }

    [Fact]
    public void The_mouse_hides_the_focus_and_the_next_key_shows_it_where_it_was()
    {
        Grid();
        Tap(Key.Down);
        Tap(Key.Right);

        // The point lies outside all four buttons, so the hidden focus comes from the mouse
        // movement and not from hovering another widget.
        ui.MoveTo(new Vector2(900f, 600f));
        var hidden = !Navigator.FocusVisible;
        // Down would lead from B to D if it moved; this press is used up by showing the focus
        // again.
        Tap(Key.Down);

        Assert.True(hidden);
        Assert.Equal(("B", true), (Navigator.Focused?.Name, Navigator.FocusVisible));
    }

    [Fact]
    public void Switched_off_the_arrows_move_nothing_but_escape_still_reaches_a_cancel_button()
    {
        Grid();
        Add("Back", new Rect(40f, 600f, 200f, 60f)).IsCancel = true;
        ui.Host.Step();
        Navigator.Enabled = false;

        Tap(Key.Down);
        Tap(Key.Enter);
        Tap(Key.Escape);

        Assert.Null(Navigator.Focused);
        Assert.Equal(["Back"], clicks);
    }

    [Fact]
    public void A_button_that_cannot_be_clicked_is_skipped()
    {
        Grid();
        ((Button)GameObjectNamed("B")).Interactable = false;

        // B is the nearest to the right of A, but with it out of play the diagonal D is the
        // remaining button on that side.
        Tap(Key.Down);
        Tap(Key.Right);

        Assert.Equal("D", Navigator.Focused?.Name);
    }

    /// <summary>
    /// Throws if the name is missing, so a mistyped name fails the test at once.
    /// </summary>
    private static Selectable GameObjectNamed(string name) => GameObject.Find(name)!.GetComponent<Selectable>()!;
}
