/*
 * Gives widgets typed access to their RectTransform; any other transform type fails the cast.
 */
using LostTrades.Platform.UI;

namespace LostTrades.Game.Content.Scenes;

internal static class UiExtensions
{
    public static RectTransform RectTransform(this Selectable widget) => (RectTransform)widget.Transform;
}
