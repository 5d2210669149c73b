using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Session;

/// <summary>A screen whose one button sends the player to the maker's redirect site.</summary>
public sealed class RedirectScreenView : Behaviour
{
    public void OnRedirectClick() => WebLinks.OpenRedirectSite();
}
