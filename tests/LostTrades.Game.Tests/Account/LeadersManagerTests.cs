/*
 * Drives the leaderboard container through a fake web layer and checks what it requests, shows,
 * stores and toasts. Open builds the panel in a social scene and steps one frame, so a scripted
 * answer or a hold for the board read must be in place before it. Tests of a lost connection hold
 * the read, then let Answer finish it with status 0. The rest cover the titles after a run, the
 * share, rules, close and play-again buttons, and opening the board from the training scene.
 */
using System.Text.RegularExpressions;
using LostTrades.Game.Account;
using LostTrades.Game.Backend;
using LostTrades.Game.Content.Scenes;
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Game.Persistence;
using LostTrades.Platform.Packages;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Tests.Account;

/// <summary>The leaderboard container: the board and its offline copy, the titles after a run and its buttons.</summary>
[Collection("GlobalState")]
public sealed class LeadersManagerTests : IDisposable
{
    /// <summary>
    /// The doubled backslash leaves a literal backslash and n in the text, which is the JSON escape
    /// for a line break. ShownBoard has the real line break instead, so comparing with it proves
    /// that the answer was parsed and not shown raw.
    /// </summary>
    private const string Board = "<b>1.</b> Maria \u2014 4210\\n<color=#ffd700><b>2. Ada \u2014 3120 (you)</b></color>";
    private const string ShownBoard = "<b>1.</b> Maria \u2014 4210\n<color=#ffd700><b>2. Ada \u2014 3120 (you)</b></color>";
    private static readonly string BoardBody = "{\"message\": \"ok\", \"leaders\": \"" + Board + "\"}";

    private readonly AccountRun account = new();

    public void Dispose() => account.Dispose();

    private static LeadersManager Manager => GameObject.Find("MarketingMenu")!.GetComponent<LeadersManager>()!;

    private static Text Table => GameObject.Find(LeadersManager.TABLE_NAME)!.GetComponentInChildren<Text>()!;

    [Fact]
    public void TestShowingTheContainerReadsTheBoardForThePlayerWithItsProgressAndKeepsAnOfflineCopy()
    {
        PlayerAccount.SaveAuthData("Ada", "ada@example.org", "never sent");
        ProgressSystem.Instance.Score.Set(3120);
        account.Answer(ApiEndPoints.GET_LEADERS_API_URL, 200, BoardBody);

        Open();

        var read = Assert.Single(account.Web.To(ApiEndPoints.GET_LEADERS_API_URL));
        var query = AccountRun.Query(read);
        // The order of the keys is part of the check, including "5" ahead of "1". Take(15) leaves
        // whatever follows game_id unchecked.
        Assert.Equal(["auth_token", "name", "resultId", "5", "1", "2", "3", "4", "6", "7", "8", "9", "10", "is_use_cached_data", "game_id"], query.Keys.Take(15));
        // The score of 3120 travels under the key "1", and is_use_cached_data carries the same key
        // under which the offline copy is read back below.
        Assert.Equal(("Ada", "14", "3120", "leaders_key_cache"), (query["name"], query["resultId"], query["1"], query["is_use_cached_data"]));
        var token = AccountRun.Token(query["auth_token"]);
        // The token for reading the board has the stored e-mail but an empty password, although a
        // password was saved above.
        Assert.Equal(("ada@example.org", ""), (token["e"], token["p"]));
        Assert.Equal(ShownBoard, Table.Content);
        Assert.True(Table.RichText);
        // The copy is the raw body, not the parsed board, so showing it offline goes through the
        // same parsing as a live answer.
        Assert.Equal(BoardBody, SaveSystem.Instance.LoadData("leaders_key_cache", ""));
    }

    [Fact]
    public void TestOfflineTheStoredCopyIsShownWithAThreeSecondNote()
    {
        SaveSystem.Instance.SaveData("leaders_key_cache", BoardBody);
        // Holding keeps the read pending through Open, so the test decides when and how it ends.
        account.Hold(ApiEndPoints.GET_LEADERS_API_URL);
        Open();

        Answer(0, "");

        Assert.Equal(ShownBoard, Table.Content);
        AssertToast(LeadersManager.OFFLINE_MESSAGE, ToastIcon.Info, 3f);
    }

