/*
 * Exercises buttons, sliders and toggles through the fixture's simulated mouse, and in places
 * directly from code. Most tests attach a listener that collects into a list, act on the widget,
 * and compare the whole list, which catches missing, repeated and misordered notifications alike.
 * The fixture's mouse helpers run a host step per action, so a state can be read right after the
 * call. Fixture buttons and MakeSlider sliders have no colour fade, which makes tints settle
 * within that step.
 */
using System.Numerics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.UI;

namespace LostTrades.Platform.Tests.UI;

public sealed class WidgetTests
{
    private readonly UiFixture ui = new();

    [Fact]
    public void A_button_tints_its_graphic_by_state()
    {
        var button = ui.AddButton(ui.Root, "Play", new Rect(100f, 100f, 200f, 80f));
        // Four different colours and a fade of 0, so that one step is enough to reach a tint and
        // no state can pass for another.
        var colors = new ColorBlock(Color.White, Color.FromHex("#ffff00"), Color.FromHex("#ff0000"), Color.FromHex("#00000080"), 0f);
        button.Colors = colors;
        var image = (Image)button.TargetGraphic!;
        ui.Host.Step();
        var normal = image.Tint;

        ui.MoveTo(new Vector2(150f, 120f));
        var hovered = image.Tint;
        ui.Press();
        var pressed = image.Tint;
        ui.Release();
        button.Interactable = false;
        ui.Host.Step();

        Assert.Equal([colors.Normal, colors.Highlighted, colors.Pressed, colors.Disabled], [normal, hovered, pressed, image.Tint]);
    }

    [Fact]
    public void Tints_fade_over_the_fade_duration_in_unscaled_time()
    {
        var button = ui.AddButton(ui.Root, "Play", new Rect(100f, 100f, 200f, 80f));
        button.Colors = new ColorBlock(Color.White, Color.Black, Color.Black, Color.Black, 0.5f);
        // With scaled time at a standstill, the fade can finish only if it counts unscaled time.
        LostTrades.Platform.Timing.Time.TimeScale = 0f;

        ui.MoveTo(new Vector2(150f, 120f));
        var early = ((Image)button.TargetGraphic!).Tint.R;
        // Longer than the 0.5 s fade, so the red channel has to arrive at exactly 0; after the
        // first step it was still on its way down from 1.
        ui.Host.StepSeconds(0.6f);

        Assert.InRange(early, 0.5f, 0.99f);
        Assert.Equal(0f, ((Image)button.TargetGraphic!).Tint.R);
    }

    [Fact]
    public void Clicks_ask_for_the_click_sound_unless_the_button_opts_out()
    {
        var sounds = new List<string>();
        void Listen(Selectable s) => sounds.Add(s.Name);
        var loud = ui.AddButton(ui.Root, "Loud", new Rect(100f, 100f, 200f, 80f));
        var quiet = ui.AddButton(ui.Root, "Quiet", new Rect(400f, 100f, 200f, 80f));
        quiet.PlaysClickSound = false;
        // The event is static and would keep the handler beyond this test, collecting sounds from
        // other widgets, so the finally block detaches it.
        Selectable.ClickSoundRequested += Listen;
        try
        {
            ui.Click(new Vector2(150f, 120f));
            ui.Click(new Vector2(450f, 120f));
            loud.Interactable = false;
            // Same point as the first click, but the button is now disabled, so no second "Loud"
            // may appear.
            ui.Click(new Vector2(150f, 120f));
        }
        finally
        {
            Selectable.ClickSoundRequested -= Listen;
        }

        Assert.Equal(["Loud"], sounds);
    }

    [Fact]
    public void Listeners_can_be_removed_and_a_failing_one_does_not_stop_the_rest()
    {
        var calls = new List<string>();
        var button = ui.AddButton(ui.Root, "Play", new Rect(100f, 100f, 200f, 80f));
        // A named function, because RemoveListener needs an equal delegate to find; the two
        // lambdas below can go only through RemoveAllListeners.
        void First() => calls.Add("first");
        button.OnClick.AddListener(First);
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => calls.Add("last"));
        using var log = new Services.EngineLogCapture();

        button.Click();
        button.OnClick.RemoveListener(First);
        button.Click();
        button.OnClick.RemoveAllListeners();
        button.Click();

        // The first click gives first and last, the second only last, the third nothing. The
        // throwing listener sits between them and ran twice, hence two logged errors.
        Assert.Equal(["first", "last", "last"], calls);
        Assert.Equal(2, log.Errors.Count(e => e.Contains("boom")));
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_and_reports_each_change_once()
    {
        var slider = MakeSlider(0f, 1f);
        var reported = new List<float>();
        slider.OnValueChanged.AddListener(reported.Add);
        // The handle's parent is the track along which values are measured, so points are taken
        // from its rectangle and not from the slider's outer one.
        var area = slider.HandleRect!.Parent as LostTrades.Platform.UI.RectTransform;
        var track = area!.GetScreenRect();
        Vector2 At(float t) => new(track.X + (track.Width * t), track.Center.Y);

        ui.MoveTo(At(0.25f));
        ui.Press();
        ui.MoveTo(At(0.75f));
        // Holds the button with the pointer at rest; these frames must not report 0.75 again.
        ui.Host.Step(3);
        // Half a track length beyond the end, which clamps to 1.
        ui.MoveTo(At(1.5f));
        ui.Release();

        Assert.Equal([0.25f, 0.75f, 1f], reported.Select(v => MathF.Round(v, 3)));
        Assert.Equal(1f, slider.Value);
        Assert.Equal(1f, slider.FillRect!.AnchorMax.X);
        Assert.Equal(1f, slider.HandleRect!.AnchorMin.X);
    }

