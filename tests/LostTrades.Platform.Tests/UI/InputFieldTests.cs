/*
 * Drives an input field through a simulated host, much as a player would: mouse, keys and typed
 * text are set on host.Input, then host.Step runs a frame. The constructor installs the event
 * system and makes the canvas, Field adds a field to it, and ClickOn gives that field focus. Text
 * assigned by code needs no focus; typed text does.
 */
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Input;
using LostTrades.Platform.UI;
using LostTrades.Platform.UI.Events;

namespace LostTrades.Platform.Tests.UI;

public sealed class InputFieldTests
{
    private readonly SimulationHost host = new();
    private readonly Canvas canvas;

    public InputFieldTests()
    {
        EventSystem.Install(host.Runtime);
        canvas = UiFactory.CreateCanvas("Canvas");
    }

    private InputField Field(InputContentType type = InputContentType.Standard)
    {
        var field = UiFactory.CreateInputField(canvas.Transform, "Field", "Type here", type);
        host.Step();
        return field;
    }

    private void ClickOn(InputField field)
    {
        // Move, press and release get a step apiece, so the field meets them as separate frames.
        host.Input.MousePosition = field.RectTransform.GetScreenRect().Center;
        host.Step();
        host.Input.HoldMouse(MouseButton.Left);
        host.Step();
        host.Input.ReleaseMouse(MouseButton.Left);
        host.Step();
    }

    [Fact]
    public void Typing_goes_in_only_after_a_click_and_enter_ends_the_edit()
    {
        var field = Field();
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        host.Input.Type("ignored");
        host.Step();
        Assert.Equal(string.Empty, field.Text);

        ClickOn(field);
        host.Input.Type("Привіт, Zoë");
        host.Step();
        host.Input.Hold(Key.Enter);
        host.Step();
        host.Input.Release(Key.Enter);
        // Enter has already ended the edit, so this text must neither reach the field nor raise
        // OnEndEdit again.
        host.Input.Type("late");
        host.Step();

        Assert.Equal("Привіт, Zoë", field.Text);
        Assert.Equal(["Привіт, Zoë"], ended);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Backspace_removes_the_last_character()
    {
        var field = Field();
        ClickOn(field);
        host.Input.Type("abc");
        host.Step();

        host.Input.Hold(Key.Backspace);
        host.Step();
        host.Input.Release(Key.Backspace);
        host.Step();

        Assert.Equal("ab", field.Text);
    }

    /// <summary>
    /// The email case loses the space and the angle brackets; the standard case keeps the space but
    /// drops the tab.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.EmailAddress, "hero @exa<mple>.com", "hero@example.com")]
    [InlineData(InputContentType.Standard, "a b\tc", "a bc")]
    public void Each_content_type_keeps_what_it_accepts(InputContentType type, string typed, string kept)
    {
        var field = Field(type);
        ClickOn(field);
        host.Input.Type(typed);
        host.Step();

        Assert.Equal(kept, field.Text);
    }

    [Fact]
    public void A_password_shows_dots_and_keeps_the_real_text()
    {
        var field = Field(InputContentType.Password);
        field.Text = "secret";
        host.Step();

        Assert.Equal("secret", field.Text);
        Assert.Equal("••••••", field.TextComponent!.Content);
    }

    [Fact]
    public void Read_only_and_limited_fields()
    {
        var field = Field();
        field.ReadOnly = true;
        field.Text = "fixed";
        ClickOn(field);
        host.Input.Type("more");
        host.Step();
        Assert.Equal("fixed", field.Text);

        // The click above still holds focus, so typing works as soon as ReadOnly is cleared. Five
        // characters are present and the limit is 7, which leaves room for a and b.
        field.ReadOnly = false;
        field.CharacterLimit = 7;
        host.Input.Type("abcdef");
        host.Step();
        Assert.Equal("fixedab", field.Text);
    }

    [Fact]
    public void The_placeholder_shows_only_while_empty_and_unfocused()
    {
        var field = Field();
        Assert.True(field.Placeholder!.GameObject.ActiveSelf);

        field.Text = "x";

        // No step runs in between, so the assignment alone has to hide the placeholder.
        Assert.False(field.Placeholder.GameObject.ActiveSelf);
    }
}
