using LostTrades.Platform.Rendering;

namespace LostTrades.Platform.UI;

/// <summary>
/// The tints a selectable puts on its target graphic (multiplied with the graphic's own colour) per state,
/// and how long a change of tint takes, in unscaled seconds (so menus still animate while the game is paused).
/// </summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float FadeDuration = 0.1f)
{
    public static ColorBlock Default => new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
