/*
 * Drives the login and sign-up form through AccountRun, which runs the whole game over a recording
 * transport with scripted answers. A test usually scripts the answer first, opens the scene, fills
 * in the form and submits it, then checks the recorded request, the message on screen and the
 * stored account. Scenes, sounds, browser links and the player's account are reached through
 * static members, so the class belongs to the "GlobalState" collection, whose tests do not run
 * side by side, and disposes its run after each test.
 */
using LostTrades.Game.Account;
using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Game.Persistence;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Tests.Account;

/// <summary>"AuthScene" as a player uses it: the two tabs, typing into the form, the answers of the server.</summary>
[Collection("GlobalState")]
public sealed class AuthControllerTests : IDisposable
{
    /// <summary>
    /// Holds a capital, a hyphen and a space, so a change on the way through the field or the token
    /// shows up. The leak test searches for its first word alone.
    /// </summary>
    private const string Password = "Dungeon-Key 42";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so requests, store and sounds
    /// start afresh.
    /// </summary>
    private readonly AccountRun account = new();

    public void Dispose() => account.Dispose();

    [Fact]
    public void TestTheFormOpensForLoggingInAndTheTabsSwitchItsFields()
    {
        account.Open(ScenesEnum.AUTH_SCENE);

        Assert.Equal("<u>Log In</u>", AccountRun.Label(AuthController.LOGIN_TEXT).Content);
        Assert.Equal("Sign Up", AccountRun.Label(AuthController.REGISTER_TEXT).Content);
        Assert.Equal(InputContentType.EmailAddress, AccountRun.Field(AuthController.EMAIL_INPUT_FIELD).ContentType);
        Assert.Equal(InputContentType.Password, AccountRun.Field(AuthController.PASSWORD_INPUT_FIELD).ContentType);
        // In the order of Shown: name, e-mail, password, verification code, agreement, resend
        // button. Logging in shows the e-mail and password only; signing up adds the name and the
        // agreement.
        Assert.Equal([false, true, true, false, false, false], Shown());

        account.Click(AuthController.REGISTER_BUTTON);

        Assert.Equal("Log In", AccountRun.Label(AuthController.LOGIN_TEXT).Content);
        Assert.Equal("<u>Sign Up</u>", AccountRun.Label(AuthController.REGISTER_TEXT).Content);
        Assert.Equal([true, true, true, false, true, false], Shown());

        account.Click(AuthController.LOGIN_BUTTON);

        Assert.Equal([false, true, true, false, false, false], Shown());
        Assert.Equal(2, AccountRun.SoundCount(AudioClipsEnum.CLICK_SFX));
        // Two tab clicks but three state changes: opening the form sets its first state as well,
        // without a click sound.
        Assert.Equal(3, account.Run.Lines.Count(line => line.Contains("[Info]  SetStateId ", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true, "1")]
    [InlineData(false, "0")]
    public void TestSigningUpSendsTheFieldsAsTypedWithTheCredentialsOnlyInTheToken(bool agree, string isAgree)
    {
        account.Open(ScenesEnum.AUTH_SCENE);
        account.Click(AuthController.REGISTER_BUTTON);
        FillIn("Ada Lovelace", "ada@example.org", Password);
        // The box starts unticked, so leaving it alone must send "0" and a single click "1".
        if (agree)
        {
            account.Click(AuthController.IS_AGREE_INPUT_FIELD);
        }

        Submit();

        var body = Assert.Single(account.Sent(ApiEndPoints.REGISTER_API_URL));
        // The order of the members counts, not just their presence; whatever follows the first
        // four is left unchecked.
        Assert.Equal(["name", "auth_token", "is_agree", "game_id"], body.Keys.Take(4));
        Assert.Equal(("Ada Lovelace", isAgree), (body["name"], body["is_agree"]));
        // The credentials are compared after decryption, under the short names "e" and "p" that
        // the token uses for them.
        var token = AccountRun.Token((string)body["auth_token"]!);
        Assert.Equal(("ada@example.org", Password), (token["e"], token["p"]));
    }

    [Fact]
    public void TestALoginTakesTheServersNameKeepsTheAccountAndGoesBackTwoSecondsLater()
    {
        account.Answer(ApiEndPoints.LOGIN_API_URL, 200, "{\"message\": \"Welcome back, Ada!\", \"name\": \"Ada\"}");
        // Coming from the settings gives the form a previous scene to return to, which the end of
        // this test relies on.
        account.Open(ScenesEnum.AUTH_SCENE, from: ScenesEnum.SETTINGS_SCENE);
        FillIn(null, "ada@example.org", Password);

        Submit();

        var body = Assert.Single(account.Sent(ApiEndPoints.LOGIN_API_URL));
        Assert.Equal(["auth_token", "game_id"], body.Keys.Take(2));
        AssertMessage("Welcome back, Ada!", GameObjectTextManager.SUCCESS_COLOR);
        Assert.False(AccountRun.IsShown(AuthController.SUBMIT_AUTH_BUTTON));
        Assert.Equal(("Ada", "ada@example.org"), (PlayerAccount.Name, PlayerAccount.Email));
        Assert.Equal(Password, SaveSystem.Instance.LoadCryptData(SaveSystem.PLAYER_PASSWORD_KEY, ""));

        // The two checks enclose the delay: 1.9 seconds after the answer the form is still open,
        // and at 2.1 seconds the previous scene is back.
        account.Run.Host.StepSeconds(1.9f);
        Assert.Equal(ScenesEnum.AUTH_SCENE, account.Run.ActiveScene);
        account.Run.Host.StepSeconds(0.2f);
        Assert.Equal(ScenesEnum.SETTINGS_SCENE, account.Run.ActiveScene);
    }

    [Fact]
    public void TestASignUpKeepsTheNameAsTyped()
    {
        // The server answers with a different name on purpose: a sign-up must keep the typed
        // "Ada", whereas a login takes the name from the answer.
        account.Answer(ApiEndPoints.REGISTER_API_URL, 200, "{\"message\": \"Account created, check your mail.\", \"name\": \"someone else\"}");
        account.Open(ScenesEnum.AUTH_SCENE);
        account.Click(AuthController.REGISTER_BUTTON);
        FillIn("Ada", "ada@example.org", Password);

        Submit();

        AssertMessage("Account created, check your mail.", GameObjectTextManager.SUCCESS_COLOR);
        Assert.Equal(("Ada", "ada@example.org"), (PlayerAccount.Name, PlayerAccount.Email));
        Assert.False(AccountRun.IsShown(AuthController.SUBMIT_AUTH_BUTTON));
    }

    [Theory]
    [InlineData(0, "", JsonParser.UNKNOWN_ERROR_MESSAGE)]
    [InlineData(401, "{\"message\": \"Wrong e-mail or password.\"}", "Wrong e-mail or password.")]
    [InlineData(429, "{\"message\": \"Too many attempts, wait a minute.\"}", "Too many attempts, wait a minute.")]
    [InlineData(500, "<html>oops</html>", JsonParser.UNKNOWN_ERROR_MESSAGE)]
    public void TestARefusedLoginShowsTheMessageInRedAndKeepsNothing(long status, string body, string message)
    {
        account.Answer(ApiEndPoints.LOGIN_API_URL, status, body);
        account.Open(ScenesEnum.AUTH_SCENE, from: ScenesEnum.SETTINGS_SCENE);
        FillIn(null, "ada@example.org", Password);

        Submit();
        // Three seconds is longer than the two-second return after a success, so a refused login
        // that left the form all the same would be caught.
        account.Run.Host.StepSeconds(3f);

        AssertMessage(message, GameObjectTextManager.ERROR_COLOR);
        Assert.True(AccountRun.IsShown(AuthController.SUBMIT_AUTH_BUTTON));
        Assert.Equal(ScenesEnum.AUTH_SCENE, account.Run.ActiveScene);
        Assert.False(account.Run.Store.HasKey(SaveSystem.PLAYER_EMAIL_KEY));
        Assert.False(account.Run.Store.HasKey(SaveSystem.PLAYER_PASSWORD_KEY));
    }

    [Fact]
    public void TestALoginAnswerWithoutANameChangesNothing()
    {
        // The status says success, but without a name the answer is not taken as a login: no
        // message appears and no account is stored.
        account.Answer(ApiEndPoints.LOGIN_API_URL, 200, "{\"message\": \"Welcome\"}");
        account.Open(ScenesEnum.AUTH_SCENE);
        FillIn(null, "ada@example.org", Password);

        Submit();

        Assert.Equal(string.Empty, AccountRun.Label(AuthController.COMMON_MESSAGE).Content);
        Assert.False(account.Run.Store.HasKey(SaveSystem.PLAYER_EMAIL_KEY));
    }

    [Fact]
    public void TestThePasswordIsNeverShownSentLoggedOrStoredInClear()
    {
        account.Answer(ApiEndPoints.LOGIN_API_URL, 200, "{\"message\": \"Welcome\", \"name\": \"Ada\"}");
        account.Open(ScenesEnum.AUTH_SCENE);
        FillIn(null, "ada@example.org", Password);

        // One bullet for each character typed: the length may show, the characters may not.
        Assert.Equal(new string('•', Password.Length), PasswordShown());
        Submit();

        // Without this the search below would pass on an empty store and prove nothing.
        Assert.NotEmpty(account.Run.Store.Values);
        Assert.DoesNotContain(account.Run.Store.Values.Values, value => value.Contains(Password, StringComparison.Ordinal));
        // The search uses "Dungeon" because the password's space could be escaped in a URL, and
        // the full text would then no longer match.
        Assert.DoesNotContain(account.Web.Requests, request => (request.Url + request.Body).Contains("Dungeon", StringComparison.Ordinal));
        Assert.DoesNotContain(account.Run.Lines, line => line.Contains("Dungeon", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(200, "Check your mail for the link.", true)]
    [InlineData(404, "No account with this e-mail.", false)]
    public void TestAskingForTheConfirmationLinkAgainSendsTheCredentialsAndShowsTheAnswer(long status, string message, bool leaves)
    {
        account.Answer(ApiEndPoints.SEND_CONFIRM_EMAIL_LINK_API_URL, status, "{\"message\": \"" + message + "\"}");
        account.Open(ScenesEnum.AUTH_SCENE, from: ScenesEnum.SETTINGS_SCENE);
        FillIn(null, "ada@example.org", Password);

        // The resend button is hidden on both tabs, so no click can reach it and the handler is
        // called directly. The step after it lets the answer be handled.
        GameObject.Find("AuthController")!.GetComponent<AuthController>()!.ResendCodeVerificationButtonHandler();
        account.Run.Host.Step();

        var token = AccountRun.Token((string)Assert.Single(account.Sent(ApiEndPoints.SEND_CONFIRM_EMAIL_LINK_API_URL))["auth_token"]!);
        Assert.Equal(("ada@example.org", Password), (token["e"], token["p"]));
        AssertMessage(message, leaves ? GameObjectTextManager.SUCCESS_COLOR : GameObjectTextManager.ERROR_COLOR);
        // Just past the two-second return, so a success has left for the settings while a refusal
        // is still on the form.
        account.Run.Host.StepSeconds(2.1f);
        Assert.Equal(leaves ? ScenesEnum.SETTINGS_SCENE : ScenesEnum.AUTH_SCENE, account.Run.ActiveScene);
    }

    [Fact]
    public void TestBackLeavesForThePreviousSceneWithAClick()
    {
        account.Open(ScenesEnum.AUTH_SCENE, from: ScenesEnum.SETTINGS_SCENE);

        account.Click(AuthController.BACK_FROM_AUTH_BUTTON);
        // The step after the click gives the scene change a frame to take effect before the active
        // scene is read.
        account.Run.Host.Step();

        Assert.Equal(ScenesEnum.SETTINGS_SCENE, account.Run.ActiveScene);
        Assert.Equal(1, AccountRun.SoundCount(AudioClipsEnum.CLICK_SFX));
    }

    [Theory]
    [InlineData(PrivacyController.TERMS_OF_SERVICE_LINK, ApiEndPoints.TERMS_OF_SERVICE_SITE_URL)]
    [InlineData(PrivacyController.PRIVACY_POLICY_LINK, ApiEndPoints.PRIVACY_POLICY_SITE_URL)]
    public void TestTheAgreementsLinksOpenTheirPages(string link, string page)
    {
        account.Open(ScenesEnum.AUTH_SCENE);
        // The agreement, with its links, is shown only on the sign-up tab. This click makes the
        // first of the two sounds counted below, the link the second.
        account.Click(AuthController.REGISTER_BUTTON);

        account.Click(link);

        Assert.Equal([AccountRun.SiteUrl + page], account.Opened);
        Assert.Equal(2, AccountRun.SoundCount(AudioClipsEnum.CLICK_SFX));
    }

    /// <summary>
    /// Reads the text the field draws, not the value it holds, and drops a trailing '|' so that
    /// only the masked characters are compared.
    /// </summary>
    private static string PasswordShown() => AccountRun.Field(AuthController.PASSWORD_INPUT_FIELD).TextComponent!.Content.TrimEnd('|');

    /// <summary>
    /// The callers compare by position, so a change of order here has to be repeated in each
    /// expected array.
    /// </summary>
    private static bool[] Shown() =>
    [
        AccountRun.IsShown(AuthController.NAME_INPUT_FIELD),
        AccountRun.IsShown(AuthController.EMAIL_INPUT_FIELD),
        AccountRun.IsShown(AuthController.PASSWORD_INPUT_FIELD),
        AccountRun.IsShown(AuthController.VERIFICATION_CODE_INPUT_FIELD),
        AccountRun.IsShown(AuthController.AGREEMENT_CONTAINER),
        AccountRun.IsShown(AuthController.RESEND_CODE_BUTTON),
    ];

    private static void AssertMessage(string message, Color color)
    {
        var line = AccountRun.Label(AuthController.COMMON_MESSAGE);
        Assert.Equal(message, line.Content);
        // The expected colour goes through whole bytes, because exact float values would not
        // compare equal. Green is rounded while red and blue are cut off: a part of 0.5 gives
        // 127.5, hence 128 in green but 127 in the others. Alpha must be full.
        Assert.Equal(Color.FromBytes((byte)(color.R * 255), (byte)Math.Round(color.G * 255), (byte)(color.B * 255), 255), line.Color);
    }

    /// <summary>Sends the form; the answer is handled the frame after it arrives.</summary>
    private void Submit()
    {
        account.Click(AuthController.SUBMIT_AUTH_BUTTON);
        account.Run.Host.Step();
    }

    /// <summary>
    /// Pass null as the name on the login tab, where the name field is hidden and could not be
    /// clicked; the sign-up tab must be open before a name is given.
    /// </summary>
    private void FillIn(string? name, string email, string password)
    {
        if (name is not null)
        {
            account.TypeInto(AuthController.NAME_INPUT_FIELD, name);
        }

        account.TypeInto(AuthController.EMAIL_INPUT_FIELD, email);
        // TypeInto ends with Enter, yet callers expect a single request after Submit, so Enter in
        // a field must not send the form by itself.
        account.TypeInto(AuthController.PASSWORD_INPUT_FIELD, password);
    }
}
