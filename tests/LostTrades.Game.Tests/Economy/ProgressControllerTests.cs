/*
 * Checks the results panel: its animated value labels and the form that shares a result to a web
 * page. A ResultsPanel fixture supplies the scene, economy, host and a list of opened addresses,
 * and its Open call starts the controller, so values that should be there at the start are set
 * before it. The label tests step the host frame by frame and compare text and font size, since a
 * label counts to its value over several frames. The form tests fill the fields after opening,
 * call ShareToSite, then look at the toast, the store and the opened addresses.
 */
using LostTrades.Game.Account;
using LostTrades.Game.Backend;
using LostTrades.Game.Economy;
using LostTrades.Game.Persistence;
using LostTrades.Game.Session;
using LostTrades.Platform.Packages;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Tests.Economy;

[Collection("GlobalState")]
public sealed class ProgressControllerTests : IDisposable
{
    private const string ValidName = "Ada_Lovelace";
    private const string ValidEmail = "ada@example.org";
    private const string SharePage = "https://site.example/share/";
    /// <summary>
    /// Describes the address after the page: 32 lowercase hex digits, a slash, 4 uppercase hex
    /// digits, then one or more runs of 32 lowercase digits. A run of 32 is 16 bytes, the AES block
    /// size, so the last group must be whole blocks.
    /// </summary>
    private static readonly string SharePagePattern = "^" + System.Text.RegularExpressions.Regex.Escape(SharePage) + "([0-9a-f]{32})/([0-9A-F]{4})((?:[0-9a-f]{32})+)$";

    private readonly ResultsPanel panel = new();

    public void Dispose() => panel.Dispose();

    [Fact]
    public void At_start_the_coins_count_from_the_shown_value_to_the_current_one_with_a_swinging_font()
    {
        var coins = panel.Progress.SoftCurrency;
        coins.Set(50);
        // Marks 50 as shown before the value moves to 100, which gives the count its start and
        // end.
        coins.Shown();
        coins.Set(100);
        var label = ResultsPanel.Value(ProgressController.COIN_VALUE_NAME);

        panel.Open();
        // The first sample is taken before any step, so it is the state at t = 0. One step later t
        // is 1/8: the text is 50 + 50/8 = 56.25, shown as 56, and the size is 42 + sin(3π/8)·20,
        // about 60.
        var seen = new List<(string Text, int Size)> { (label.Content, label.FontSize) };
        // Eight steps finish the count; the ninth checks that the label then rests.
        for (var frame = 0; frame < 9; frame++)
        {
            panel.Host.Step();
            seen.Add((label.Content, label.FontSize));
        }

        // t goes up by an eighth a frame; 62.5 rounds to even, the size is 42 + sin(3πt)·20.
        Assert.Equal(
            [("50", 42), ("56", 60), ("62", 56), ("69", 34), ("75", 22), ("81", 34), ("88", 56), ("94", 60), ("100", 42), ("100", 42)],
            seen);
        Assert.Equal(100, coins.GetShownProgress());
    }

    [Fact]
    public void At_start_every_shown_label_counts_even_an_unchanged_value_and_ends_on_it()
    {
        var progress = panel.Progress;
        progress.Score.Set(1234);
        // Shown and current are now equal, so the score has no distance to cover, yet its label
        // must still swing.
        progress.Score.Shown();
        progress.HardCurrency.Set(3);
        // Level, coins and health are never set here, so their texts are the defaults 1, 50 and
        // 200.
        var expected = new (string Label, string Text)[]
        {
            (ProgressController.LEVEL_VALUE_NAME, "1"),
            (ProgressController.CRYSTAL_VALUE_NAME, "3"),
            (ProgressController.COIN_VALUE_NAME, "50"),
            (ProgressController.HEALTH_VALUE_NAME, "200"),
            (ProgressController.SCORE_VALUE_NAME, "1234"),
            (ProgressController.SUPER_WEAPON_VALUE_NAME, progress.SuperWeapon.Get().ToString()),
            (ProgressController.CHECKPOINT_VALUE_NAME, progress.Checkpoint.Get().ToString()),
            (ProgressController.TIME_VALUE_NAME, progress.Time.Get().ToString()),
            (ProgressController.ENERGY_VALUE_NAME, progress.Energy.Get().ToString()),
        };
        var labels = expected.Select(entry => ResultsPanel.Value(entry.Label)).ToArray();
        var score = ResultsPanel.Value(ProgressController.SCORE_VALUE_NAME);

        panel.Open();
        panel.Host.Step(2);
        // After two steps t is 1/4 and the size is 42 + sin(3π/4)·20, about 56. The text stays at
        // 1234 throughout because both ends are equal.
        Assert.Equal(("1234", 56), (score.Content, score.FontSize));
        Assert.All(labels, label => Assert.Equal(56, label.FontSize));
        panel.Host.StepSeconds(2f);

        Assert.Equal(expected.Select(entry => (entry.Text, 42)), labels.Select(label => (label.Content, label.FontSize)));
    }

