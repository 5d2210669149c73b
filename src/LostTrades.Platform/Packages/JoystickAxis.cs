namespace LostTrades.Platform.Packages;

/// <summary>Which axes an on-screen joystick reports.</summary>
public enum JoystickAxis
{
    Both,
    Horizontal,
    Vertical,
}
