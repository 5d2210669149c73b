/*
 * Checks how LocalizationSystem picks, stores and translates the language, without starting a
 * game. The constructor puts an in-memory store into the shared SaveSystem, and each test then
 * builds its own service on top of it, so a second service sees what the first one saved. A
 * LogRecorder catches the lines logged meanwhile, and Dispose swaps the store out again.
 */
using LostTrades.Game.Backend;
using LostTrades.Game.Localization;
using LostTrades.Game.Persistence;
using LostTrades.Game.Tests.Backend;
using LostTrades.Platform.Services;

namespace LostTrades.Game.Tests.Localization;

/// <summary>
/// The tests replace the store of a static instance, so they share a collection with the other
/// users of that state; xUnit does not run tests of one collection in parallel.
/// </summary>
[Collection("GlobalState")]
public sealed class LocalizationSystemTests : IDisposable
{
    private readonly LogRecorder log = new();
    private readonly InMemoryPreferences store = new();

    public LocalizationSystemTests() => SaveSystem.Instance.Store = store;

    public void Dispose()
    {
        SaveSystem.Instance.Store = new InMemoryPreferences();
        log.Dispose();
    }

    private static LocalizationData Record(string key, params (Language Language, string Text)[] texts) => new()
    {
        key = key,
        localizations = texts.Select(t => new Game.Localization.Localization { language = t.Language, translation = t.Text }).ToArray(),
    };

    /// <summary>
    /// Reading the default must not save it: the key stays absent until a language is really
    /// chosen.
    /// </summary>
    [Fact]
    public void A_fresh_store_starts_in_english_and_writes_nothing()
    {
        var localization = new LocalizationSystem([]);

        Assert.Equal(Language.en, localization.CurrentLanguageKey);
        Assert.False(store.HasKey(SaveSystem.LANGUAGE_KEY));
    }

    [Fact]
    public void Every_change_is_stored_as_the_language_number_and_five_steps_come_back_round()
    {
        var localization = new LocalizationSystem([]);
        var seen = new List<Language>();
        // The handler reads the property back, so this also proves that the new value is in place
        // before the event fires.
        localization.OnLanguageChangedEvent += () => seen.Add(localization.CurrentLanguageKey);

        localization.CurrentLanguageKey = Language.pl;
        Assert.Equal("{\"language\":2}", store.GetString(SaveSystem.LANGUAGE_KEY));
        var language = Language.pl;
        for (var i = 0; i < 5; i++)
        {
            language = LocalizationSwitcher.Next(language);
            localization.CurrentLanguageKey = language;
        }

        // The first entry comes from the direct assignment and the other five from the loop, which
        // ends on Polish again, stored as 2.
        Assert.Equal([Language.pl, Language.fr, Language.ru, Language.en, Language.ua, Language.pl], seen);
        Assert.Equal("{\"language\":2}", store.GetString(SaveSystem.LANGUAGE_KEY));
    }

    [Fact]
    public void The_stored_choice_is_read_by_the_next_service()
    {
        new LocalizationSystem([]).CurrentLanguageKey = Language.ru;

        Assert.Equal(Language.ru, new LocalizationSystem([]).CurrentLanguageKey);
    }

    /// <summary>
    /// One number above the range and one below it; each must give English and exactly one logged
    /// error.
    /// </summary>
    [Theory]
    [InlineData("{\"language\":9}")]
    [InlineData("{\"language\":-1}")]
    public void A_stored_language_outside_the_five_falls_back_to_english(string stored)
    {
        store.SetString(SaveSystem.LANGUAGE_KEY, stored);

        Assert.Equal(Language.en, new LocalizationSystem([]).CurrentLanguageKey);
        Assert.Single(log.LinesOf(DebugSystem.ERROR_TYPE));
    }

    [Fact]
    public void A_missing_key_or_translation_shows_the_key_and_records_with_one_key_merge()
    {
        var localization = new LocalizationSystem([
            Record("menu.play", (Language.en, "Play")),
            Record("menu.play", (Language.fr, "Jouer")),
        ]);

        // Neither record has Ukrainian, so the key itself comes back; the English "Play" is not
        // used as a substitute.
        localization.CurrentLanguageKey = Language.ua;
        Assert.Equal("menu.play", localization.GetTranslation("menu.play"));
        Assert.Equal("nothing.here", localization.GetTranslation("nothing.here"));
        // French comes from the second record and English from the first, so a repeated key adds
        // languages instead of replacing the earlier record.
        localization.CurrentLanguageKey = Language.fr;
        Assert.Equal("Jouer", localization.GetTranslation("menu.play"));
        localization.CurrentLanguageKey = Language.en;
        Assert.Equal("Play", localization.GetTranslation("menu.play"));
    }
}
