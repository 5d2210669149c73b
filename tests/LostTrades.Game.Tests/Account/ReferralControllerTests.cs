/*
 * Exercises the referral scene from the player's side: fetching and copying the own code,
 * registering the inviter's code, and loading the bonus table with its claims. The constructor
 * stores an account and redirects the clipboard, then a test scripts server answers, opens the
 * scene and usually presses a button through ClickAndAnswer. Results are read from labels, fields,
 * the save system, the recorded requests and the coin balance. A refresh handles its list in one
 * frame and the claims that follow from it in the next, so tests that look at claim results step
 * further frames.
 */
using LostTrades.Game.Account;
using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Game.Persistence;
using LostTrades.Game.Session;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Tests.Account;

/// <summary>The referral screen "BonusScene": own code, inviter code, the bonus table and its claims.</summary>
[Collection("GlobalState")]
public sealed class ReferralControllerTests : IDisposable
{
    private const string Email = "ada@example.org";
    private const string Password = "open sesame";
    /// <summary>
    /// The colour expected for successful messages; failures are compared with
    /// GameObjectTextManager.ERROR_COLOR.
    /// </summary>
    private static readonly Color Green = new(0f, 1f, 0f, 1f);

    private readonly AccountRun account = new();
    private readonly List<string> copied = [];

    public ReferralControllerTests()
    {
        // The clipboard hook is static, so Dispose has to take it back or later tests would copy
        // into this list.
        SystemClipboard.UseForTests(copied.Add);
        PlayerAccount.SaveAuthData("Ada", Email, Password);
    }

    public void Dispose()
    {
        SystemClipboard.ResetForTests();
        account.Dispose();
    }

    [Fact]
    public void TestWithNothingStoredTheScreenOffersToFetchTheOwnCodeAndToEnterTheInvitersCode()
    {
        account.Open(ScenesEnum.BONUS_SCENE);

        Assert.True(AccountRun.IsShown(ReferralController.GET_REFERRER_BUTTON));
        Assert.False(AccountRun.IsShown(ReferralController.COPY_REFERRER_BUTTON));
        Assert.True(AccountRun.IsShown(ReferralController.SAVE_REFERRER_BUTTON));
        Assert.False(AccountRun.Field(ReferralController.INVITER_CODE_FIELD).ReadOnly);
        Assert.False(AccountRun.IsShown(BonusTableView.ROW_PROTO_NAME));
    }

    [Fact]
    public void TestStoredCodesAreShownWithCopyAndAReadOnlyInviterCode()
    {
        // The values are stored before the scene opens because the screen fills its fields and
        // picks its buttons from them on opening.
        Store(SaveSystem.EMITTER_CODE_REFERRER_INPUT_FIELD_KEY, "OWN-1");
        Store(SaveSystem.GET_REFERRER_MESSAGE_KEY, "Your code is ready.");
        Store(SaveSystem.INVITER_CODE_REFERRER_INPUT_FIELD_KEY, "FRIEND-9");
        Store(SaveSystem.SAVE_REFERRER_MESSAGE_KEY, "Code accepted.");

        account.Open(ScenesEnum.BONUS_SCENE);

        Assert.Equal(("OWN-1", "FRIEND-9"), (AccountRun.Field(ReferralController.OWN_CODE_FIELD).Text, AccountRun.Field(ReferralController.INVITER_CODE_FIELD).Text));
        Assert.Equal(("Your code is ready.", Green), (Label(ReferralController.OWN_CODE_MESSAGE), LabelColor(ReferralController.OWN_CODE_MESSAGE)));
        Assert.Equal(("Code accepted.", Green), (Label(ReferralController.INVITER_CODE_MESSAGE), LabelColor(ReferralController.INVITER_CODE_MESSAGE)));
        Assert.False(AccountRun.IsShown(ReferralController.GET_REFERRER_BUTTON));
        Assert.True(AccountRun.IsShown(ReferralController.COPY_REFERRER_BUTTON));
        Assert.False(AccountRun.IsShown(ReferralController.SAVE_REFERRER_BUTTON));
        Assert.True(AccountRun.Field(ReferralController.INVITER_CODE_FIELD).ReadOnly);
    }

