using LostTrades.Platform.Rendering;

namespace LostTrades.Game.Content.Models;

/// <summary>Colours more than one look uses.</summary>
internal static class ModelColors
{
    public static Color Gunmetal { get; } = Color.FromHex("#2c3036");

    public static Color GunDark { get; } = Color.FromHex("#17191d");
}