    [Theory]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, HttpSystem.SERVER_UNAVAILABLE_MESSAGE)]
    [InlineData(NetworkReachability.NotReachable, HttpSystem.NO_INTERNET_MESSAGE)]
    public void TestOfflineWithoutACopyTheConnectionIsExplainedForFiveSeconds(NetworkReachability reachability, string message)
    {
        // Both rows end the read with status 0, so the reachability set here is what decides which
        // message is shown.
        account.Run.Online.Reachability.Current = reachability;
        account.Hold(ApiEndPoints.GET_LEADERS_API_URL);
        Open();

        Answer(0, "");

        Assert.Equal(string.Empty, Table.Content);
        AssertToast(message, ToastIcon.Error, 5f);
    }

    /// <summary>
    /// An HTML body has no message to show, so the toast is a general text with the status in it.
    /// The 429 row has a JSON message, and that is shown word for word.
    /// </summary>
    [Theory]
    [InlineData(500, "<h1>Bad gateway</h1>", "Please try again later, Temporary server error: 500")]
    [InlineData(429, "{\"message\": \"Slow down a little.\"}", "Slow down a little.")]
    public void TestAFailedReadKeepsTheBoardAndToastsWhatWentWrong(long status, string body, string message)
    {
        account.Answer(ApiEndPoints.GET_LEADERS_API_URL, 200, BoardBody);
        Open();
        // Replaces the scripted answer after the first read has filled the table, so the refresh
        // is the read that fails and the old board has to survive it.
        account.Answer(ApiEndPoints.GET_LEADERS_API_URL, status, body);

        account.Click(LeadersManager.REFRESH_BUTTON);
        account.Run.Host.Step();

        Assert.Equal(ShownBoard, Table.Content);
        Assert.Equal(message, account.Toasts.CurrentText);
    }

    [Theory]
    [InlineData(LeadersManager.LeaderMode.win, "Victory! You did it!")]
    [InlineData(LeadersManager.LeaderMode.lose, "You lost... Try again!")]
    public void TestAfterARunTheContainerOpensThenTakesTheRunsTitleWithConfettiAndPlayAgain(LeadersManager.LeaderMode mode, string title)
    {
        Open();
        var confetti = GameObject.Find(LeadersManager.CONFETTI_NAME)!.GetComponent<ParticleSystem>()!;
        Assert.False(AccountRun.IsShown(LeadersManager.PLAY_AGAIN_BUTTON));
        Assert.False(confetti.IsPlaying);

        // The title belongs to one opening of the container: DisplayLeadersBoard has to come after
        // the reopening, since the second reopening below empties the title again.
        SocialScene.Reopen(account, LeadersManager.CONTAINER_NAME);
        Manager.DisplayLeadersBoard(mode);
        account.Run.Host.Step();

        Assert.Equal(title, AccountRun.Label(LeadersManager.TITLE_NAME).Content);
        Assert.True(AccountRun.IsShown(LeadersManager.PLAY_AGAIN_BUTTON));
        Assert.True(confetti.IsPlaying);

        SocialScene.Reopen(account, LeadersManager.CONTAINER_NAME);

        Assert.Equal(string.Empty, AccountRun.Label(LeadersManager.TITLE_NAME).Content);
    }

    [Theory]
    [InlineData(1, ScenesEnum.GAMEPLAY_SCENE)]
    [InlineData(2, ScenesEnum.GAMEPLAY_SCENE2)]
    public void TestPlayAgainOpensTheLevelThePlayerIsOn(int level, string scene)
    {
        ProgressSystem.Instance.Level.Set(level);
        Open();
        // Play again is hidden until a run's result is displayed, so a mode has to be set before
        // the button can be clicked.
        Manager.DisplayLeadersBoard(LeadersManager.LeaderMode.lose);

        account.Click(LeadersManager.PLAY_AGAIN_BUTTON);
        account.Run.Host.Step();

        Assert.Equal(scene, account.Run.ActiveScene);
    }

    [Fact]
    public void TestSharingWithAnAccountOpensTheSharePageOfResultTwelve()
    {
        PlayerAccount.SaveAuthData("Ada", "ada@example.org", "pw");
        Open();

        account.Click(LeadersManager.SHARE_BUTTON);

        // Group 1 is the IV as 32 hex digits. Group 2 is the four-digit checksum followed by the
        // ciphertext, and the two are joined with a dot below because the decryption expects that
        // form.
        var address = Regex.Match(Assert.Single(account.Opened), "^" + Regex.Escape(AccountRun.SiteUrl) + "/share/([0-9a-f]{32})/([0-9A-F]{4}[0-9a-f]+)$");
        Assert.True(address.Success, account.Opened[0]);
        Assert.True(new AesCryptSystem(Backend.OnlineScope.TestKey).TryDecryptWithIvAndCheckSum(address.Groups[1].Value + "." + address.Groups[2].Value, out var json));
        Assert.Equal(12, JsonParser.ParseJsonToDictionary(json)["sid"]);
    }

    [Fact]
    public void TestSharingWithoutAnAccountOpensTheShareForm()
    {
        Open();

        account.Click(LeadersManager.SHARE_BUTTON);
        account.Run.Host.Step();

        // The account has not been saved here, so no web page opens and the game changes to its
        // own share scene instead.
        Assert.Empty(account.Opened);
        Assert.Equal(ScenesEnum.SHARE_SCENE, account.Run.ActiveScene);
    }

    [Fact]
    public void TestTheRulesOpenThePrivacyPolicyAndCloseHidesTheContainer()
    {
        Open();

        account.Click(LeadersManager.RULES_BUTTON);
        account.Click(LeadersManager.SELF_CLOSE_BUTTON);

        Assert.Equal([AccountRun.SiteUrl + ApiEndPoints.PRIVACY_POLICY_SITE_URL], account.Opened);
        Assert.False(AccountRun.IsShown(LeadersManager.CONTAINER_NAME));
    }

    [Fact]
    public void TestTheTrainingGroundOpensTheBoardFromItsButton()
    {
        account.Answer(ApiEndPoints.GET_LEADERS_API_URL, 200, BoardBody);
        account.Open(ScenesEnum.PRE_GAMEPLAY_SCENE);
        Assert.False(AccountRun.IsShown(LeadersManager.CONTAINER_NAME));
        // The container starts hidden in this scene and sends no read until it is shown, which
        // keeps the request tied to the button.
        Assert.Empty(account.Web.To(ApiEndPoints.GET_LEADERS_API_URL));

        account.Click("BonusDisplayButton");
        // Lets the slide run its time before the button inside is clicked.
        account.Run.Host.StepSeconds(AccountRun.SlideSeconds);
        account.Click("LeadersButton");
        account.Run.Host.Step();

        Assert.True(AccountRun.IsShown(LeadersManager.CONTAINER_NAME));
        Assert.Equal(ShownBoard, Table.Content);

        // Opening the bonus container has to hide the board, so the two are not shown together.
        account.Click("ReferralBonusButton");
        account.Run.Host.StepSeconds(AccountRun.SlideSeconds);

        Assert.False(AccountRun.IsShown(LeadersManager.CONTAINER_NAME));
        Assert.True(AccountRun.IsShown(Game.Account.BonusManager.CONTAINER_NAME));
    }

    private void Open()
    {
        SocialScene.Open(account, LeadersPanel.Build);
        account.Run.Host.Step();
    }

    /// <summary>Answers the read that is waiting; the answer is handled the next frame.</summary>
    private void Answer(long status, string body)
    {
        // Needs a read that was held before Open; status 0 stands for a request that got no
        // response.
        account.Web.CompletePending(status, body);
        account.Run.Host.Step();
    }

    private void AssertToast(string text, ToastIcon icon, float seconds)
    {
        Assert.Equal((text, icon), (account.Toasts.CurrentText, account.Toasts.CurrentIcon));
        // Checks the duration from both sides. For 3 seconds the text must still be there after
        // 2.8 and be gone after 3.2, which leaves 0.2 seconds of slack for frame steps.
        account.Run.Host.StepSeconds(seconds - 0.2f);
        Assert.Equal(text, account.Toasts.CurrentText);
        account.Run.Host.StepSeconds(0.4f);
        Assert.NotEqual(text, account.Toasts.CurrentText);
    }
}