    [Theory]
    [InlineData("bob@example.org", false)]
    [InlineData("", false)]
    [InlineData("ADA@example.org", true)]
    public void TestTheCodesAndBonusCopyStayWithTheAccountThatFetchedThem(string nextEmail, bool kept)
    {
        Store(SaveSystem.EMITTER_CODE_REFERRER_INPUT_FIELD_KEY, "OWN-1");
        Store(SaveSystem.INVITER_CODE_REFERRER_INPUT_FIELD_KEY, "FRIEND-9");
        SaveSystem.Instance.SaveData(SaveSystem.BONUSES_LIST_TABLE_KEY, new[] { "100 coins from Bob" });

        PlayerAccount.SaveAuthData("Next", nextEmail, "another secret");
        account.Open(ScenesEnum.BONUS_SCENE);

        Assert.Equal(kept ? ("OWN-1", "FRIEND-9") : ("", ""), (AccountRun.Field(ReferralController.OWN_CODE_FIELD).Text, AccountRun.Field(ReferralController.INVITER_CODE_FIELD).Text));
        // A dropped code brings back the button that fetches one, so the new account can ask for
        // its own.
        Assert.Equal(!kept, AccountRun.IsShown(ReferralController.GET_REFERRER_BUTTON));
        Assert.Equal(kept ? 1 : 0, SaveSystem.Instance.LoadData(SaveSystem.BONUSES_LIST_TABLE_KEY, Array.Empty<string>()).Length);
    }

    [Fact]
    public void TestAListLongerThanTheTableScrollsToItsLastRowWithTheWheel()
    {
        // The bonuses are marked as received, so the refresh sends no claims that could disturb
        // the table.
        var bonuses = Enumerable.Range(1, 12).Select(i => Bonus(i, "Friend " + i + " joined", 1)).ToArray();
        account.Answer(ApiEndPoints.GET_BONUSES_API_URL, 200, BonusList("Twelve friends", bonuses));
        account.Open(ScenesEnum.BONUS_SCENE);
        ClickAndAnswer(ReferralController.REFRESH_BUTTON);
        account.Run.Host.Step();
        // The well is the table's parent, the visible area that stays put while the rows move
        // inside it.
        var well = ((Platform.UI.RectTransform)GameObject.Find(BonusTableView.TABLE_NAME)!.Transform.Parent!).GetScreenRect();
        // A local function and not a stored value, because the rectangle has to be measured again
        // after scrolling.
        Platform.UI.Rect LastRow() => ((Platform.UI.RectTransform)GameObject.Find(BonusTableView.TABLE_NAME)!.Transform.Children[^1]).GetScreenRect();
        // Guards the test itself: if the last row began inside the well, the wheel would have
        // nothing to prove.
        Assert.True(LastRow().Y > well.YMax, "twelve rows should not fit the table");

        // The pointer is placed over the well, and a frame passes, before the wheel turns.
        account.Run.Host.Input.MousePosition = well.Center;
        account.Run.Host.Step();
        account.Run.Host.Input.Wheel(-40f);
        account.Run.Host.Step(2);

        Assert.Equal(12, Rows().Count);
        // The bottom edge of the last row must lie inside the well, so the final row is scrolled
        // fully up to view.
        Assert.InRange(LastRow().YMax, well.Y, well.YMax);
    }

    [Fact]
    public void TestTheOwnCodeIsFetchedWithTheStoredAccountKeptAndThenCopied()
    {
        account.Answer(ApiEndPoints.CREATE_CODE_BY_EMITTER_API_URL, 200, "{\"message\": \"Give this code to your friends.\", \"code\": \"LT-7KQ2\"}");
        account.Open(ScenesEnum.BONUS_SCENE);

        ClickAndAnswer(ReferralController.GET_REFERRER_BUTTON);

        var token = AccountRun.Token((string)Assert.Single(account.Sent(ApiEndPoints.CREATE_CODE_BY_EMITTER_API_URL))["auth_token"]!);
        // Unlike the leaderboard read, this request carries the stored password as well as the
        // e-mail.
        Assert.Equal((Email, Password), (token["e"], token["p"]));
        Assert.Equal("LT-7KQ2", AccountRun.Field(ReferralController.OWN_CODE_FIELD).Text);
        Assert.Equal("LT-7KQ2", SaveSystem.Instance.LoadData(SaveSystem.EMITTER_CODE_REFERRER_INPUT_FIELD_KEY, ""));
        Assert.Equal("Give this code to your friends.", SaveSystem.Instance.LoadData(SaveSystem.GET_REFERRER_MESSAGE_KEY, ""));
        Assert.Equal(Green, LabelColor(ReferralController.OWN_CODE_MESSAGE));
        Assert.False(AccountRun.IsShown(ReferralController.GET_REFERRER_BUTTON));

        account.Click(ReferralController.COPY_REFERRER_BUTTON);

        Assert.Equal(["LT-7KQ2"], copied);
        // Two clicks, one to fetch and one to copy, make two click sounds.
        Assert.Equal(2, AccountRun.SoundCount(AudioClipsEnum.CLICK_SFX));
    }

