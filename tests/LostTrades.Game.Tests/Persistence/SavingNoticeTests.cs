/*
 * Checks the main menu notice that tells the player why progress is not being kept. GameRun starts
 * the game on a chosen store, and the tests then compare the text on screen with the localization
 * data. Some stores report a problem from the start, while RefusingPreferences can begin and stop
 * failing during a run, which shows the notice coming and going.
 */
using LostTrades.Game.Core;
using LostTrades.Game.Localization;
using LostTrades.Game.Persistence;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Tests.Persistence;

/// <summary>A player whose progress is not kept is told so in the main menu, with the reason, in his language.</summary>
[Collection("GlobalState")]
public sealed class SavingNoticeTests
{
    private const string StorePath = "/home/player/.local/share/lost-trades/preferences.db";

    /// <summary>
    /// Gives null when no such object is found, which the tests take as the notice being hidden.
    /// </summary>
    private static GameObject? Panel => GameObject.Find(SavingNoticeView.SAVING_NOTICE_PANEL);

    private static string NoticeText => GameObject.Find("SavingNoticeText")!.GetComponent<Text>()!.Content;

    /// <summary>
    /// Single throws on a missing or doubled key or language, so a gap in the data fails the test
    /// and does not yield some other text.
    /// </summary>
    private static string Translation(string key, Language language)
        => Context.Instance.DataSystem!.LocalizationData.Single(record => record.key == key)
            .localizations.Single(l => l.language == language).translation;

    public static TheoryData<SavingProblemKind, Language> Problems()
    {
        var data = new TheoryData<SavingProblemKind, Language>();
        var languages = Enum.GetValues<Language>();
        var kinds = Enum.GetValues<SavingProblemKind>();
        for (var i = 0; i < kinds.Length; i++)
        {
            // The languages rotate along with the kinds, so each kind is tried once without
            // building every combination; the index wraps when the kinds outnumber the languages.
            data.Add(kinds[i], languages[i % languages.Length]);
        }

        data.Add(SavingProblemKind.Damaged, Language.ru);
        return data;
    }

    [Theory]
    [MemberData(nameof(Problems))]
    public void The_main_menu_says_why_nothing_is_saved(SavingProblemKind kind, Language language)
    {
        var store = new InMemoryPreferences { SavingProblem = new SavingProblem(kind, StorePath, "refused") };
        using var run = new GameRun(store);
        GameWorld.SetLanguage(language);
        run.Start(ScenesEnum.MAIN_MENU_SCENE);
        run.Host.Step(2);

        Assert.True(Panel?.ActiveInHierarchy, "the notice is shown");
        Assert.Equal(Translation(SavingNoticeView.KeyOf(kind), language), NoticeText);
    }

    [Fact]
    public void Every_reason_has_five_translations_that_fit_the_notice()
    {
        // The kind does not matter here: a problem is needed only so that the notice and its label
        // exist to be measured.
        using var run = new GameRun(new InMemoryPreferences { SavingProblem = new SavingProblem(SavingProblemKind.NotWritable, StorePath, "refused") });
        run.Start(ScenesEnum.MAIN_MENU_SCENE);
        run.Host.Step(2);
        var label = GameObject.Find("SavingNoticeText")!.GetComponent<Text>()!;
        var keys = Enum.GetValues<SavingProblemKind>().Select(SavingNoticeView.KeyOf).ToList();

        // Two kinds sharing a key would give the player the same reason for different problems.
        Assert.Equal(keys.Count, keys.Distinct().Count());
        foreach (var key in keys)
        {
            foreach (var language in Enum.GetValues<Language>())
            {
                var text = Translation(key, language);
                Assert.False(string.IsNullOrWhiteSpace(text));
                // The same label is refilled with each text, so the measurements use the real font
                // and panel size.
                label.Content = text;
                // Auto-sizing shrinks a long line; it must still be readable and lie inside the panel.
                Assert.True(label.ResolvedFontSize >= label.MinFontSize, $"{key} in {language}");
                // The half unit leaves room for rounding in the layout.
                Assert.True(label.Layout.ContentSize.Y <= label.RectTransform.Rect.Height + 0.5f, $"{key} in {language} overflows");
            }
        }
    }

    [Fact]
    public void Where_saving_works_there_is_no_notice()
    {
        using var run = new GameRun();
        run.Start(ScenesEnum.MAIN_MENU_SCENE);
        run.Host.Step(2);

        // The notice object itself is present, so the missing panel means nothing to report and
        // not a menu built without the notice.
        Assert.NotNull(GameObject.Find(SavingNoticeView.SAVING_NOTICE));
        Assert.Null(Panel);
    }

    [Fact]
    public void A_save_that_fails_in_the_menu_shows_at_once_is_told_once_and_goes_when_saving_works_again()
    {
        using var run = new GameRun();
        var store = new RefusingPreferences();
        var told = new List<SavingProblem>();
        // The event sits on the singleton, so the finally block must remove the handler. A second
        // told.Add makes an equal delegate, since target and method match, and the removal works.
        SaveSystem.Instance.SavingProblemFound += told.Add;
        try
        {
            SaveSystem.Instance.Store = store;
            run.Start(ScenesEnum.MAIN_MENU_SCENE);
            run.Host.Step(2);
            Assert.Null(Panel);

            store.Refusing = true;
            SaveSystem.Instance.SaveData("PlayerScore", 10);
            // A second failure in the same spell of trouble must raise no second event.
            SaveSystem.Instance.SaveData("PlayerScore", 11);
            run.Host.Step();
            Assert.True(Panel?.ActiveInHierarchy);
            Assert.Equal(Translation("saving.failed", Language.en), NoticeText);
            Assert.Equal(SavingProblemKind.WriteFailed, Assert.Single(told).Kind);

            store.Refusing = false;
            SaveSystem.Instance.SaveData("PlayerScore", 12);
            run.Host.Step();
            Assert.Null(Panel);

            store.Refusing = true;
            SaveSystem.Instance.SaveData("PlayerScore", 13);
            // A success in between ends the spell, so the next failure is told again: one before
            // it plus one now makes two.
            Assert.Equal(2, told.Count);
        }
        finally
        {
            SaveSystem.Instance.SavingProblemFound -= told.Add;
        }
    }

    /// <summary>A store whose disk refuses writes while told to, as a full or failing disk does.</summary>
    private sealed class RefusingPreferences : IPreferences
    {
        private readonly InMemoryPreferences memory = new();

        public bool Refusing { get; set; }

        public SavingProblem? SavingProblem { get; private set; }

        public bool HasKey(string key) => memory.HasKey(key);

        public string GetString(string key) => memory.GetString(key);

        /// <summary>
        /// Writing to memory succeeds even while refusing; the trouble appears only at Flush.
        /// </summary>
        public void SetString(string key, string value) => memory.SetString(key, value);

        public void DeleteAll() => memory.DeleteAll();

        /// <summary>
        /// Repeated failures keep the first problem object, and one successful flush clears it, so
        /// the next failure creates a new one.
        /// </summary>
        public void Flush() => SavingProblem = Refusing
            ? SavingProblem ?? new SavingProblem(SavingProblemKind.WriteFailed, StorePath, "No space left on device")
            : null;
    }
}