    /// <summary>
    /// A change of one is written straight to the label. A larger one counts: after two steps t is
    /// 1/4, so +5 gives 11.25, shown as 11, and -4 gives exactly 9.
    /// </summary>
    [Theory]
    [InlineData(1, "11", "11")]
    [InlineData(-1, "9", "9")]
    [InlineData(5, "10", "11")]
    [InlineData(-4, "10", "9")]
    public void While_open_a_change_of_one_shows_at_once_and_a_larger_change_counts(int change, string atOnce, string halfASecondLater)
    {
        panel.Progress.Score.Set(10);
        panel.Open();
        // Lets the opening count finish first, so the label rests on 10 before the change.
        panel.Host.StepSeconds(2.5f);
        var score = ResultsPanel.Value(ProgressController.SCORE_VALUE_NAME);

        panel.Progress.Score.Inc(change);
        Assert.Equal(atOnce, score.Content);
        panel.Host.Step(2);
        Assert.Equal(halfASecondLater, score.Content);
        panel.Host.StepSeconds(2f);

        Assert.Equal((10 + change).ToString(), score.Content);
        Assert.Equal(42, score.FontSize);
    }

    [Fact]
    public void A_change_of_one_during_a_count_ends_the_count_on_the_new_value()
    {
        panel.Progress.Score.Set(10);
        panel.Open();
        panel.Host.Step(2);

        // The opening count is only a quarter done here. If it went on after the direct write, it
        // would overwrite the 11 with its own older values.
        panel.Progress.Score.Inc(1);
        panel.Host.StepSeconds(3f);

        var score = ResultsPanel.Value(ProgressController.SCORE_VALUE_NAME);
        Assert.Equal(("11", 42), (score.Content, score.FontSize));
    }

    [Fact]
    public void The_ad_free_row_is_hidden_and_the_other_nine_are_shown()
    {
        panel.Open();

        foreach (var name in new[] { "Level", "Health", "Score", "Coin", "Crystal", "SuperWeapon", "Checkpoint", "Time", "Energy" })
        {
            Assert.True(GameObject.Find(name + "Row")!.ActiveSelf, name);
        }

        // Found through the panel's transform, since GameObject.Find does not return inactive
        // objects.
        var noAds = panel.Panel.Transform.Find("NoAdsRow")!.GameObject;
        Assert.False(noAds.ActiveSelf);
    }

    [Fact]
    public void A_missing_label_still_marks_its_value_as_shown()
    {
        panel.Progress.SoftCurrency.Set(70);
        // Deactivating the label hides it from GameObject.Find, which is how it comes to be
        // missing for the controller.
        GameObject.Find(ProgressController.COIN_VALUE_NAME)!.SetActive(false);

        panel.Open();

        // The value is marked as shown even with no label to count on, and the absence is not
        // logged as an error.
        Assert.Equal(70, panel.Progress.SoftCurrency.GetShownProgress());
        Assert.Empty(panel.Economy.Log.LinesOf(DebugSystem.ERROR_TYPE));
    }