    [Fact]
    public void A_whole_number_slider_only_reports_when_the_number_changes()
    {
        var slider = MakeSlider(0f, 10f);
        slider.WholeNumbers = true;
        var reported = new List<float>();
        slider.OnValueChanged.AddListener(reported.Add);
        var track = ((LostTrades.Platform.UI.RectTransform)slider.HandleRect!.Parent!).GetScreenRect();
        Vector2 At(float t) => new(track.X + (track.Width * t), track.Center.Y);

        // On a range of 0 to 10 the points mean 3.1, 3.2, 3.4 and 5.2. The first three round to 3
        // and report once, the last rounds to 5.
        ui.MoveTo(At(0.31f));
        ui.Press();
        ui.MoveTo(At(0.32f));
        ui.MoveTo(At(0.34f));
        ui.MoveTo(At(0.52f));
        ui.Release();

        Assert.Equal([3f, 5f], reported);
    }

    [Fact]
    public void Setting_a_slider_from_code_clamps_and_notifies_only_when_asked()
    {
        var slider = MakeSlider(0f, 1f);
        var reported = new List<float>();
        slider.OnValueChanged.AddListener(reported.Add);

        // Clamps to 1 and reports it, so assigning 1 next changes nothing and stays silent.
        slider.Value = 3f;
        slider.Value = 1f;
        slider.SetValueWithoutNotify(0.2f);
        // Lowering the maximum pulls the silent 0.2 down to 0.1, which is a change and is
        // reported. The value then sits at the top of its range, so NormalizedValue is 1.
        slider.MaxValue = 0.1f;

        Assert.Equal([1f, 0.1f], reported);
        Assert.Equal(1f, slider.NormalizedValue);
    }

    [Fact]
    public void A_click_flips_a_toggle_and_shows_its_checkmark()
    {
        var toggle = UiFactory.CreateToggle(ui.Root, "Subtitles", "Subtitles");
        UiFixture.Place(toggle.RectTransform, new Rect(100f, 100f, 360f, 56f));
        var states = new List<bool>();
        toggle.OnValueChanged.AddListener(states.Add);

        ui.Click(new Vector2(120f, 128f));
        var checkmarkWhenOn = toggle.Checkmark!.WidgetAlpha;
        // Far to the right of the first click but still inside the 360 wide toggle: its whole
        // rectangle reacts, not just the left end.
        ui.Click(new Vector2(300f, 128f));

        Assert.Equal([true, false], states);
        Assert.Equal(1f, checkmarkWhenOn);
        Assert.Equal(0f, toggle.Checkmark.WidgetAlpha);
    }

    [Fact]
    public void Toggles_in_a_group_are_exclusive()
    {
        var group = ui.Root.GameObject.AddComponent<ToggleGroup>();
        var a = UiFactory.CreateToggle(ui.Root, "A", "A", isOn: true);
        var b = UiFactory.CreateToggle(ui.Root, "B", "B");
        UiFixture.Place(a.RectTransform, new Rect(100f, 100f, 360f, 56f));
        UiFixture.Place(b.RectTransform, new Rect(100f, 200f, 360f, 56f));
        a.Group = group;
        b.Group = group;

        ui.Click(new Vector2(120f, 228f));
        var afterB = (a.IsOn, b.IsOn);
        // Clicking the toggle that is already on leaves it on, so the group keeps one active.
        ui.Click(new Vector2(120f, 228f));

        Assert.Equal((false, true), afterB);
        Assert.Equal((false, true), (a.IsOn, b.IsOn));
        Assert.Equal([b], group.ActiveToggles());
    }

    [Fact]
    public void A_cloned_widget_keeps_its_look_and_group_but_not_the_listeners()
    {
        // Sits on the canvas, outside the cloned subtree, so the copy refers to this same group
        // and not to a clone of it.
        var group = ui.Root.GameObject.AddComponent<ToggleGroup>();
        var original = UiFactory.CreateToggle(ui.Root, "Option", "Option", isOn: true);
        original.Group = group;
        var heard = 0;
        original.OnValueChanged.AddListener(_ => heard++);

        var copy = LostTrades.Platform.Scenes.EngineObject.Instantiate(original, ui.Root);

        Assert.NotSame(original, copy);
        Assert.Equal(0, copy.OnValueChanged.ListenerCount);
        Assert.True(copy.IsOn);
        Assert.False(original.IsOn);
        // The copy arrives switched on and joins the exclusive group, which turns the original
        // off. That change is the single call heard; the copy has no listeners of its own.
        Assert.Equal(1, heard);
        Assert.Equal([original, copy], group.Toggles);
        Assert.Equal(original.RectTransform.SizeDelta, copy.RectTransform.SizeDelta);
        Assert.NotSame(original.Checkmark, copy.Checkmark);
        // The copy's checkmark reference must point into its own tree, two levels below the copied
        // toggle, or switching the copy would alter the original's look.
        Assert.Same(copy.Transform, copy.Checkmark!.Transform.Parent!.Parent);
    }

    /// <summary>
    /// Starts at the minimum, so a first move to any higher value counts as a change.
    /// </summary>
    private Slider MakeSlider(float min, float max)
    {
        var slider = UiFactory.CreateSlider(ui.Root, "Volume", min, max, min);
        UiFixture.Place(slider.RectTransform, new Rect(200f, 300f, 480f, 48f));
        slider.Colors = slider.Colors with { FadeDuration = 0f };
        return slider;
    }
}