    /// <summary>
    /// Three ways to end without a code: no response, a refusal with a message, and a success that
    /// lacks the code. The last shows an empty text even though the server sent a message, so the
    /// colour check is skipped for it.
    /// </summary>
    [Theory]
    [InlineData(0, "", HttpSystem.SERVER_UNAVAILABLE_MESSAGE)]
    [InlineData(403, "{\"message\": \"Confirm your e-mail first.\"}", "Confirm your e-mail first.")]
    [InlineData(200, "{\"message\": \"Here it is\"}", "")]
    public void TestAnOwnCodeRequestThatGivesNoCodeKeepsNothing(long status, string body, string shown)
    {
        account.Answer(ApiEndPoints.CREATE_CODE_BY_EMITTER_API_URL, status, body);
        account.Open(ScenesEnum.BONUS_SCENE);

        ClickAndAnswer(ReferralController.GET_REFERRER_BUTTON);

        Assert.Equal(shown, Label(ReferralController.OWN_CODE_MESSAGE));
        if (shown.Length > 0)
        {
            Assert.Equal(GameObjectTextManager.ERROR_COLOR, LabelColor(ReferralController.OWN_CODE_MESSAGE));
        }

        // Asks the store whether the key exists, since loading with a default could not tell a
        // missing value from an empty one.
        Assert.False(account.Run.Store.HasKey(SaveSystem.EMITTER_CODE_REFERRER_INPUT_FIELD_KEY));
        Assert.False(account.Run.Store.HasKey(SaveSystem.GET_REFERRER_MESSAGE_KEY));
        Assert.True(AccountRun.IsShown(ReferralController.GET_REFERRER_BUTTON));
    }

    /// <summary>
    /// Status 401 must be handled alike by the three buttons, so each is paired with the endpoint
    /// it calls.
    /// </summary>
    [Theory]
    [InlineData(ReferralController.GET_REFERRER_BUTTON, ApiEndPoints.CREATE_CODE_BY_EMITTER_API_URL)]
    [InlineData(ReferralController.SAVE_REFERRER_BUTTON, ApiEndPoints.REGISTER_CODE_BY_INVITER_API_URL)]
    [InlineData(ReferralController.REFRESH_BUTTON, ApiEndPoints.GET_BONUSES_API_URL)]
    public void TestARefusedAccountSendsThePlayerToLogInAndKeepsTheStoredTexts(string button, string path)
    {
        Store(SaveSystem.GET_REFERRER_MESSAGE_KEY, "kept");
        account.Answer(path, 401, "{\"message\": \"Log in again.\"}");
        account.Open(ScenesEnum.BONUS_SCENE, from: ScenesEnum.MAIN_MENU_SCENE);

        ClickAndAnswer(button);
        // ClickAndAnswer handles the refusal, and one more frame lets the change of scene take
        // place.
        account.Run.Host.Step();

        Assert.Equal(ScenesEnum.AUTH_SCENE, account.Run.ActiveScene);
        // The refusal carries its own message, which must not overwrite the text stored earlier.
        Assert.Equal("kept", SaveSystem.Instance.LoadData(SaveSystem.GET_REFERRER_MESSAGE_KEY, ""));
    }

    [Fact]
    public void TestTheInvitersCodeIsSentAsTypedAndThenLocked()
    {
        account.Answer(ApiEndPoints.REGISTER_CODE_BY_INVITER_API_URL, 200, "{\"message\": \"Your friend thanks you!\", \"code\": \"FRIEND-9\"}");
        account.Open(ScenesEnum.BONUS_SCENE);
        account.TypeInto(ReferralController.INVITER_CODE_FIELD, "FRIEND-9");

        ClickAndAnswer(ReferralController.SAVE_REFERRER_BUTTON);

        var body = Assert.Single(account.Sent(ApiEndPoints.REGISTER_CODE_BY_INVITER_API_URL));
        Assert.Equal(["auth_token", "code", "game_id"], body.Keys.Take(3));
        Assert.Equal("FRIEND-9", body["code"]);
        // The accepted code is kept, which is what makes the field open locked on a later visit.
        Assert.Equal("FRIEND-9", SaveSystem.Instance.LoadData(SaveSystem.INVITER_CODE_REFERRER_INPUT_FIELD_KEY, ""));
        Assert.Equal(("Your friend thanks you!", Green), (Label(ReferralController.INVITER_CODE_MESSAGE), LabelColor(ReferralController.INVITER_CODE_MESSAGE)));
        Assert.False(AccountRun.IsShown(ReferralController.SAVE_REFERRER_BUTTON));
        Assert.True(AccountRun.Field(ReferralController.INVITER_CODE_FIELD).ReadOnly);
    }