    [Fact]
    public void A_currency_the_panel_does_not_show_is_reported()
    {
        panel.Open();

        panel.Controller.ShowWithAnimationGameResult(1, new SuperBossLevelProgress());

        var error = Assert.Single(panel.Economy.Log.LinesOf(DebugSystem.ERROR_TYPE));
        // The text is compared exactly as logged, spelling and spacing included; EndsWith only
        // leaves room for a prefix.
        Assert.EndsWith("[!Error!] ShowWithAnimationGameResult not fount type of progressLostTrades.Game.Economy.SuperBossLevelProgress ", error);
    }

    [Fact]
    public void A_destroyed_panel_stops_counting_and_no_longer_follows_the_values()
    {
        panel.Progress.Score.Set(100);
        panel.Open();
        // Stops partway: three of eight steps from 0 to 100 is 37.5.
        panel.Host.Step(3);
        var score = ResultsPanel.Value(ProgressController.SCORE_VALUE_NAME);

        EngineObject.Destroy(panel.Controller.GameObject);
        // The step lets the destruction take effect before the label is recorded as frozen.
        panel.Host.Step();
        var frozen = (score.Content, score.FontSize);
        // Guards the test itself: had the count already finished, an unchanged label would prove
        // nothing.
        Assert.NotEqual(("100", 42), frozen);
        // The two changes cover both ways of updating a label, the direct write for one and the
        // count for more.
        panel.Progress.Score.Inc(1);
        panel.Progress.Score.Inc(30);
        panel.Host.StepSeconds(3f);

        Assert.Equal(frozen, (score.Content, score.FontSize));
    }

    [Theory]
    [InlineData(null, null, "", "")]
    [InlineData("Ada", "ada@example.org", "Ada", "ada@example.org")]
    public void The_share_form_starts_with_the_stored_name_and_e_mail(string? storedName, string? storedEmail, string name, string email)
    {
        if (storedName is not null)
        {
            SaveSystem.Instance.SaveData(SaveSystem.PLAYER_NAME_KEY, storedName);
            SaveSystem.Instance.SaveData(SaveSystem.PLAYER_EMAIL_KEY, storedEmail);
        }

        panel.Open();

        Assert.Equal(name, ResultsPanel.Field(ProgressController.NAME_FIELD_NAME).Text);
        Assert.Equal(email, ResultsPanel.Field(ProgressController.EMAIL_FIELD_NAME).Text);
    }

    /// <summary>
    /// Rows follow the order of the checks: name, then e-mail, then agreement, so the last row
    /// reports the name although the other two fail as well. The long name has 41 characters and
    /// the long e-mail 42, just over the limit of 40. A space in the name gets the same message as
    /// Cyrillic letters.
    /// </summary>
    [Theory]
    [InlineData("", ValidEmail, true, "Name must be filled")]
    [InlineData("Ada_Lovelace_Byron_King_Countess_Lovelace", ValidEmail, true, "Name must less that 40 symbols")]
    [InlineData("Ada Lovelace", ValidEmail, true, "Name allowed only in Latin symbols")]
    [InlineData("Ада", ValidEmail, true, "Name allowed only in Latin symbols")]
    [InlineData(ValidName, "", true, "Email must be filled")]
    [InlineData(ValidName, "ada.lovelace.countess@analytical-engine.uk", true, "Email must less that 40 symbols")]
    [InlineData(ValidName, "ada@example", true, "Email is incorrect")]
    [InlineData(ValidName, "адa@example.org", true, "Email allowed only in Latin symbols")]
    [InlineData(ValidName, ValidEmail, false, "I agree must be checked")]
    [InlineData("", "", false, "Name must be filled")]
    public void An_invalid_form_shows_the_first_failure_as_an_error_toast_and_keeps_everything(string name, string email, bool agree, string message)
    {
        panel.Open();
        FillForm(name, email, agree);

        panel.Controller.ShareToSite();

        Assert.Equal(message, ResultsPanel.Toasts.CurrentText);
        Assert.Equal(ToastIcon.Error, ResultsPanel.Toasts.CurrentIcon);
        // Neither value may be stored unless the whole form passes, even when only the agreement
        // is missing.
        Assert.False(panel.Economy.Store.HasKey(SaveSystem.PLAYER_NAME_KEY));
        Assert.False(panel.Economy.Store.HasKey(SaveSystem.PLAYER_EMAIL_KEY));
        Assert.Empty(panel.Opened);
    }

