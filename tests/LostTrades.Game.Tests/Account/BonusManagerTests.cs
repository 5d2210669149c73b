/*
 * Exercises the bonus scene for a player who already has an account: the check sent when the
 * container appears, the removal behind a confirmation, and the wiping of local data. The check
 * and the removal use the same API path and differ only by method, GET and DELETE, so an answer
 * scripted for that path serves both until it is replaced. The account, the save system and the
 * progress are static state, hence the "GlobalState" collection and an AccountRun disposed after
 * each test.
 */
using LostTrades.Game.Account;
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Game.Persistence;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Tests.Account;

/// <summary>The friends-bonus container's account check and the account removal behind its confirmation.</summary>
[Collection("GlobalState")]
public sealed class BonusManagerTests : IDisposable
{
    private const string Password = "open sesame";

    private readonly AccountRun account = new();

    /// <summary>
    /// The field initializer above runs before this body, so the game and its store are in place
    /// when the account is saved. It also comes before any scene opens, as the check needs the
    /// credentials.
    /// </summary>
    public BonusManagerTests() => PlayerAccount.SaveAuthData("Ada", "ada@example.org", Password);

    public void Dispose() => account.Dispose();

    [Theory]
    [InlineData(200, "{\"message\": \"ok\"}", true, false)]
    [InlineData(401, "{\"message\": \"no such account\"}", false, false)]
    [InlineData(0, "", false, true)]
    [InlineData(500, "{\"message\": \"broken\"}", false, true)]
    public void TestTheRemovalIsOfferedOnlyForAnAccountTheServerKnows(long status, string body, bool offered, bool reported)
    {
        // Has to come before Open, because opening the scene already sends the check.
        account.Answer(ApiEndPoints.ACCOUNT_API_URL, status, body);

        account.Open(ScenesEnum.BONUS_SCENE);

        var check = Assert.Single(account.Web.To(ApiEndPoints.ACCOUNT_API_URL));
        Assert.Equal("GET", check.Method);
        // A GET has no body here, so the token travels in the query, and Query undoes the URL
        // escaping before it is decrypted.
        Assert.Equal(Password, AccountRun.Token(AccountRun.Query(check)["auth_token"])["p"]);
        Assert.Equal(offered, AccountRun.IsShown(BonusManager.REMOVE_ACCOUNT_BUTTON));
        // The error line ends with the raw body and a space, so for status 0, whose body is empty,
        // it ends with two spaces.
        Assert.Equal(reported ? 1 : 0, account.Run.Errors.Count(line => line.EndsWith("ResponseAuthHandler " + body + " ", StringComparison.Ordinal)));
        Assert.DoesNotContain(account.Run.Lines, line => line.Contains("sesame", StringComparison.Ordinal));
        Assert.DoesNotContain("sesame", check.Url, StringComparison.Ordinal);
    }

    [Fact]
    public void TestTheAccountIsCheckedAgainEachTimeTheContainerSlidesIn()
    {
        account.Open(ScenesEnum.BONUS_SCENE);
        var container = GameObject.Find(BonusManager.CONTAINER_NAME)!;

        // Switching the container off and on stands for sliding out and in; the frame between them
        // lets the game see it hidden.
        container.SetActive(false);
        account.Run.Host.Step();
        container.SetActive(true);
        account.Run.Host.Step();

        // One check from opening the scene and one from showing the container again.
        Assert.Equal(2, account.Web.To(ApiEndPoints.ACCOUNT_API_URL).Count);
    }

    [Fact]
    public void TestCancellingTheRemovalSendsNothing()
    {
        account.Answer(ApiEndPoints.ACCOUNT_API_URL, 200, "{}");
        account.Open(ScenesEnum.BONUS_SCENE);

        // The button is there to click only because the scripted 200 made the check succeed.
        account.Click(BonusManager.REMOVE_ACCOUNT_BUTTON);
        Assert.Equal(BonusManager.REMOVE_ACCOUNT_QUESTION, AccountRun.Label("MessageText").Content);
        account.Click("CancelButton");
        account.Run.Host.Step();

        Assert.DoesNotContain(account.Web.Requests, request => request.Method == "DELETE");
        Assert.Equal("Ada", PlayerAccount.Name);
    }

