using System.Text.RegularExpressions;
using LostTrades.Game.Account;
using LostTrades.Game.Backend;
using LostTrades.Game.Content.Scenes;
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Game.Session;
using LostTrades.Game.Tests.Account;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;
using LostTrades.Server.Tests.Web;
using Microsoft.Playwright;

namespace LostTrades.Game.Tests.Online;

/// <summary>
/// Two players on one machine against the game's own server, through the screens as a player uses them: a sign-up
/// in the login screen, the mailed link, an invitation code passed on and a friend's bonus claimed once, and a run
/// whose quiet share reaches the leaderboard and opens as a share page in a real browser.
/// </summary>
[Collection("GlobalState")]
public sealed partial class SocialFlowEndToEndTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);
    private const string AdaEmail = "ada@example.org";
    private const string AdaPassword = "Lamp \"oil\" 42\\";
    private const string BobEmail = "bob@example.org";
    private const string BobPassword = "Rope-and-hook 7";

    private readonly EmbeddedServer server = new();
    private readonly AccountRun account;

    public SocialFlowEndToEndTests()
    {
        account = new AccountRun(server: server.Endpoint);
        // The token carries the moment it was made; the server checks it against its own clock.
        HttpSystem.Clock = TimeProvider.System;
        GameFSMController.ResetForTests();
    }

    public void Dispose()
    {
        account.Dispose();
        server.Dispose();
        GameFSMController.ResetForTests();
    }

    [BrowserFact]
    public async Task TestTwoPlayersSignUpInviteClaimOnceAndTheSharedRunOpensInTheBrowser()
    {
        account.Run.Start(ScenesEnum.MAIN_MENU_SCENE);
        account.Run.Host.Step(3);

        // Ada signs up; the server writes the confirmation mail to its outbox and the link confirms her address.
        SignUp("Ada", AdaEmail, AdaPassword);
        var mail = Assert.Single(server.Outbox());
        Assert.Equal(AdaEmail, mail.To.Mailboxes.Single().Address);
        var link = ConfirmLink().Match(mail.TextBody ?? mail.HtmlBody ?? "").Value;
        Assert.StartsWith(server.Server.BaseAddress.TrimEnd('/') + "/", link);
        using (var browser = new HttpClient())
        {
            var page = await browser.GetAsync(link);
            Assert.Equal(200, (int)page.StatusCode);
        }

        Assert.NotNull(Row("accounts", AdaEmail)["confirmed_at_ms"]);

        // Her invitation code, fetched in the referral screen.
        Leave(ScenesEnum.BONUS_SCENE);
        account.Click(ReferralController.GET_REFERRER_BUTTON);
        Assert.True(account.Run.RunUntilReal(() => AccountRun.Field(ReferralController.OWN_CODE_FIELD).Text.Length > 0, Patience), "no invitation code came back");
        var code = AccountRun.Field(ReferralController.OWN_CODE_FIELD).Text;
        Assert.Equal(code, Row("accounts", AdaEmail)["emitter_code"]);

        // Bob signs up on the same machine and enters her code; he sees none of Ada's codes.
        SignUp("Bob", BobEmail, BobPassword);
        Leave(ScenesEnum.BONUS_SCENE);
        Assert.Equal(string.Empty, AccountRun.Field(ReferralController.OWN_CODE_FIELD).Text);
        account.TypeInto(ReferralController.INVITER_CODE_FIELD, code);
        account.Click(ReferralController.SAVE_REFERRER_BUTTON);
        Assert.True(account.Run.RunUntilReal(() => AccountRun.Label(ReferralController.INVITER_CODE_MESSAGE).Content.Length > 0, Patience), "the inviter's code got no answer");
        Assert.True(AccountRun.Field(ReferralController.INVITER_CODE_FIELD).ReadOnly);
        Assert.Equal(Row("accounts", AdaEmail)["id"], Row("accounts", BobEmail)["inviter_account_id"]);
        var bonus = Assert.Single(server.Rows("friend_bonuses"));
        Assert.Null(bonus["received_at_ms"]);

        // Ada logs in again; refreshing her bonus list claims the bonus and pays it, once.
        LogIn(AdaEmail, AdaPassword);
        var coins = ProgressSystem.Instance.SoftCurrency.Get();
        Leave(ScenesEnum.BONUS_SCENE);
        account.Click(ReferralController.REFRESH_BUTTON);
        Assert.True(account.Run.RunUntilReal(() => server.Rows("friend_bonuses")[0]["received_at_ms"] is not null, Patience), "the bonus was never claimed");
        Assert.True(account.Run.RunUntilReal(() => ProgressSystem.Instance.SoftCurrency.Get() > coins, Patience), "the claimed bonus was not paid");
        var paid = ProgressSystem.Instance.SoftCurrency.Get();
        Assert.Equal(coins + (long)bonus["value"]!, (long)paid);

        Assert.True(account.Run.RunUntilReal(() => AccountRun.IsShown(BonusTableView.ROW_NAME), Patience), "the bonus list was not shown");
        Leave(ScenesEnum.MAIN_MENU_SCENE);
        Leave(ScenesEnum.BONUS_SCENE);
        account.Click(ReferralController.REFRESH_BUTTON);
        Assert.True(account.Run.RunUntilReal(() => server.Idle, Patience));
        account.Run.Host.Step(5);
        Assert.Equal(paid, ProgressSystem.Instance.SoftCurrency.Get());

        // A lost run: its quiet share puts Ada on the leaderboard, which her screen then shows. The run comes a minute
        // later, as a player's would; the pipeline's per-minute limit has been spent on the screens above.
        account.Run.Host.StepSeconds(61f);
        ProgressSystem.Instance.Score.Set(3120);
        Leave(ScenesEnum.GAMEPLAY_SCENE);
        GameManager.Instance!.GameOver();
        Assert.True(account.Run.RunUntilReal(() => server.Rows("leaders").Count == 1, Patience), "the run's result never reached the leaderboard: " + string.Join("\n", account.Run.Lines.TakeLast(15)));
        Assert.Equal(("Ada", 8L), ((string)server.Rows("leaders")[0]["name"]!, (long)server.Rows("leaders")[0]["result_id"]!));

        WebLinks.UseForTests(server.Server.BaseAddress.TrimEnd('/'), account.Opened.Add);
        SocialScene.Show(account, LeadersPanel.Build);
        var table = GameObject.Find(LeadersManager.TABLE_NAME)!.GetComponentInChildren<Text>()!;
        Assert.True(account.Run.RunUntilReal(() => table.Content.Contains("Ada", StringComparison.Ordinal), Patience), "the leaderboard never showed the run");
        var score = ((long)server.Rows("leaders")[0]["score"]!).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains(score, table.Content);

        account.Click(LeadersManager.SHARE_BUTTON);
        var shareLink = Assert.Single(account.Opened);

        using var playwright = await Playwright.CreateAsync();
        await using var chromium = await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions { ExecutablePath = Chromium.ExecutablePath, Headless = true });
        var tab = await chromium.NewPageAsync();
        var shown = await tab.GotoAsync(shareLink);
        Assert.Equal(200, shown!.Status);
        var text = await tab.InnerTextAsync("body");
        Assert.Contains("Ada", text);
        Assert.Contains(((long)server.Rows("leaders")[0]["score"]!).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), text);
        Assert.DoesNotContain("not valid", text, StringComparison.OrdinalIgnoreCase);
        Assert.Empty(account.Run.Errors);
    }

    [GeneratedRegex(@"https?://\S+")]
    private static partial Regex ConfirmLink();

    private Dictionary<string, object?> Row(string table, string email) =>
        server.Rows(table).Single(row => string.Equals((string?)row["email"], email, StringComparison.Ordinal));

    private void Leave(string scene)
    {
        SceneSystem.Instance.SetScene(scene);
        account.Run.Host.Step(2);
        account.Run.Host.StepSeconds(AccountRun.SlideSeconds);
    }

    private void SignUp(string name, string email, string password)
    {
        Leave(ScenesEnum.AUTH_SCENE);
        account.Click(AuthController.REGISTER_BUTTON);
        account.TypeInto(AuthController.NAME_INPUT_FIELD, name);
        account.TypeInto(AuthController.EMAIL_INPUT_FIELD, email);
        account.TypeInto(AuthController.PASSWORD_INPUT_FIELD, password);
        account.Click(AuthController.IS_AGREE_INPUT_FIELD);
        Submit();
        Assert.Equal((name, email), (PlayerAccount.Name, PlayerAccount.Email));
    }

    private void LogIn(string email, string password)
    {
        Leave(ScenesEnum.AUTH_SCENE);
        account.TypeInto(AuthController.EMAIL_INPUT_FIELD, email);
        account.TypeInto(AuthController.PASSWORD_INPUT_FIELD, password);
        Submit();
        Assert.Equal(email, PlayerAccount.Email);
    }

    /// <summary>Sends the form and waits for the server's answer to be shown as a success.</summary>
    private void Submit()
    {
        account.Click(AuthController.SUBMIT_AUTH_BUTTON);
        var message = AccountRun.Label(AuthController.COMMON_MESSAGE);
        Assert.True(account.Run.RunUntilReal(() => message.Content.Length > 0, Patience), "the form got no answer");
        Assert.False(AccountRun.IsShown(AuthController.SUBMIT_AUTH_BUTTON), "refused: " + message.Content);
    }
}
