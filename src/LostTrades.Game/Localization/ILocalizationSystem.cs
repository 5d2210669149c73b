namespace LostTrades.Game.Localization;

/// <summary>The current interface language and the translations of the interface texts.</summary>
public interface ILocalizationSystem
{
    /// <summary>Setting stores the language and raises <see cref="OnLanguageChangedEvent"/>, even for the same language.</summary>
    Language CurrentLanguageKey { get; set; }

    event Action? OnLanguageChangedEvent;

    /// <summary>The translation in the current language, or the key itself when there is none.</summary>
    string GetTranslation(string key);
}