    [Fact]
    public void TestARefreshShowsEveryBonusKeepsTheTableAndClaimsOnlyTheUnclaimedWithTheServersFigures()
    {
        account.Answer(ApiEndPoints.GET_BONUSES_API_URL, 200, BonusList("Three friends joined", Bonus(1, "Maria joined", 1), Bonus(2, "Taras joined", 0), Bonus(3, "Jan joined", 0)));
        // The figures come as strings here, and the value differs on purpose from the 100 in the
        // list, so the balance shows which of the two was credited.
        account.Answer(ApiEndPoints.MARK_AS_RECIEVED_BONUSE_API_URL, 200, "{\"message\": \"ok\", \"type_id\": \"2\", \"value\": \"25\"}");
        account.Open(ScenesEnum.BONUS_SCENE);
        var coins = ProgressSystem.Instance.SoftCurrency.Get();

        ClickAndAnswer(ReferralController.REFRESH_BUTTON);
        // The claims went out while the list was being handled, so their answers need this second
        // frame.
        account.Run.Host.Step();

        Assert.Equal(["Maria joined", "Taras joined", "Jan joined"], Rows());
        Assert.Equal(["Maria joined", "Taras joined", "Jan joined"], SaveSystem.Instance.LoadData(SaveSystem.BONUSES_LIST_TABLE_KEY, Array.Empty<string>()));
        Assert.Equal(("Three friends joined", Green), (Label(BonusTableView.LIST_MESSAGE_NAME), LabelColor(BonusTableView.LIST_MESSAGE_NAME)));
        var claims = account.Sent(ApiEndPoints.MARK_AS_RECIEVED_BONUSE_API_URL);
        // Maria's bonus is already received and is not claimed; the other two are claimed in list
        // order.
        Assert.Equal(["uuid-2", "uuid-3"], claims.Select(claim => claim["bonus_earned_uuid"]));
        Assert.All(claims, claim => Assert.Equal(1, claim["emitter_game_id"]));
        Assert.All(claims, claim => Assert.Equal(Password, AccountRun.Token((string)claim["auth_token"]!)["p"]));
        // Two claims at the 25 from the claim's answer give 50. Crediting the list's 100 would
        // have given 200.
        Assert.Equal(coins + 50, ProgressSystem.Instance.SoftCurrency.Get());
        Assert.Equal(2, AccountRun.SoundCount(AudioClipsEnum.CURE_SFX));
    }

