namespace LostTrades.Game.Localization;

/// <summary>Authored translations of one interface text key.</summary>
public sealed class LocalizationData
{
    public string key = "";

    public Localization[] localizations = [];
}
