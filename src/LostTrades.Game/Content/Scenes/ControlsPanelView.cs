using System.Globalization;
using LostTrades.Game.Audio;
using LostTrades.Game.Core;
using LostTrades.Game.Session;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Input;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;
using LostTrades.Platform.UI;
using LostTrades.Platform.UI.Events;

namespace LostTrades.Game.Content.Scenes;

/// <summary>
/// Runs the controls screen: shows each slot's control in the current language (marked where two actions share it),
/// and rebinds a chosen slot to the next key, mouse button or pad button pressed. Escape cancels the wait, Delete or
/// Backspace empties the slot (never an action's last binding), and after <see cref="CaptureSeconds"/> with nothing
/// pressed the wait gives up by itself, so a player with only a gamepad is never stuck. Every change is saved at once.
/// </summary>
public sealed class ControlsPanelView : Behaviour
{
    /// <summary>How long a slot waits for its new control.</summary>
    public const float CaptureSeconds = 8f;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly MouseButton[] AllMouseButtons = Enum.GetValues<MouseButton>();
    private static readonly GamepadButton[] AllPadButtons = Enum.GetValues<GamepadButton>();

    public GameObject? screen;
    public GameObject? capture;
    public Text? capturePrompt;
    public Text? notice;
    public Text? conflictLegend;
    public Button? openButton;
    public Button? restoreButton;
    public Button? backButton;
    public readonly List<Slot> slots = [];

    private Slot? waiting;
    private int waitingSince;
    private float waitLeft;

    /// <summary>One binding slot of one action and the button that shows it.</summary>
    public sealed record Slot(InputAction Action, int Index, Button Button);

    public bool IsOpen => screen is { ActiveSelf: true };

    /// <summary>The slot waiting for its new control, or null.</summary>
    public Slot? Waiting => waiting;

    public void Open()
    {
        if (screen is null)
        {
            return;
        }

        screen.SetActive(true);
        Refresh();
        FocusIfKeys(slots.Count > 0 ? slots[0].Button : null);
    }

    public void Close()
    {
        EndWait();
        screen?.SetActive(false);
        FocusIfKeys(openButton);
    }

    /// <summary>Starts waiting for the new control of <paramref name="slot"/>.</summary>
    public void BeginWait(Slot slot)
    {
        waiting = slot;
        waitingSince = Time.FrameCount;
        waitLeft = CaptureSeconds;
        capture?.SetActive(true);
        if (capturePrompt is not null)
        {
            capturePrompt.Content = string.Format(CultureInfo.InvariantCulture, Translate("controls.capture"), Translate(ControlsPanel.ActionKey(slot.Action)));
        }
    }

    /// <summary>The control's name as the screen shows it, in the current language.</summary>
    public static string DisplayName(InputBinding binding) => binding.Source switch
    {
        InputSource.Key => KeyName((Key)binding.Code),
        InputSource.Mouse => Translate("controls.mouse." + ((MouseButton)binding.Code).ToString().ToLowerInvariant()),
        InputSource.Gamepad => string.Format(CultureInfo.InvariantCulture, Translate("controls.pad"), PadName((GamepadButton)binding.Code)),
        _ => "—",
    };

    protected override void Start()
    {
        openButton?.OnClick.AddListener(OnOpen);
        backButton?.OnClick.AddListener(OnBack);
        restoreButton?.OnClick.AddListener(OnRestore);
        foreach (var slot in slots)
        {
            slot.Button.OnClick.AddListener(() => BeginWait(slot));
        }

        GameControls.Bindings.Changed += Refresh;
        if (Context.Instance.LocalizationSystem is { } localization)
        {
            localization.OnLanguageChangedEvent += Refresh;
        }

        Refresh();
    }

    protected override void OnDestroy()
    {
        GameControls.Bindings.Changed -= Refresh;
        if (Context.Instance.LocalizationSystem is { } localization)
        {
            localization.OnLanguageChangedEvent -= Refresh;
        }
    }

    protected override void Update()
    {
        if (waiting is null || Time.FrameCount <= waitingSince)
        {
            // The press that chose the slot is not its new control.
            return;
        }

        waitLeft -= Time.UnscaledDeltaTime;
        var input = Platform.Runtime.Current.Input;
        if (input.GetKeyDown(Key.Escape) || waitLeft <= 0f)
        {
            EndWait();
            return;
        }

        if (input.GetKeyDown(Key.Delete) || input.GetKeyDown(Key.Backspace))
        {
            GameControls.Bindings.Clear(waiting.Action, waiting.Index);
            Saved();
            return;
        }

        if (Pressed(input) is { IsNone: false } chosen)
        {
            GameControls.Bindings.Set(waiting.Action, waiting.Index, chosen);
            Saved();
        }
    }

