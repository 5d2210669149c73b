namespace LostTrades.Game.Localization;

/// <summary>One translation of a text key; may hold "{0}", "{1}", … placeholders.</summary>
public sealed class Localization
{
    public Language language;

    public string translation = "";
}
