/*
 * Checks translated text on running screens: each test starts a GameRun, opens scenes, and reads
 * the Text and Image components that a player would see. One test walks all scenes to compare
 * their label keys with the translation table, while the others follow a language change, stored
 * balances or label parameters through to the screen. Where saved state matters, an
 * InMemoryPreferences is filled or kept by the test and handed to the run, which is how a restart
 * is imitated.
 */
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Game.Localization;
using LostTrades.Game.Persistence;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Tests.Localization;

[Collection("GlobalState")]
public sealed class LocalizedScreensTests
{
    /// <summary>
    /// Goes by the button's child named "Text"; a missing button, child or component makes the test
    /// fail with an exception rather than an empty caption.
    /// </summary>
    private static string LabelOf(string buttonName)
        => GameObject.Find(buttonName)!.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Content;

    [Fact]
    public void Every_label_of_every_screen_has_five_real_translations()
    {
        using var run = new GameRun();
        // A set, because the same key may label widgets in several scenes.
        var keys = new HashSet<string>();
        foreach (var scene in ScenesEnum.availableScenes)
        {
            SceneSystem.Instance.SetScene(scene);
            run.Host.Step(2);
            foreach (var view in run.Host.Runtime.Objects.SelectMany(go => go.GetComponents<LocalizedTextView>()))
            {
                keys.Add(view.key);
            }
        }

        // ToDictionary throws on a repeated key, so the shipped table must hold one record per
        // key, although LocalizationSystem itself can merge several.
        var table = Context.Instance.DataSystem!.LocalizationData.ToDictionary(record => record.key);
        // Guards against a hollow pass: with no views found, the loop below would check nothing.
        Assert.True(keys.Count > 20);
        foreach (var key in keys)
        {
            Assert.True(table.ContainsKey(key), "no translations for " + key);
            var texts = table[key].localizations.ToDictionary(l => l.language, l => l.translation);
            // Both sides are sorted, so the order of translations in a record is free, but a
            // missing or additional language fails.
            Assert.Equal(Enum.GetValues<Language>().Order(), texts.Keys.Order());
            Assert.All(texts.Values, text => Assert.False(string.IsNullOrWhiteSpace(text)));
            // A translation equal to the English text counts as untranslated, so a word spelled
            // alike in both languages fails here too.
            Assert.All(texts.Where(t => t.Key != Language.en), t => Assert.NotEqual(texts[Language.en], t.Value));
        }
    }

    [Fact]
    public void The_language_button_relabels_the_menu_at_once_and_the_choice_survives_a_restart()
    {
        var store = new InMemoryPreferences();
        // The block disposes of the first run before the second one starts on the same store, so
        // only saved data can carry the language over.
        using (var run = new GameRun(store))
        {
            run.Start(ScenesEnum.MAIN_MENU_SCENE);
            run.Host.Step();
            Assert.Equal("Play", LabelOf("PlayButton"));

            run.Click("LanguageButton");

            Assert.Equal("Грати", LabelOf("PlayButton"));
            Assert.Equal("Мова: українська", LabelOf("LanguageButton"));
            var logo = GameObject.Find("Logo")!;
            Assert.Same(logo.GetComponent<LocalizedGameTitle>()!.titleUA, logo.GetComponent<Image>()!.Sprite);
            // Without this check, a title whose two sprites were the same object would pass the
            // line above without any switch.
            Assert.NotSame(logo.GetComponent<LocalizedGameTitle>()!.titleEN, logo.GetComponent<Image>()!.Sprite);
        }

        using var restarted = new GameRun(store);
        restarted.Start();
        restarted.Host.Step();
        Assert.Equal("Завантаження…", GameObject.Find("LoadingText")!.GetComponent<Text>()!.Content);
    }

    /// <summary>
    /// The language is set before any scene exists, so the labels must pick it up when they are
    /// created, not through a later change.
    /// </summary>
    [Fact]
    public void Choosing_the_language_before_the_first_scene_labels_it_from_the_start()
    {
        using var run = new GameRun();
        GameWorld.SetLanguage(Language.pl);

        run.Start(ScenesEnum.SETTINGS_SCENE);
        run.Host.Step();

        Assert.Equal("Wstecz", LabelOf("MenuButton"));
        Assert.Equal("{\"language\":2}", SaveSystem.Instance.Store.GetString(SaveSystem.LANGUAGE_KEY));
    }

    [Fact]
    public void The_menu_shows_the_stored_balances_and_follows_their_changes()
    {
        var store = new InMemoryPreferences();
        store.SetString(SaveSystem.PROGRESS_SOFT_CURRENCY_KEY, "{\"value\":1234}");
        store.SetString(SaveSystem.PROGRESS_HARD_CURRENCY_KEY, "{\"value\":7}");
        using var run = new GameRun(store);
        run.Start(ScenesEnum.MAIN_MENU_SCENE);
        run.Host.Step();

        Assert.Equal("1234", GameObject.Find("CoinsText")!.GetComponent<Text>()!.Content);
        Assert.Equal("7", GameObject.Find("CrystalsText")!.GetComponent<Text>()!.Content);
        // No frame is stepped before the next check: 7 + 3 must show as 10 as soon as the balance
        // changes.
        Game.Economy.ProgressSystem.Instance.HardCurrency.Inc(3);
        Assert.Equal("10", GameObject.Find("CrystalsText")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void A_label_formats_its_parameters_and_survives_a_translation_that_does_not_fit()
    {
        using var run = new GameRun();
        run.Start(ScenesEnum.MAIN_MENU_SCENE);
        run.Host.Step();
        var text = UiFactory.CreateText(GameObject.Find("Canvas")!.Transform, "Score", "");
        var view = text.GameObject.AddComponent<LocalizedTextView>();
        // The key has no translation, so it is shown as itself and doubles as the format string:
        // {0} takes 120.
        view.key = "Score: {0}";
        run.Host.Step();

        view.SetParameters(120);
        Assert.Equal("Score: 120", text.Content);
        // {1} asks for a second parameter while only one is given, so formatting fails; the label
        // must keep the raw text and log an error, not throw.
        view.key = "Score: {1}";
        view.SetParameters(120);

        Assert.Equal("Score: {1}", text.Content);
        Assert.Contains(run.Errors, line => line.Contains("Score: {1}"));
    }
}
