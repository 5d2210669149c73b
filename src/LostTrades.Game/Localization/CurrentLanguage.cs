namespace LostTrades.Game.Localization;

/// <summary>The stored language choice: {"language":2} for Polish.</summary>
public sealed class CurrentLanguage
{
    public Language language;
}
