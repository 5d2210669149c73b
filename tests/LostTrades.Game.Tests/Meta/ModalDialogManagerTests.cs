/*
 * Checks the dialog that ModalDialogManager builds under its parentCanvas and the yes or no it
 * passes to the callback given to Show. The constructor gives each test its own host, event system
 * and canvas; Dialog adds the component, and host.Step runs the frame that builds the panel.
 * Buttons are pressed through simulated mouse input: Click finds a button's centre on screen and
 * Tap plays the press over three frames. Record writes each reply into answers, so a test sees who
 * was answered, how often and in what order.
 */
using System.Numerics;
using LostTrades.Game.Meta;
using LostTrades.Game.Tests.Backend;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Input;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;
using LostTrades.Platform.UI.Events;
using static LostTrades.Game.Meta.ModalDialogManager;

namespace LostTrades.Game.Tests.Meta;

/// <summary>
/// xUnit does not run tests of one collection in parallel. These need that, since
/// EventSystem.Current and GameObject.Find are static and reach whatever scene is current.
/// </summary>
[Collection("GlobalState")]
public sealed class ModalDialogManagerTests : IDisposable
{
    /// <summary>
    /// Compared with EndsWith, so the log may put text in front; the space at the end is part of
    /// the message.
    /// </summary>
    private const string CanvasError = "[!Error!] Canvas is not assigned in ModalDialog, please assign ";

    private readonly LogRecorder log = new();
    private readonly SimulationHost host = new(frameTime: 0.02f);
    private readonly Canvas canvas;
    private readonly List<string> answers = [];

    public ModalDialogManagerTests()
    {
        EventSystem.Install(host.Runtime);
        canvas = UiFactory.CreateCanvas("Canvas");
    }

    public void Dispose() => log.Dispose();