    /// <summary>
    /// An empty listMessage means that the list's own "Two" stays, and null skips the label because
    /// the game has left the scene. Status 499 stays silent apart from a log line, 0 and 500
    /// replace the message, and a type_id that is not a number leaves the balance alone even with
    /// status 200.
    /// </summary>
    [Theory]
    [InlineData(499, "{\"message\": \"already taken\"}", "", ScenesEnum.BONUS_SCENE)]
    [InlineData(0, "", HttpSystem.SERVER_UNAVAILABLE_MESSAGE, ScenesEnum.BONUS_SCENE)]
    [InlineData(500, "{\"message\": \"Try later.\"}", "Try later.", ScenesEnum.BONUS_SCENE)]
    [InlineData(200, "{\"message\": \"ok\", \"type_id\": \"coins\", \"value\": 5}", "Two", ScenesEnum.BONUS_SCENE)]
    [InlineData(401, "{}", null, ScenesEnum.AUTH_SCENE)]
    public void TestAClaimThatIsNotPaidCreditsNothing(long status, string body, string? listMessage, string scene)
    {
        account.Answer(ApiEndPoints.GET_BONUSES_API_URL, 200, BonusList("Two", Bonus(7, "Ola joined", 0)));
        account.Answer(ApiEndPoints.MARK_AS_RECIEVED_BONUSE_API_URL, status, body);
        account.Open(ScenesEnum.BONUS_SCENE);
        var coins = ProgressSystem.Instance.SoftCurrency.Get();

        ClickAndAnswer(ReferralController.REFRESH_BUTTON);
        // One frame for the claim's answer and one for a possible change of scene.
        account.Run.Host.Step(2);

        Assert.Equal(coins, ProgressSystem.Instance.SoftCurrency.Get());
        Assert.Equal(0, AccountRun.SoundCount(AudioClipsEnum.CURE_SFX));
        Assert.Equal(scene, account.Run.ActiveScene);
        if (listMessage is not null)
        {
            Assert.Equal(listMessage.Length == 0 ? "Two" : listMessage, Label(BonusTableView.LIST_MESSAGE_NAME));
        }

        // The trailing space is part of the logged line. For the other statuses the count must be
        // zero.
        Assert.Equal(status == 499 ? 1 : 0, account.Run.Lines.Count(line => line.EndsWith("[Info] ResponseHandlerApplyBonusAfterConfirmReceive already taken ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A bonus without a uuid is left out but the list still replaces the old copy, and a nested
    /// object with a description does not become a row. In the last row the value "lots" is not a
    /// number: the table empties, yet the stored copy keeps "old row".
    /// </summary>
    [Theory]
    [InlineData("{\"message\": \"None yet\", \"bonuses\": []}", new string[0], true)]
    [InlineData("{\"message\": \"m\", \"bonuses\": [{\"bonus_earned_id\": 1, \"description\": \"no uuid\", \"type_id\": \"2\", \"value\": 5, \"is_received\": 0}]}", new string[0], true)]
    [InlineData("{\"message\": \"m\", \"bonuses\": [{\"bonus_earned_id\": 1, \"description\": \"a\", \"type_id\": \"2\", \"value\": 5, \"is_received\": 1, \"bonus_earned_uuid\": \"u\", \"friend\": {\"description\": \"deep\"}}]}", new[] { "a" }, true)]
    [InlineData("{\"message\": \"m\", \"bonuses\": [{\"bonus_earned_id\": 1, \"description\": \"a\", \"type_id\": \"2\", \"value\": \"lots\", \"is_received\": 0, \"bonus_earned_uuid\": \"u\"}]}", new string[0], false)]
    public void TestOnlyCompleteBonusObjectsOfTheListBecomeRows(string body, string[] rows, bool kept)
    {
        SaveSystem.Instance.SaveData(SaveSystem.BONUSES_LIST_TABLE_KEY, new[] { "old row" });
        account.Answer(ApiEndPoints.GET_BONUSES_API_URL, 200, body);
        account.Open(ScenesEnum.BONUS_SCENE);
        // Shows that the stored copy is on screen first, so the rows seen after the refresh must
        // come from the answer.
        Assert.Equal(["old row"], Rows());

        ClickAndAnswer(ReferralController.REFRESH_BUTTON);

        Assert.Equal(rows, Rows());
        Assert.Equal(kept ? rows : ["old row"], SaveSystem.Instance.LoadData(SaveSystem.BONUSES_LIST_TABLE_KEY, Array.Empty<string>()));
        // Incomplete bonuses are not claimed either, even when they are marked as not received.
        Assert.Empty(account.Sent(ApiEndPoints.MARK_AS_RECIEVED_BONUSE_API_URL));
    }

    [Fact]
    public void TestClaimsThatTheLimiterRefusesGoOutOnALaterRefresh()
    {
        var bonuses = Enumerable.Range(1, 20).Select(i => Bonus(i, "Friend " + i, 0)).ToArray();
        account.Answer(ApiEndPoints.GET_BONUSES_API_URL, 200, BonusList("Twenty", bonuses));
        account.Answer(ApiEndPoints.MARK_AS_RECIEVED_BONUSE_API_URL, 200, "{\"type_id\": 2, \"value\": 1}");
        account.Open(ScenesEnum.BONUS_SCENE);
        // Counts what opening the scene has sent, because those requests use up the same limit. It
        // has to be read after Open and before the refresh.
        var before = account.Web.Sent.Count;

        ClickAndAnswer(ReferralController.REFRESH_BUTTON);
        account.Run.Host.Step(2);

        // The account check and the refresh went first: 14 requests fit the window.
        var sent = account.Sent(ApiEndPoints.MARK_AS_RECIEVED_BONUSE_API_URL).Select(claim => (string)claim["bonus_earned_uuid"]!).ToList();
        // The further 1 is the refresh itself. If opening sent one request, 14 - 1 - 1 leaves 12
        // claims, and 8 of the 20 wait for the next refresh.
        Assert.Equal(14 - before - 1, sent.Count);
        // The uuid is searched for together with its quotes, otherwise uuid-1 would also match
        // uuid-10 to uuid-19 and those would wrongly count as sent.
        var unclaimed = bonuses.Where(bonus => !sent.Any(uuid => bonus.Contains("\"" + uuid + "\"", StringComparison.Ordinal))).ToArray();
        account.Answer(ApiEndPoints.GET_BONUSES_API_URL, 200, BonusList("Still some", unclaimed));

        // Moves the clock past the limiter's window, so the second refresh and the remaining
        // claims fit.
        account.Run.Host.StepSeconds(61f);
        ClickAndAnswer(ReferralController.REFRESH_BUTTON);
        account.Run.Host.Step(2);

        // Sent covers both rounds, so 20 distinct uuids mean that no bonus was lost between them.
        Assert.Equal(20, account.Sent(ApiEndPoints.MARK_AS_RECIEVED_BONUSE_API_URL).Select(claim => claim["bonus_earned_uuid"]).Distinct().Count());
    }

    [Fact]
    public void TestTheTableAndItsMessageAreBackOnTheNextVisit()
    {
        account.Answer(ApiEndPoints.GET_BONUSES_API_URL, 200, BonusList("Two friends", Bonus(1, "Maria joined", 1), Bonus(2, "Taras joined", 1)));
        account.Open(ScenesEnum.BONUS_SCENE, from: ScenesEnum.MAIN_MENU_SCENE);
        ClickAndAnswer(ReferralController.REFRESH_BUTTON);

        account.Click(ReferralController.BACK_BUTTON);
        account.Run.Host.Step();
        Assert.Equal(ScenesEnum.MAIN_MENU_SCENE, account.Run.ActiveScene);
        // Returns without another refresh click, so the rows and the green message have to come
        // from what was saved.
        SceneSystem.Instance.SetScene(ScenesEnum.BONUS_SCENE);
        account.Run.Host.Step(2);

        Assert.Equal(["Maria joined", "Taras joined"], Rows());
        Assert.Equal(("Two friends", Green), (Label(BonusTableView.LIST_MESSAGE_NAME), LabelColor(BonusTableView.LIST_MESSAGE_NAME)));
    }

    [Fact]
    public void TestTheRulesOpenTheBonusRulesPage()
    {
        account.Open(ScenesEnum.BONUS_SCENE);

        account.Click(ReferralController.RULES_BUTTON);

        Assert.Equal([AccountRun.SiteUrl + ApiEndPoints.BONUS_RULES_URL], account.Opened);
    }

    /// <summary>
    /// Builds one bonus as JSON with a fixed value of 100 and a uuid made from the id, such as
    /// uuid-7. The description is inserted without escaping, so it must not contain quotes or
    /// backslashes. Pass 0 for received to have the bonus claimed, or 1 to have it just listed.
    /// </summary>
    internal static string Bonus(int id, string description, int received) =>
        "{\"bonus_earned_id\": " + id + ", \"description\": \"" + description + "\", \"type_id\": \"2\", \"value\": 100, \"is_received\": " + received + ", \"bonus_earned_uuid\": \"uuid-" + id + "\"}";

    /// <summary>
    /// With no bonuses given, the join is empty and the list becomes an empty JSON array.
    /// </summary>
    internal static string BonusList(string message, params string[] bonuses) =>
        "{\"message\": \"" + message + "\", \"bonuses\": [" + string.Join(", ", bonuses) + "]}";

    private static void Store(string key, string value) => SaveSystem.Instance.SaveData(key, value);

    private static string Label(string name) => AccountRun.Label(name).Content;

    private static Color LabelColor(string name) => AccountRun.Label(name).Color;

    /// <summary>
    /// Finds the rows by tag, so the hidden prototype is not among them when the table is empty.
    /// Tests compare the texts in order, and a row without a Text would throw here.
    /// </summary>
    private static List<string> Rows() =>
        GameObject.FindGameObjectsWithTag(BonusTableView.ROW_NAME).Select(row => row.GetComponentInChildren<Platform.UI.Text>()!.Content).ToList();

    /// <summary>Clicks the button; its request is answered at once and handled the next frame.</summary>
    private void ClickAndAnswer(string button)
    {
        account.Click(button);
        // Requests sent while this answer is handled, such as claims, are not answered yet; the
        // caller has to step again for them.
        account.Run.Host.Step();
    }
}