    [Fact]
    public void TestAConfirmedRemovalDeletesTheAccountOnTheServerAndWipesThisMachine()
    {
        // The code, the bonus list and the balance are filled in first, so that the checks after
        // the removal have something to find missing or reset.
        SaveSystem.Instance.SaveData(SaveSystem.EMITTER_CODE_REFERRER_INPUT_FIELD_KEY, "OWN-1");
        SaveSystem.Instance.SaveData(SaveSystem.BONUSES_LIST_TABLE_KEY, new[] { "Maria joined" });
        ProgressSystem.Instance.SoftCurrency.Set(777);
        account.Answer(ApiEndPoints.ACCOUNT_API_URL, 200, "{}");
        account.Open(ScenesEnum.BONUS_SCENE);

        account.Click(BonusManager.REMOVE_ACCOUNT_BUTTON);
        account.Click("OKButton");
        // The removal's answer is handled in a later frame, and the local data is wiped only then.
        account.Run.Host.Step();

        var removal = Assert.Single(account.Web.Requests, request => request.Method == "DELETE");
        Assert.EndsWith(ApiEndPoints.ACCOUNT_API_URL, removal.Url, StringComparison.Ordinal);
        // Unlike the check, the removal carries its token in the JSON body.
        Assert.Equal(Password, AccountRun.Token((string)Game.Backend.JsonParser.ParseJsonToDictionary(removal.Body)["auth_token"]!)["p"]);
        Assert.False(AccountRun.IsShown(BonusManager.REMOVE_ACCOUNT_BUTTON));
        Assert.Equal(("", ""), (PlayerAccount.Name, PlayerAccount.Email));
        Assert.Equal("", SaveSystem.Instance.LoadCryptData(SaveSystem.PLAYER_PASSWORD_KEY, ""));
        Assert.False(account.Run.Store.HasKey(SaveSystem.EMITTER_CODE_REFERRER_INPUT_FIELD_KEY));
        Assert.False(account.Run.Store.HasKey(SaveSystem.UI_KEY));
        Assert.Equal(ProgressSystem.Instance.SoftCurrency.GetDefaultProgress(), ProgressSystem.Instance.SoftCurrency.Get());

        // The reset level ends the session as every change of the level does.
        Assert.Equal(ScenesEnum.STORE_SCENE, account.Run.ActiveScene);
    }

    [Fact]
    public void TestWipingEverythingRefillsTheReferralScreenFromTheEmptiedStore()
    {
        SaveSystem.Instance.SaveData(SaveSystem.EMITTER_CODE_REFERRER_INPUT_FIELD_KEY, "OWN-1");
        SaveSystem.Instance.SaveData(SaveSystem.GET_REFERRER_MESSAGE_KEY, "Your code");
        SaveSystem.Instance.SaveData(SaveSystem.BONUSES_LIST_TABLE_KEY, new[] { "Maria joined" });
        account.Open(ScenesEnum.BONUS_SCENE);
        // One saved bonus gives one row, which shows that the screen was filled before the wipe.
        Assert.Single(GameObject.FindGameObjectsWithTag(BonusTableView.ROW_NAME));

        // Called directly, without a request to the server, so the test covers only how the open
        // screen follows the store.
        Game.Session.GameManager.Instance!.ClearAll();

        Assert.Equal("", AccountRun.Field(ReferralController.OWN_CODE_FIELD).Text);
        Assert.Equal("", AccountRun.Label(ReferralController.OWN_CODE_MESSAGE).Content);
        Assert.True(AccountRun.IsShown(ReferralController.GET_REFERRER_BUTTON));
        // Looks for active rows only, so a row may stay in the scene as long as it is hidden.
        Assert.DoesNotContain(GameObject.FindGameObjectsWithTag(BonusTableView.ROW_NAME), row => row.ActiveSelf);
    }

    [Fact]
    public void TestARefusedRemovalIsReportedAndKeepsEverything()
    {
        account.Answer(ApiEndPoints.ACCOUNT_API_URL, 200, "{}");
        account.Open(ScenesEnum.BONUS_SCENE);
        // Replaced only after opening: the check needed its 200 to show the button, and the DELETE
        // to the same path now gets the 500.
        account.Answer(ApiEndPoints.ACCOUNT_API_URL, 500, "{\"message\": \"not now\"}");

        account.Click(BonusManager.REMOVE_ACCOUNT_BUTTON);
        account.Click("OKButton");
        account.Run.Host.Step();

        Assert.Single(account.Run.Errors, line => line.EndsWith("ResponseRemoveAccountHandler {\"message\": \"not now\"} ", StringComparison.Ordinal));
        Assert.Equal("Ada", PlayerAccount.Name);
        // Name and password are both still stored, so the local wipe waits for the server's
        // consent.
        Assert.Equal(Password, SaveSystem.Instance.LoadCryptData(SaveSystem.PLAYER_PASSWORD_KEY, ""));
    }
}
