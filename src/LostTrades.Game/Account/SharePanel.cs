/*
 * Captures the score and both currencies when the form starts, and on send checks the two fields,
 * remembers them and opens a share page whose address carries the encrypted result. The figures
 * are read once in Start, so later changes in progress do not alter what is sent. The timestamp
 * comes from outside through setTimestamp, which must be called before sending, or 0 goes out. A
 * failed check writes to an error label and ends the send.
 */
using System.Globalization;
using LostTrades.Game.Audio;
using LostTrades.Game.Economy;
using LostTrades.Game.Persistence;
using LostTrades.Game.Session;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Account;

/// <summary>
/// The share form of the game-over screen: a name and an e-mail (remembered as plain preferences, apart from the
/// account), checked field by field, then the secondary share site's page of the result the form captured.
/// </summary>
public sealed class SharePanel : Behaviour
{
    public const string USER_NAME_SAVE_KEY = "user-name";
    public const string USER_EMAIL_SAVE_KEY = "user-email";
    public const string FORM_NAME = "ShareForm";
    public const string NAME_FIELD = "NameField";
    public const string EMAIL_FIELD = "EmailField";
    public const string NAME_ERROR_FIELD = "NameErrorField";
    public const string EMAIL_ERROR_FIELD = "EmailErrorField";
    public const string NAME_DISPLAY_NAME = "Name";
    public const string EMAIL_DISPLAY_NAME = "Email";
    public const int MAX_FIELD_LENGTH = 40;

    /// <summary>The result id the form sends.</summary>
    public const int FORM_RESULT_ID = 1;

    /// <summary>The form's score line (scene data).</summary>
    public Text? scoreText;

    private InputField? nameField;
    private InputField? emailField;
    private Text? nameErrorField;
    private Text? emailErrorField;

    /// <summary>When the game-over screen was made, in UTC Unix seconds.</summary>
    public long timestamp { get; private set; }

    public int score { get; private set; }

    public int softCurrency { get; private set; }

    public int hardCurrency { get; private set; }

    public void setTimestamp(long value) => timestamp = value;

    public void OnSendClick()
    {
        AudioSystem.Instance?.PlaySFX(AudioClipsEnum.CLICK_SFX);
        var name = nameField?.Text ?? string.Empty;
        var email = emailField?.Text ?? string.Empty;
        try
        {
            // The name is checked before the e-mail and the first failure leaves the block, so
            // with both fields wrong only the name's error appears.
            ValidationTextSystem.ForShareForm(name, NAME_DISPLAY_NAME).ValidateNotEmpty().ValidateMaxLength(MAX_FIELD_LENGTH).ValidateOnlyLatin();
            ValidationTextSystem.ForShareForm(email, EMAIL_DISPLAY_NAME).ValidateNotEmpty().ValidateMaxLength(MAX_FIELD_LENGTH).ValidateEmail().ValidateOnlyLatin();
        }
        catch (ValidationException e)
        {
            // The type is compared with the display name handed to ForShareForm above; anything
            // but "Name" goes to the e-mail label.
            var errorField = e.Type == NAME_DISPLAY_NAME ? nameErrorField : emailErrorField;
            if (errorField is not null)
            {
                errorField.Content = e.Message;
            }

            return;
        }

        var store = SaveSystem.Instance.Store;
        // Reached only when both fields pass, so a rejected entry does not replace the remembered
        // one.
        store.SetString(USER_NAME_SAVE_KEY, name);
        store.SetString(USER_EMAIL_SAVE_KEY, email);
        store.Flush();
        // Score, soft and hard currency are neighbouring integers, so swapping them would still
        // compile but send wrong figures.
        var payload = new ShareSystem().encryptDataHex(FORM_RESULT_ID, score, softCurrency, hardCurrency, name, email, timestamp);
        WebLinks.Open(ShareSystem.SharePageAddress(ShareSystem.SHARE_URL, payload));
    }

    /// <summary>A field's error goes as soon as the player edits that field again.</summary>
    public void OnErrorFieldClear(string type)
    {
        // The text must match "Name" or "Email" exactly, case included; any other value clears
        // nothing.
        var errorField = type switch
        {
            NAME_DISPLAY_NAME => nameErrorField,
            EMAIL_DISPLAY_NAME => emailErrorField,
            _ => null,
        };
        if (errorField is not null)
        {
            errorField.Content = string.Empty;
        }
    }

    protected override void Start()
    {
        // The four parts are looked up beneath the form, not across the scene. Without the form
        // they all stay null, and OnSendClick reads both inputs as empty.
        var form = GameObject.Find(FORM_NAME)?.Transform;
        nameField = form?.Find(NAME_FIELD)?.GameObject.GetComponent<InputField>();
        emailField = form?.Find(EMAIL_FIELD)?.GameObject.GetComponent<InputField>();
        nameErrorField = form?.Find(NAME_ERROR_FIELD)?.GameObject.GetComponent<Text>();
        emailErrorField = form?.Find(EMAIL_ERROR_FIELD)?.GameObject.GetComponent<Text>();
        var progress = ProgressSystem.Instance;
        score = progress.Score.Get();
        softCurrency = progress.SoftCurrency.Get();
        hardCurrency = progress.HardCurrency.Get();
        nameField?.SetTextWithoutNotify(SaveSystem.Instance.Store.GetString(USER_NAME_SAVE_KEY));
        emailField?.SetTextWithoutNotify(SaveSystem.Instance.Store.GetString(USER_EMAIL_SAVE_KEY));
        if (scoreText is not null)
        {
            scoreText.Content = score.ToString(CultureInfo.InvariantCulture);
        }
    }
}
