using LostTrades.Game.Core;

namespace LostTrades.Game.Localization;

/// <summary>Texts that code sets on a label (a caption that changes with a state), in the current language.</summary>
public static class LocalizedText
{
    /// <summary>The translation of <paramref name="key"/>; the key itself before the localization service exists.</summary>
    public static string Get(string key) => Context.Instance.LocalizationSystem?.GetTranslation(key) ?? key;
}
