/*
 * Fills in and sends the share form on the lose scene, then checks the error labels, the
 * remembered name and e-mail, and the page address that opens. OpenForm has to run first, and
 * values the form should start with must be stored before it. Links are caught in the opened list,
 * and a valid address is taken apart and decrypted to compare the exact result inside.
 */
using System.Text.RegularExpressions;
using LostTrades.Game.Account;
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Game.Persistence;
using LostTrades.Game.Session;
using LostTrades.Game.Tests.Backend;

namespace LostTrades.Game.Tests.Account;

/// <summary>The game-over screen's share form on "LoseScene": its own remembered name and e-mail, its checks, its page.</summary>
[Collection("GlobalState")]
public sealed class SharePanelTests : IDisposable
{
    /// <summary>
    /// Differs from AccountRun.SiteUrl, so the address shows which of the two sites was used.
    /// </summary>
    private const string ShareSite = "https://results.lost-trades.test";

    private readonly AccountRun account = new();
    private readonly List<string> opened = [];

    /// <summary>
    /// Field initialisers run before this body, so the links are redirected after AccountRun has
    /// been set up.
    /// </summary>
    public SharePanelTests() => WebLinks.UseForTests(AccountRun.SiteUrl, opened.Add, ShareSite);

    public void Dispose() => account.Dispose();

    [Fact]
    public void TestTheFormStartsWithItsOwnRememberedNameAndEMailAndTheScore()
    {
        account.Run.Store.SetString(SharePanel.USER_NAME_SAVE_KEY, "Ada");
        account.Run.Store.SetString(SharePanel.USER_EMAIL_SAVE_KEY, "ada@example.org");
        // A different account is saved as a decoy: the form must show its own remembered values
        // and not these.
        PlayerAccount.SaveAuthData("Someone", "someone@example.org", "pw");
        ProgressSystem.Instance.Score.Set(880);

        OpenForm();

        Assert.Equal(("Ada", "ada@example.org"), (AccountRun.Field(SharePanel.NAME_FIELD).Text, AccountRun.Field(SharePanel.EMAIL_FIELD).Text));
        Assert.Equal("880", AccountRun.Label("ShareScoreText").Content);
    }

    /// <summary>
    /// In the first row both fields are wrong, but the check stops at the name, so the e-mail label
    /// stays empty. The space makes that name fail, and the plus sign makes an otherwise
    /// well-formed address fail.
    /// </summary>
    [Theory]
    [InlineData("Ada Lovelace", "not an address", SharePanel.NAME_ERROR_FIELD, "Name only in Latin")]
    [InlineData("", "ada@example.org", SharePanel.NAME_ERROR_FIELD, "Name must be filled")]
    [InlineData("Ada", "ada@example", SharePanel.EMAIL_ERROR_FIELD, "Email is incorrect")]
    [InlineData("Ada", "ada+tag@example.org", SharePanel.EMAIL_ERROR_FIELD, "Email only in Latin")]
    public void TestTheFirstFailingFieldShowsItsErrorAndNothingIsKeptOrOpened(string name, string email, string errorField, string message)
    {
        OpenForm();
        FillIn(name, email);

        Send();

        Assert.Equal(message, AccountRun.Label(errorField).Content);
        var other = errorField == SharePanel.NAME_ERROR_FIELD ? SharePanel.EMAIL_ERROR_FIELD : SharePanel.NAME_ERROR_FIELD;
        Assert.Equal(string.Empty, AccountRun.Label(other).Content);
        Assert.False(account.Run.Store.HasKey(SharePanel.USER_NAME_SAVE_KEY));
        Assert.Empty(opened);
    }

    [Fact]
    public void TestEditingAFieldClearsItsOwnError()
    {
        OpenForm();
        FillIn("Ada Lovelace", "");
        Send();
        Assert.NotEqual(string.Empty, AccountRun.Label(SharePanel.NAME_ERROR_FIELD).Content);

        account.TypeInto(SharePanel.NAME_FIELD, "x");

        Assert.Equal(string.Empty, AccountRun.Label(SharePanel.NAME_ERROR_FIELD).Content);
    }

    [Fact]
    public void TestAValidFormRemembersThePlayerApartFromTheAccountAndOpensTheSecondarySitesPage()
    {
        ProgressSystem.Instance.Score.Set(880);
        ProgressSystem.Instance.SoftCurrency.Set(40);
        ProgressSystem.Instance.HardCurrency.Set(2);
        OpenForm();
        // Changes the score after the form has opened. The result below still says 880, so the
        // form shares the score it opened with.
        ProgressSystem.Instance.Score.Set(999);
        FillIn("Ada_L", "ada@example.org");

        Send();

        Assert.Equal("Ada_L", account.Run.Store.GetString(SharePanel.USER_NAME_SAVE_KEY));
        Assert.Equal("ada@example.org", account.Run.Store.GetString(SharePanel.USER_EMAIL_SAVE_KEY));
        // The form's name goes under its own key and must not create an account name.
        Assert.False(account.Run.Store.HasKey(SaveSystem.PLAYER_NAME_KEY));
        var address = Regex.Match(Assert.Single(opened), "^" + Regex.Escape(ShareSite) + "/share/([0-9a-f]{32})/([0-9A-F]{4})([0-9a-f]+)$");
        Assert.True(address.Success, opened[0]);
        // Group 3 is the ciphertext and group 1 the IV; the four checksum digits in group 2 are
        // left out because Decrypt takes raw bytes.
        var json = new AesCryptSystem(OnlineScope.TestKey).Decrypt(Convert.FromHexString(address.Groups[3].Value), Convert.FromHexString(address.Groups[1].Value));
        // The whole text is compared, so the order of the properties counts, and the time is the
        // fixed clock of the test.
        Assert.Equal("{\"name\":\"Ada_L\",\"email\":\"ada@example.org\",\"gid\":1,\"score\":880,\"sc\":40,\"hc\":2,\"sid\":1,\"pid\":2,\"ts\":" + OnlineScope.UnixNow + "}", json);
    }

    private void OpenForm()
    {
        account.Open(ScenesEnum.LOSE_SCENE);
        account.Click("ShareOpenButton");
        account.Run.Host.Step();
    }

    private void FillIn(string name, string email)
    {
        account.TypeInto(SharePanel.NAME_FIELD, name);
        account.TypeInto(SharePanel.EMAIL_FIELD, email);
    }

    /// <summary>
    /// No frame is stepped: the checks, the saving and the opening of the page are done within the
    /// click.
    /// </summary>
    private void Send() => account.Click("ShareSendButton");
}
