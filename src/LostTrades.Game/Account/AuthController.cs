/*
 * Start finds the widgets by name, wires the buttons and enters the login state; from then on
 * stateId decides which fields show and which endpoint the submit button posts to. Send runs the
 * request as a routine, and the matching answer method judges the status: anything but 200 shows
 * the server's message as an error. A successful login or registration goes through SignedIn,
 * which stores the account and schedules GoBack. A widget the lookup does not find stays null and
 * is skipped, and its text is sent as an empty string.
 */
using System.Globalization;
using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Game.Localization;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Account;

/// <summary>
/// The form of "AuthScene": log in or sign up, show the server's answer in "CommonMessage", keep the account on this
/// machine and go back to the scene the player came from. The form checks nothing itself; the server decides.
/// </summary>
public sealed class AuthController : Behaviour
{
    public const int LOGIN_STATE = 1;
    public const int REGISTER_STATE = 2;

    /// <summary>Declared for a code sent by mail; nothing enters it (every field would be hidden).</summary>
    public const int REGISTERVERIFICATION_CODE_STATE = 3;

    /// <summary>
    /// The names from here to AGREEMENT_CONTAINER are looked up in the scene by LookUp. They must
    /// match the scene's object names exactly: a mismatch raises no error here, the widget just
    /// stays null and its part of the form does nothing.
    /// </summary>
    public const string LOGIN_BUTTON = "LoginButton";
    public const string REGISTER_BUTTON = "RegisterButton";
    public const string RESEND_CODE_BUTTON = "ResendCodeButton";
    public const string SUBMIT_AUTH_BUTTON = "SubmitAuthButton";
    public const string BACK_FROM_AUTH_BUTTON = "BackFromAuthButton";
    public const string LOGIN_TEXT = "LoginText";
    public const string REGISTER_TEXT = "RegisterText";
    public const string NAME_INPUT_FIELD = "NameInputField";
    public const string EMAIL_INPUT_FIELD = "EmailInputField";
    public const string PASSWORD_INPUT_FIELD = "PasswordInputField";
    public const string VERIFICATION_CODE_INPUT_FIELD = "VerificationCodeInputField";
    public const string IS_AGREE_INPUT_FIELD = "IsAgreeInputField";
    public const string AGREEMENT_CONTAINER = "AgreementContainer";
    public const string COMMON_MESSAGE = "CommonMessage";

    /// <summary>Tab captions; the English ones read "Log In" and "Sign Up".</summary>
    public const string LOGIN_CAPTION_KEY = "auth.login";
    public const string REGISTER_CAPTION_KEY = "auth.signUp";

    /// <summary>Seconds the success message stays before the scene is left.</summary>
    public const float BACK_DELAY = 2f;

    /// <summary>
    /// These references are filled by LookUp at Start and are null before that, so code using them
    /// has to allow for null.
    /// </summary>
    private Button? loginButton;
    private Button? registerButton;
    private Button? resendCodeButton;
    private Button? submitAuthButton;
    private Button? backFromAuthButton;
    private Toggle? isAgreeInputField;
    private InputField? nameInputField;
    private InputField? emailInputField;
    private InputField? passwordInputField;
    private InputField? verificationCodeInputField;
    private GameObject? agreementContainer;
    private Text? loginText;
    private Text? registerText;

    /// <summary>
    /// Holds 0, which is none of the states, until Start sets LOGIN_STATE.
    /// </summary>
    public int stateId { get; private set; }

    /// <summary>
    /// Stores the state before DisplayState, which reads it from the field. The number is not
    /// checked: with anything but 1 or 2 the name, email, password and agreement are hidden,
    /// neither caption is underlined, and submitting only plays the click.
    /// </summary>
    public void SetStateId(int state)
    {
        stateId = state;
        DisplayState();
        DebugSystem.Instance.Log(string.Format(CultureInfo.InvariantCulture, " SetStateId {0}", state));
    }

    public void LoginButtonHandler() => ClickThenState(LOGIN_STATE);

    public void RegisterButtonHandler() => ClickThenState(REGISTER_STATE);

    public void SubmitAuthButtonHandler()
    {
        PlayClick();
        switch (stateId)
        {
            case REGISTER_STATE:
                Send(ApiEndPoints.REGISTER_API_URL, RegisterParameters(), OnRegisterAnswer);
                break;
            case LOGIN_STATE:
                Send(ApiEndPoints.LOGIN_API_URL, Credentials(), OnLoginAnswer);
                break;
        }
    }

