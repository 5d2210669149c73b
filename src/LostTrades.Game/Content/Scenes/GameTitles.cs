/*
 * Looks up the game's title by language, loading the titles on the first request and keeping them
 * for later ones.
 */
using LostTrades.Game.Core;
using LostTrades.Game.Localization;

namespace LostTrades.Game.Content.Scenes;

/// <summary>The game's title in each language, read once from the translation table.</summary>
public static class GameTitles
{
    public const string TITLE_KEY = "title.game";
    private static Dictionary<Language, string>? titles;

    public static string For(Language language)
    {
        titles ??= Load();
        return titles.TryGetValue(language, out var title) ? title : "Lost Trades";
    }

    private static Dictionary<Language, string> Load()
    {
        var table = Context.Instance.DataSystem?.LocalizationData
            ?? new TableLoader(TableLoader.DefaultDirectory).LoadLocalizationData().localizationData;
        // A language listed twice under the key makes ToDictionary throw; with no matching record
        // the dictionary is empty and For returns its fixed title.
        return table.Where(record => record.key == TITLE_KEY)
            .SelectMany(record => record.localizations)
            .ToDictionary(l => l.language, l => l.translation);
    }
}
