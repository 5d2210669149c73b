using System.Numerics;
using LostTrades.Game.Session;
using LostTrades.Game.Tests.Backend;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Input;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;
using LostTrades.Platform.UI.Events;

namespace LostTrades.Game.Tests.Session;

[Collection("GlobalState")]
public sealed class TouchControlsTests : IDisposable
{
    private readonly LogRecorder log = new();
    private readonly SimulationHost host = new(frameTime: 0.02f);
    private readonly Canvas canvas;

    public TouchControlsTests()
    {
        EventSystem.Install(host.Runtime);
        canvas = UiFactory.CreateCanvas("Controls");
    }

    public void Dispose() => log.Dispose();

    [Fact]
    public void An_on_screen_button_keeps_its_press_and_release_until_read()
    {
        var button = Button<MobileButtonHandler>("FireButton");

        Press(button);
        Assert.True(button.IsButtonPressed && button.IsButtonHold);
        host.Step(3);
        Assert.True(button.IsButtonPressed, "nobody read it yet");
        button.IsButtonPressed = false;

        Release();
        Assert.False(button.IsButtonHold);
        Assert.True(button.IsButtonReleased);
    }

    [Fact]
    public void Touch_buttons_with_a_handler_method_call_it_and_others_are_logged()
    {
        var handler = Button<RecordingTouchHandler>("HealTouchButton");
        var jump = Button<TouchScreenButtonHandler>("JumpTouchButton");
        var unknown = Button<TouchScreenButtonHandler>("DanceTouchButton");

        Tap(handler);
        Tap(jump);
        Tap(unknown);

        Assert.Equal(["down Left", "up Left"], handler.Calls);
        var lines = log.Lines.Select(entry => entry.Line).Where(line => line.Contains("Method with name", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lines.Count);
        Assert.EndsWith("[Info] Method with name: OnPointerDownDanceTouchButton doesn't exist ", lines[0], StringComparison.Ordinal);
        Assert.EndsWith("[Info] Method with name: OnPointerUpDanceTouchButton doesn't exist ", lines[1], StringComparison.Ordinal);
    }

    private T Button<T>(string name)
        where T : Behaviour, new()
    {
        var index = canvas.Transform.ChildCount;
        var image = UiFactory.CreateImage(canvas.Transform, name, Color.White);
        image.RectTransform.SetAnchor(new Vector2(0f, 1f), new Vector2(20f + (index * 220f), -20f), new Vector2(200f, 200f));
        return image.GameObject.AddComponent<T>();
    }

    private void Press(Behaviour target)
    {
        host.Input.MousePosition = ((RectTransform)target.Transform).GetScreenRect().Center;
        host.Step();
        host.Input.HoldMouse(MouseButton.Left);
        host.Step();
    }

    private void Release()
    {
        host.Input.ReleaseMouse(MouseButton.Left);
        host.Step();
    }

    private void Tap(Behaviour target)
    {
        Press(target);
        Release();
    }

    private sealed class RecordingTouchHandler : TouchScreenButtonHandler
    {
        public List<string> Calls { get; } = [];

        private void OnPointerDownHealTouchButton(PointerEventData eventData) => Calls.Add("down " + eventData.Button);

        private void OnPointerUpHealTouchButton(PointerEventData eventData) => Calls.Add("up " + eventData.Button);
    }
}