    [Theory]
    [InlineData(SharePage)]
    [InlineData("")]
    public void A_valid_form_stores_the_player_and_opens_the_share_page_with_the_encrypted_result(string authoredPage)
    {
        panel.Open();
        // Sets the last recorded action, which has to come back as "sid" in the decrypted result.
        ResultsPanel.LastAction(GameStatsSystem.ACTION_LOSE);
        // Set after opening, so the result must take the score at the time of sharing.
        panel.Progress.Score.Set(1234);
        panel.Controller.sharePageUrl = authoredPage;
        // Plants an old error, so the later check can tell that a successful share replaces it.
        panel.Controller.nameError!.Content = "Name must be filled";
        FillForm(ValidName, ValidEmail, agree: true);

        panel.Controller.ShareToSite();

        Assert.Equal(ValidName, SaveSystem.Instance.LoadData(SaveSystem.PLAYER_NAME_KEY, ""));
        Assert.Equal(ValidEmail, SaveSystem.Instance.LoadData(SaveSystem.PLAYER_EMAIL_KEY, ""));
        var address = System.Text.RegularExpressions.Regex.Match(Assert.Single(panel.Opened), SharePagePattern);
        Assert.True(address.Success, panel.Opened[0]);
        // The address puts a slash after the first group where the decryptor takes a dot, so the
        // parts are joined again before decrypting. The key is the fixture's online key, and
        // decryption must succeed before the JSON is read.
        Assert.True(new AesCryptSystem(panel.Online.Key).TryDecryptWithIvAndCheckSum(address.Groups[1].Value + "." + address.Groups[2].Value + address.Groups[3].Value, out var json));
        var result = JsonParser.ParseJsonToDictionary(json);
        Assert.Equal((ValidName, ValidEmail, 1234, GameStatsSystem.ACTION_LOSE), (result["name"], result["email"], result["score"], result["sid"]));
        Assert.Equal("", panel.Controller.nameError.Content);
        Assert.Null(ResultsPanel.Toasts.CurrentText);
    }

    [Fact]
    public void Without_a_share_page_address_nothing_is_opened()
    {
        // Replaces the address but keeps the recorder, so a page opened by mistake would still be
        // noticed.
        WebLinks.UseForTests("", panel.Opened.Add);
        panel.Open();
        FillForm(ValidName, ValidEmail, agree: true);

        panel.Controller.ShareToSite();

        Assert.Empty(panel.Opened);
        // The predicate picks out one line, so other info lines may be present.
        Assert.Single(panel.Economy.Log.LinesOf(DebugSystem.INFO_TYPE), line => line.EndsWith("[Info] ShareToSite: no share page address is set, nothing sent ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_form_without_its_agreement_box_reports_it_and_counts_as_not_agreed()
    {
        panel.Open();
        FillForm(ValidName, ValidEmail, agree: true);
        // Must follow FillForm, which looks the toggle up by name and would not find it inactive.
        GameObject.Find(ProgressController.IS_AGREE_FIELD_NAME)!.SetActive(false);

        panel.Controller.ShareToSite();

        Assert.EndsWith("[!Error!] IsAgreeInputField not found ", Assert.Single(panel.Economy.Log.LinesOf(DebugSystem.ERROR_TYPE)));
        // The toggle was switched on before it was hidden, so a box that cannot be found counts as
        // unchecked whatever its state.
        Assert.Equal("I agree must be checked", ResultsPanel.Toasts.CurrentText);
        Assert.Empty(panel.Opened);
    }

    /// <summary>
    /// Call it after Open, which puts the stored name and e-mail into the same fields.
    /// </summary>
    private static void FillForm(string name, string email, bool agree)
    {
        ResultsPanel.Field(ProgressController.NAME_FIELD_NAME).Text = name;
        ResultsPanel.Field(ProgressController.EMAIL_FIELD_NAME).Text = email;
        GameObject.Find(ProgressController.IS_AGREE_FIELD_NAME)!.GetComponent<Toggle>()!.IsOn = agree;
    }
}