    /// <summary>
    /// Posts the same email and password pair as a login, whatever the current state, and leaves
    /// that state alone.
    /// </summary>
    public void ResendCodeVerificationButtonHandler()
    {
        PlayClick();
        Send(ApiEndPoints.SEND_CONFIRM_EMAIL_LINK_API_URL, Credentials(), OnConfirmationLinkAnswer);
    }

    public void GoBackFromAuthHandler()
    {
        PlayClick();
        GoBack();
    }

    internal void OnLoginAnswer(WebRequestHandle answer)
    {
        // Read ahead of the status check because success and failure both show the server's text.
        var message = ServerAnswer.Message(answer);
        if (answer.StatusCode != 200)
        {
            ShowError(message);
            return;
        }

        var name = ServerAnswer.Text(JsonParser.ParseJsonToDictionary(answer.Body), "name");
        if (name is null)
        {
            return;
        }

        // SignedIn takes the name to store from this field, which is hidden during a login, so the
        // server's name has to be put there first. Otherwise the account would be kept with
        // whatever the field held, such as an empty name. Registration needs no such step, since
        // the player has typed the name there.
        nameInputField?.SetTextWithoutNotify(name);
        SignedIn(message);
    }

    internal void OnRegisterAnswer(WebRequestHandle answer)
    {
        var message = ServerAnswer.Message(answer);
        if (answer.StatusCode != 200)
        {
            ShowError(message);
            return;
        }

        SignedIn(message);
    }

    /// <summary>
    /// Unlike the login and registration answers, a success here stores no account and leaves the
    /// submit button as it is; it only shows the message and schedules the return.
    /// </summary>
    internal void OnConfirmationLinkAnswer(WebRequestHandle answer)
    {
        var message = ServerAnswer.Message(answer);
        if (answer.StatusCode != 200)
        {
            ShowError(message);
            return;
        }

        ShowSuccess(message);
        Invoke(GoBack, BACK_DELAY);
    }

    protected override void Start()
    {
        // Has to come first: the null-conditional calls below would silently wire nothing while
        // the references are unset. SetStateId comes last for the same reason, as it shows and
        // hides the widgets found here.
        LookUp();
        loginButton?.OnClick.AddListener(LoginButtonHandler);
        registerButton?.OnClick.AddListener(RegisterButtonHandler);
        resendCodeButton?.OnClick.AddListener(ResendCodeVerificationButtonHandler);
        submitAuthButton?.OnClick.AddListener(SubmitAuthButtonHandler);
        backFromAuthButton?.OnClick.AddListener(GoBackFromAuthHandler);
        if (emailInputField is not null)
        {
            emailInputField.ContentType = InputContentType.EmailAddress;
        }

        if (passwordInputField is not null)
        {
            passwordInputField.ContentType = InputContentType.Password;
        }

        SetStateId(LOGIN_STATE);
    }

    protected override void OnDestroy()
    {
        foreach (var button in new[] { loginButton, registerButton, resendCodeButton, submitAuthButton, backFromAuthButton })
        {
            // Clears the button's whole listener list, including listeners that other code may
            // have added to it.
            button?.OnClick.RemoveAllListeners();
        }
    }

    private static void PlayClick() => AudioSystem.Instance?.PlaySFX(AudioClipsEnum.CLICK_SFX);

    private static void ShowError(string message) => GameObjectTextManager.ShowError(COMMON_MESSAGE, message, Color.Clear);

    private static void ShowSuccess(string message) => GameObjectTextManager.ShowSuccess(COMMON_MESSAGE, message, Color.Clear);

    /// <summary>
    /// The previous scene is asked for when this runs, so after a success that is BACK_DELAY
    /// seconds later, not when the answer arrives.
    /// </summary>
    private static void GoBack() => SceneSystem.Instance.SetScene(SceneSystem.Instance.GetPreviousScene().sceneName);

    /// <summary>
    /// Gives null both when no object has the name and when the object lacks the wanted component.
    /// </summary>
    private static T? Find<T>(string name)
        where T : Component => GameObject.Find(name)?.GetComponent<T>();

    /// <summary>
    /// Switches the widget's whole game object, so anything else on that object goes on or off with
    /// it.
    /// </summary>
    private static void Show(Component? widget, bool isShown) => widget?.GameObject.SetActive(isShown);