    /// <summary>
    /// The columns are lower anchor, upper anchor and pivot, with (0, 0) at the bottom left. Nine
    /// presets use one point for all three; StretchStretch spans the parent from (0, 0) to (1, 1)
    /// and keeps its pivot in the middle.
    /// </summary>
    public static TheoryData<AnchorPreset, Vector2, Vector2, Vector2> Presets => new()
    {
        { AnchorPreset.TopLeft, new(0f, 1f), new(0f, 1f), new(0f, 1f) },
        { AnchorPreset.TopCenter, new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f) },
        { AnchorPreset.TopRight, new(1f, 1f), new(1f, 1f), new(1f, 1f) },
        { AnchorPreset.MiddleLeft, new(0f, 0.5f), new(0f, 0.5f), new(0f, 0.5f) },
        { AnchorPreset.MiddleCenter, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f) },
        { AnchorPreset.MiddleRight, new(1f, 0.5f), new(1f, 0.5f), new(1f, 0.5f) },
        { AnchorPreset.BottomLeft, new(0f, 0f), new(0f, 0f), new(0f, 0f) },
        { AnchorPreset.BottomCenter, new(0.5f, 0f), new(0.5f, 0f), new(0.5f, 0f) },
        { AnchorPreset.BottomRight, new(1f, 0f), new(1f, 0f), new(1f, 0f) },
        { AnchorPreset.StretchStretch, new(0f, 0f), new(1f, 1f), new(0.5f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void Each_anchor_preset_sets_its_anchors_and_pivot(AnchorPreset preset, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
    {
        // Anchors is a static method of ModalDialogManager, in reach through the using static
        // line.
        Assert.Equal((anchorMin, anchorMax, pivot), Anchors(preset));
    }

    [Fact]
    public void The_dialog_is_built_on_the_first_frame_and_stays_hidden_until_asked()
    {
        Dialog();
        // Adding the component builds nothing yet; the panel exists only after the first frame.
        Assert.Null(canvas.Transform.Find("ModalPanel"));
        host.Step();

        var modal = (RectTransform)canvas.Transform.Find("ModalPanel")!;
        Assert.False(modal.GameObject.ActiveSelf);
        Assert.Equal((Vector2.Zero, Vector2.One, new Vector2(1920f, 1024f)), (modal.AnchorMin, modal.AnchorMax, modal.SizeDelta));
        Assert.Equal(new Color(0f, 0f, 0f, 0.5f), modal.GetComponent<Image>()!.Color);

        var window = (RectTransform)modal.Find("DialogWindow")!;
        Assert.Equal((new Vector2(800f, 500f), Vector2.Zero), (window.SizeDelta, window.AnchoredPosition));
        Assert.Equal(new Color(1f, 1f, 1f, 0.85f), window.GetComponent<Image>()!.Color);

        var message = window.Find("MessageText")!.GetComponent<Text>()!;
        Assert.Equal((new Vector2(700f, 250f), new Vector2(0f, 40f)), (message.RectTransform.SizeDelta, message.RectTransform.AnchoredPosition));
        Assert.Equal((18, true, 16, 50, TextAnchor.MiddleCenter), (message.FontSize, message.AutoSize, message.MinFontSize, message.MaxFontSize, message.Alignment));
        Assert.Equal(Color.Black, message.Color);
    }

    /// <summary>
    /// The sign of x follows the corner. In the 800-wide window, OK hangs on the left edge and
    /// spans 150 to 350; Cancel hangs on the right with x = -150 and spans 450 to 650. Both reach
    /// from 70 to 150 above the bottom.
    /// </summary>
    [Theory]
    [InlineData("OKButton", "OK", 150f, 0f)]
    [InlineData("CancelButton", "Cancel", -150f, 1f)]
    public void The_answer_buttons_sit_in_the_lower_corners_of_the_window(string name, string label, float x, float corner)
    {
        Dialog();
        host.Step();

        var button = (RectTransform)Buttons().Single(b => b.Name == name).Transform;
        Assert.Equal("DialogWindow", button.Parent!.Name);
        Assert.Equal((new Vector2(x, 70f), new Vector2(200f, 80f)), (button.AnchoredPosition, button.SizeDelta));
        Assert.Equal((new Vector2(corner, 0f), new Vector2(corner, 0f), new Vector2(corner, 0f)), (button.AnchorMin, button.AnchorMax, button.Pivot));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), button.GetComponent<Image>()!.Color);
        var text = button.Find("Text")!.GetComponent<Text>()!;
        Assert.Equal((label, 18, 16, 40), (text.Content, text.FontSize, text.MinFontSize, text.MaxFontSize));
        Assert.Equal(new Vector2(200f, 80f), text.RectTransform.SizeDelta);
    }

    [Theory]
    [InlineData("OKButton", "yes")]
    [InlineData("CancelButton", "no")]
    public void Each_button_answers_once_and_closes_the_dialog(string name, string answer)
    {
        var dialog = Dialog();
        host.Step();

        dialog.Show("Leave the dungeon?", Record("q"));
        Assert.Equal("Leave the dungeon?", GameObject.Find("MessageText")!.GetComponent<Text>()!.Content);
        Click(name);

        // Comparing the whole list also proves that the callback ran only once.
        Assert.Equal(["q " + answer], answers);
        Assert.Null(GameObject.Find("ModalPanel"));
    }

    [Fact]
    public void A_second_question_replaces_the_first_and_only_its_asker_hears_the_answer()
    {
        var dialog = Dialog();
        host.Step();

        // Neither button is pressed between the two calls, so the first asker must get no reply at
        // all, not even a no.
        dialog.Show("First?", Record("first"));
        dialog.Show("Second?", Record("second"));
        Assert.Equal("Second?", GameObject.Find("MessageText")!.GetComponent<Text>()!.Content);
        Click("OKButton");

        Assert.Equal(["second yes"], answers);
    }

    [Fact]
    public void A_tap_beside_the_window_lands_on_the_panel_and_answers_nothing()
    {
        var dialog = Dialog();
        host.Step();
        dialog.Show("Really?", Record("q"));
        host.Step();

        var corner = new Vector2(20f, 20f);
        // Checked before the tap, so that the empty answer list means the panel caught the tap and
        // not that it hit nothing.
        Assert.Equal("ModalPanel", EventSystem.Current!.Raycast(corner)?.Name);
        Tap(corner);

        Assert.Empty(answers);
        Assert.NotNull(GameObject.Find("ModalPanel"));
    }

    [Fact]
    public void Without_a_canvas_the_dialog_reports_it_and_never_answers()
    {
        // Made without the Dialog helper, so that parentCanvas stays unset.
        var dialog = new GameObject("Dialog").AddComponent<ModalDialogManager>();
        host.Step();

        dialog.Show("Really?", Record("q"));
        host.Step();

        // Two reports are expected over the first frame and the Show call together.
        Assert.Equal(2, log.Lines.Count(entry => entry.Line.EndsWith(CanvasError, StringComparison.Ordinal)));
        Assert.Empty(answers);
        Assert.Empty(Buttons());
    }

    [Fact]
    public void A_question_asked_before_the_first_frame_is_shown_at_once()
    {
        var dialog = Dialog();

        // Show has to build the panel itself here, and the frame that follows must not build it
        // again: one panel and two buttons, not two and four.
        dialog.Show("Early?", Record("q"));
        host.Step();
        Click("CancelButton");

        Assert.Equal(["q no"], answers);
        Assert.Single(canvas.Transform.Children, child => child.Name == "ModalPanel");
        Assert.Equal(2, Buttons().Count);
    }

    [Fact]
    public void Destroying_the_dialog_takes_the_listeners_off_both_buttons()
    {
        var dialog = Dialog();
        host.Step();
        // The references are taken while the dialog exists, so the listener counts can still be
        // read after it is destroyed. The step after Destroy gives the removal a frame to take
        // effect.
        var buttons = Buttons();

        EngineObject.Destroy(dialog);
        host.Step();

        Assert.All(buttons, button => Assert.Equal(0, button.OnClick.ListenerCount));
    }

    private ModalDialogManager Dialog()
    {
        var dialog = new GameObject("Dialog").AddComponent<ModalDialogManager>();
        // Set after AddComponent but before any frame has run, which is early enough because
        // building waits for the first frame or for Show.
        dialog.parentCanvas = canvas;
        return dialog;
    }

    /// <summary>
    /// Inactive objects are included because the buttons sit under a hidden panel until a question
    /// is shown.
    /// </summary>
    private List<Button> Buttons() => canvas.GameObject.GetComponentsInChildren<Button>(includeInactive: true);

    private Action<bool> Record(string asker) => answer => answers.Add(asker + (answer ? " yes" : " no"));

    /// <summary>
    /// The dialog must be open: the centre is worked out from the button that Find returns, and a
    /// null there would throw.
    /// </summary>
    private void Click(string name) =>
        Tap(((RectTransform)GameObject.Find(name)!.Transform).GetScreenRect().Center);

    /// <summary>
    /// Moving, pressing and releasing each get a frame of their own. Without the step between press
    /// and release, no frame would see the button held and no click would come of it.
    /// </summary>
    private void Tap(Vector2 point)
    {
        host.Input.MousePosition = point;
        host.Step();
        host.Input.HoldMouse(MouseButton.Left);
        host.Step();
        host.Input.ReleaseMouse(MouseButton.Left);
        host.Step();
    }
}
