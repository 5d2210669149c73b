namespace LostTrades.Platform.Input;

/// <summary>The kind of device control a binding names.</summary>
public enum InputSource
{
    None,
    Key,
    Mouse,
    Gamepad,
}
