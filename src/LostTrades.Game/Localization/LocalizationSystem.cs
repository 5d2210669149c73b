/*
 * Builds a per-key lookup of translations once, at construction, and answers text requests from it
 * in the current language. Assigning the language raises the change event, and saving is itself a
 * handler of that event. Listeners therefore need only re-read the language or their texts when it
 * fires.
 */
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Game.Persistence;

namespace LostTrades.Game.Localization;

/// <summary>Translations from the authored table and the language choice, which persists in the store.</summary>
public sealed class LocalizationSystem : ILocalizationSystem
{
    private readonly Dictionary<string, Dictionary<Language, string>> dictionary = new(StringComparer.Ordinal);
    private Language currentLanguageKey;

    public LocalizationSystem()
        : this(Context.Instance.DataSystem?.LocalizationData ?? [])
    {
    }

    public LocalizationSystem(IEnumerable<LocalizationData> table)
    {
        CurrentLanguageKey = LoadLanguage();
        // Subscribed after the loaded value is assigned, so loading does not write back to the
        // store. As the first handler, it saves before later subscribers react.
        OnLanguageChangedEvent += SaveLanguage;
        foreach (var record in table)
        {
            if (!dictionary.TryGetValue(record.key, out var translations))
            {
                translations = [];
                dictionary[record.key] = translations;
            }

            foreach (var localization in record.localizations)
            {
                // A key repeated in the table merges into one entry, and for the same language the
                // later translation wins.
                translations[localization.language] = localization.translation;
            }
        }
    }

    public event Action? OnLanguageChangedEvent;

    public IReadOnlyDictionary<string, Dictionary<Language, string>> Dictionary => dictionary;

    public Language CurrentLanguageKey
    {
        get => currentLanguageKey;
        set
        {
            currentLanguageKey = value;
            OnLanguageChangedEvent?.Invoke();
        }
    }

    public string GetTranslation(string key)
        => dictionary.TryGetValue(key, out var translations) && translations.TryGetValue(currentLanguageKey, out var text)
            ? text
            : key;

    private static Language LoadLanguage()
    {
        var stored = SaveSystem.Instance.LoadJson<CurrentLanguage>(SaveSystem.LANGUAGE_KEY);
        if (stored is null)
        {
            return Language.en;
        }

        // An enum variable can hold any number, so a stored 7 would otherwise become current and
        // match no language.
        if (!Enum.IsDefined(stored.language))
        {
            DebugSystem.Instance.Error("Stored language " + (int)stored.language + " is not one of the five; using en.");
            return Language.en;
        }

        return stored.language;
    }

    private void SaveLanguage() =>
        SaveSystem.Instance.SaveJson(SaveSystem.LANGUAGE_KEY, new CurrentLanguage { language = currentLanguageKey });
}