    private void LookUp()
    {
        loginButton = Find<Button>(LOGIN_BUTTON);
        registerButton = Find<Button>(REGISTER_BUTTON);
        resendCodeButton = Find<Button>(RESEND_CODE_BUTTON);
        submitAuthButton = Find<Button>(SUBMIT_AUTH_BUTTON);
        backFromAuthButton = Find<Button>(BACK_FROM_AUTH_BUTTON);
        loginText = Find<Text>(LOGIN_TEXT);
        registerText = Find<Text>(REGISTER_TEXT);
        nameInputField = Find<InputField>(NAME_INPUT_FIELD);
        emailInputField = Find<InputField>(EMAIL_INPUT_FIELD);
        passwordInputField = Find<InputField>(PASSWORD_INPUT_FIELD);
        verificationCodeInputField = Find<InputField>(VERIFICATION_CODE_INPUT_FIELD);
        isAgreeInputField = Find<Toggle>(IS_AGREE_INPUT_FIELD);
        agreementContainer = GameObject.Find(AGREEMENT_CONTAINER);
        foreach (var button in new[] { loginButton, registerButton, resendCodeButton, submitAuthButton, backFromAuthButton })
        {
            // Each handler plays the click itself.
            if (button is not null)
            {
                button.PlaysClickSound = false;
            }
        }
    }

    private void ClickThenState(int state)
    {
        PlayClick();
        SetStateId(state);
    }

    /// <summary>
    /// Shows the fields of the current state and hides the rest. Each widget is set to its final state once: switched
    /// off and on again within one frame, a field would take its typing twice.
    /// </summary>
    private void DisplayState()
    {
        // Two separate flags rather than one, because a state that is neither must hide the fields
        // of both.
        var isRegister = stateId == REGISTER_STATE;
        var isLogin = stateId == LOGIN_STATE;
        Show(resendCodeButton, false);
        Show(verificationCodeInputField, false);
        Show(nameInputField, isRegister);
        Show(emailInputField, isRegister || isLogin);
        Show(passwordInputField, isRegister || isLogin);
        agreementContainer?.SetActive(isRegister);
        // Captions are built afresh from the localized text, not from what the widget shows now,
        // so repeated state changes cannot pile up underline tags. In the login state "Log In" is
        // underlined and "Sign Up" is plain; in the register state it is the other way round.
        var login = LocalizedText.Get(LOGIN_CAPTION_KEY);
        var register = LocalizedText.Get(REGISTER_CAPTION_KEY);
        SetCaption(loginText, isLogin ? Underlined(login) : login);
        SetCaption(registerText, isRegister ? Underlined(register) : register);
    }

    private static string Underlined(string caption) => "<u>" + caption + "</u>";

    private static void SetCaption(Text? caption, string text)
    {
        if (caption is not null)
        {
            caption.Content = text;
        }
    }

    /// <summary>
    /// Both keys are present in every call, with an empty string for a missing field, so judging
    /// empty input is left to the server.
    /// </summary>
    private OrderedDictionary<string, object?> Credentials() => new()
    {
        [PlayerAccount.EMAIL] = emailInputField?.Text ?? string.Empty,
        [PlayerAccount.PASSWORD] = passwordInputField?.Text ?? string.Empty,
    };

    /// <summary>
    /// The agreement is sent as the text 1 or 0. A missing toggle counts as not agreed, because
    /// comparing null with true gives false.
    /// </summary>
    private OrderedDictionary<string, object?> RegisterParameters() => new()
    {
        ["name"] = nameInputField?.Text ?? string.Empty,
        [PlayerAccount.EMAIL] = emailInputField?.Text ?? string.Empty,
        [PlayerAccount.PASSWORD] = passwordInputField?.Text ?? string.Empty,
        ["is_agree"] = isAgreeInputField?.IsOn == true ? "1" : "0",
    };

    /// <summary>
    /// The parameters are built before the routine starts, so they hold what the fields contained
    /// at the press of the button; the answer comes back later through onAnswer.
    /// </summary>
    private void Send(string endpoint, OrderedDictionary<string, object?> parameters, Action<WebRequestHandle> onAnswer) =>
        StartRoutine(HttpSystem.PostRequest(parameters, endpoint, onAnswer));

    /// <summary>The server took the account: keep it here, say so, and leave shortly; the form cannot be sent again.</summary>
    private void SignedIn(string message)
    {
        // Reads the fields when the answer arrives, which is why OnLoginAnswer fills in the name
        // beforehand.
        PlayerAccount.SaveAuthData(nameInputField?.Text ?? string.Empty, emailInputField?.Text ?? string.Empty, passwordInputField?.Text ?? string.Empty);
        ShowSuccess(message);
        // With the button gone, the player cannot submit a second time during the delay before
        // GoBack.
        Show(submitAuthButton, false);
        Invoke(GoBack, BACK_DELAY);
    }
}