    /// <summary>The first control that went down this frame; the window's own switch (F11, Alt+Enter) is not one.</summary>
    private static InputBinding Pressed(InputState input)
    {
        if (DisplaySystem.IsToggleRequested(input))
        {
            return InputBinding.None;
        }

        foreach (var key in AllKeys)
        {
            if (key != Key.None && input.GetKeyDown(key))
            {
                return key;
            }
        }

        foreach (var button in AllMouseButtons)
        {
            if (input.GetMouseButtonDown(button))
            {
                return button;
            }
        }

        foreach (var button in AllPadButtons)
        {
            if (button != GamepadButton.None && input.GetGamepadButtonDown(button))
            {
                return button;
            }
        }

        return InputBinding.None;
    }

    private void Saved()
    {
        var slot = waiting;
        EndWait();
        GameControls.Save();
        AudioSystem.Instance?.PlaySFX(AudioClipsEnum.CLICK_SFX);
        FocusIfKeys(slot?.Button);
    }

    private void EndWait()
    {
        waiting = null;
        capture?.SetActive(false);
    }

    private void OnOpen()
    {
        AudioSystem.Instance?.PlaySFX(AudioClipsEnum.CLICK_SFX);
        Open();
    }

    private void OnBack()
    {
        AudioSystem.Instance?.PlaySFX(AudioClipsEnum.CLICK_SFX);
        Close();
    }

    private void OnRestore()
    {
        AudioSystem.Instance?.PlaySFX(AudioClipsEnum.CLICK_SFX);
        GameControls.Bindings.RestoreDefaults();
        GameControls.Save();
    }

    private void Refresh()
    {
        var bindings = GameControls.Bindings;
        foreach (var slot in slots)
        {
            var binding = bindings.Get(slot.Action, slot.Index);
            var conflict = bindings.IsInConflict(slot.Action, slot.Index);
            if (slot.Button.Transform.Find("Text")?.GameObject.GetComponent<Text>() is { } label)
            {
                label.Content = DisplayName(binding);
                label.Color = conflict ? UiStyle.DangerColor : binding.IsNone ? UiStyle.MutedTextColor : UiStyle.TextColor;
            }

            if (slot.Button.TargetGraphic is Image frame)
            {
                frame.BorderColor = conflict ? UiStyle.DangerColor : UiStyle.PanelEdgeColor with { A = 0.85f };
                frame.BorderWidth = conflict ? UiStyle.EdgeWidth * 2f : UiStyle.EdgeWidth;
            }
        }

        conflictLegend?.GameObject.SetActive(bindings.HasConflicts);
        notice?.GameObject.SetActive(GameControls.LoadProblems.Count > 0);
    }

    /// <summary>Moves the keys' focus there when the keys are in use (a mouse player sees no focus ring appear).</summary>
    private static void FocusIfKeys(Selectable? target)
    {
        if (EventSystem.Current?.Navigator is { FocusVisible: true } navigator && target is not null)
        {
            navigator.Focus(target);
        }
    }

    private static string Translate(string key) => Context.Instance.LocalizationSystem?.GetTranslation(key) ?? key;

    private static string KeyName(Key key) => key switch
    {
        Key.Space => Translate("controls.key.space"),
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        >= Key.Zero and <= Key.Nine => ((char)('0' + (key - Key.Zero))).ToString(),
        Key.Escape => "Esc",
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Minus => "-",
        Key.Period => ".",
        Key.Slash => "/",
        Key.LeftShift => "Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Alt",
        Key.RightAlt => "Alt Gr",
        Key.KeypadEnter => "Num Enter",
        _ => key.ToString(),
    };

    private static string PadName(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.DpadUp => "↑",
        GamepadButton.DpadDown => "↓",
        GamepadButton.DpadLeft => "←",
        GamepadButton.DpadRight => "→",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.Select => "Back",
        GamepadButton.Home => "Guide",
        GamepadButton.LeftStick => "LS",
        GamepadButton.RightStick => "RS",
        _ => button.ToString(),
    };
}
