namespace LostTrades.Platform.Input;

/// <summary>
/// One control that can trigger an action: a key, a mouse button or a button of the first gamepad, or nothing (an empty
/// slot). Its text form is the control's name: "Space", "W", "Mouse Left", "Pad South", "None".
/// </summary>
public readonly record struct InputBinding
{
    private const string MousePrefix = "Mouse ";
    private const string PadPrefix = "Pad ";
    private const string NoneText = "None";

    private InputBinding(InputSource source, int code)
    {
        Source = source;
        Code = code;
    }

    public static InputBinding None => default;

    public InputSource Source { get; }

    /// <summary>The key, mouse button or pad button value.</summary>
    public int Code { get; }

    public bool IsNone => Source == InputSource.None;

    public static InputBinding Of(Key key) => key == Key.None ? None : new(InputSource.Key, (int)key);

    public static InputBinding Of(MouseButton button) => new(InputSource.Mouse, (int)button);

    public static InputBinding Of(GamepadButton button) => button == GamepadButton.None ? None : new(InputSource.Gamepad, (int)button);

    public static implicit operator InputBinding(Key key) => Of(key);

    public static implicit operator InputBinding(MouseButton button) => Of(button);

    public static implicit operator InputBinding(GamepadButton button) => Of(button);

    public bool IsHeld(InputState state) => Source switch
    {
        InputSource.Key => state.GetKey((Key)Code),
        InputSource.Mouse => state.GetMouseButton((MouseButton)Code),
        InputSource.Gamepad => state.GetGamepadButton((GamepadButton)Code),
        _ => false,
    };

    /// <summary>Went down this frame (a tap between two frames counts, see <see cref="InputState"/>).</summary>
    public bool WasPressed(InputState state) => Source switch
    {
        InputSource.Key => state.GetKeyDown((Key)Code),
        InputSource.Mouse => state.GetMouseButtonDown((MouseButton)Code),
        InputSource.Gamepad => state.GetGamepadButtonDown((GamepadButton)Code),
        _ => false,
    };

    public bool WasReleased(InputState state) => Source switch
    {
        InputSource.Key => state.GetKeyUp((Key)Code),
        InputSource.Mouse => state.GetMouseButtonUp((MouseButton)Code),
        InputSource.Gamepad => state.GetGamepadButtonUp((GamepadButton)Code),
        _ => false,
    };

    public override string ToString() => Source switch
    {
        InputSource.Key => ((Key)Code).ToString(),
        InputSource.Mouse => MousePrefix + (MouseButton)Code,
        InputSource.Gamepad => PadPrefix + (GamepadButton)Code,
        _ => NoneText,
    };

    /// <summary>Reads the text form (any letter case); only named controls are accepted, never bare numbers.</summary>
    public static bool TryParse(string? text, out InputBinding binding)
    {
        binding = None;
        var trimmed = text?.Trim() ?? string.Empty;
        if (trimmed.Equals(NoneText, StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        if (trimmed.StartsWith(MousePrefix, StringComparison.OrdinalIgnoreCase))
        {
            if (TryName<MouseButton>(trimmed[MousePrefix.Length..], out var button))
            {
                binding = Of(button);
                return true;
            }

            return false;
        }

        if (trimmed.StartsWith(PadPrefix, StringComparison.OrdinalIgnoreCase))
        {
            if (TryName<GamepadButton>(trimmed[PadPrefix.Length..], out var pad) && pad != GamepadButton.None)
            {
                binding = Of(pad);
                return true;
            }

            return false;
        }

        if (TryName<Key>(trimmed, out var key) && key != Key.None)
        {
            binding = Of(key);
            return true;
        }

        return false;
    }

    private static bool TryName<T>(string name, out T value)
        where T : struct, Enum
    {
        value = default;
        var trimmed = name.Trim();

        // Enum parsing takes numbers too ("49" would be the key 1); only names are the text form.
        if (trimmed.Length == 0 || !char.IsLetter(trimmed[0]))
        {
            return false;
        }

        return Enum.TryParse(trimmed, ignoreCase: true, out value) && Enum.IsDefined(value);
    }
}
