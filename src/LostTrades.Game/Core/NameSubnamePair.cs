namespace LostTrades.Game.Core;

/// <summary>One entry of the navigation history.</summary>
public sealed class NameSubnamePair(string sceneName)
{
    public string sceneName { get; } = sceneName;
}
