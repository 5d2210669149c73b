using System.Collections;
using System.Globalization;
using LostTrades.Game.Account;
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Game.Persistence;
using LostTrades.Game.Session;
using LostTrades.Platform.Packages;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Economy;

/// <summary>
/// The results panel: the player's progress values, counted up (or down) from what the player last saw, kept live
/// while the panel is open, and the form that shares the result on the maker's web site.
/// </summary>
public sealed class ProgressController : Behaviour
{
    public const string LEVEL_VALUE_NAME = "LevelValue";
    public const string HEALTH_VALUE_NAME = "HealthValue";
    public const string SCORE_VALUE_NAME = "ScoreValue";
    public const string COIN_VALUE_NAME = "CoinValue";
    public const string CRYSTAL_VALUE_NAME = "CrystalValue";
    public const string SUPER_WEAPON_VALUE_NAME = "SuperWeaponValue";
    public const string CHECKPOINT_VALUE_NAME = "CheckpointValue";
    public const string TIME_VALUE_NAME = "TimeValue";
    public const string ENERGY_VALUE_NAME = "EnergyValue";
    public const string NO_ADS_VALUE_NAME = "NoAdsValue";

    public const string NAME_FIELD_NAME = "NameField";
    public const string EMAIL_FIELD_NAME = "EmailField";
    public const string NAME_ERROR_FIELD_NAME = "NameErrorField";
    public const string EMAIL_ERROR_FIELD_NAME = "EmailErrorField";
    public const string IS_AGREE_FIELD_NAME = "IsAgreeInputField";
    public const string SHARE_BUTTON_NAME = "ShareToSiteButton";

    public const string NAME_DISPLAY_NAME = "Name";
    public const string EMAIL_DISPLAY_NAME = "Email";
    public const string AGREE_DISPLAY_NAME = "I agree";
    public const int MAX_FIELD_LENGTH = 40;

    /// <summary>Appended to the web site's address when <see cref="sharePageUrl"/> is not authored.</summary>
    public const string SHARE_PATH = "/share/";

    private const float ERROR_TOAST_SECONDS = 2f;
    private const string ERROR_ICON = "Error";

    /// <summary>Seconds per counting animation.</summary>
    public float animationDuration = 2f;

    /// <summary>How far the font size swings while a value counts.</summary>
    public int animationFontSizeDelta = 20;

    /// <summary>Half-waves of the font-size swing.</summary>
    public int numberOfFontSizeChanges = 3;

    /// <summary>The value labels' resting font size; taken from the first animated label while 0.</summary>
    public float startFontSize;

    /// <summary>The share page address, ending in "/share/"; empty means the web site's address from the settings.</summary>
    public string sharePageUrl = string.Empty;

    // At most one counting animation per label: a newer value replaces a count still running.
    private readonly Dictionary<Text, Routine> runningAnimations = [];
    private ProgressSystem? subscribed;

    public InputField? nameField { get; private set; }

    public InputField? emailField { get; private set; }

    public Text? nameError { get; private set; }

    public Text? emailError { get; private set; }

    /// <summary>True only while the panel shows its first values, so that every label counts even without a change.</summary>
    public bool isForceShow { get; private set; }

    private int RestingFontSize => (int)MathF.Round(startFontSize);

    /// <summary>The form's send button: validates the form, stores name and e-mail, then opens the share page.</summary>
    public void ShareToSite()
    {
        ClearErrors();
        var agree = ReadAgreement();
        var name = nameField?.Text ?? string.Empty;
        var email = emailField?.Text ?? string.Empty;
        try
        {
            Validate(name, email, agree);
        }
        catch (ValidationException e)
        {
            Toast.Show(e.Message, ERROR_TOAST_SECONDS, ERROR_ICON);
            return;
        }

        SaveSystem.Instance.SaveData(SaveSystem.PLAYER_NAME_KEY, name);
        SaveSystem.Instance.SaveData(SaveSystem.PLAYER_EMAIL_KEY, email);
        Send(name, email);
    }

    /// <summary>Shows the current value of <paramref name="progress"/> and marks it as seen; the value passed is not used.</summary>
    internal void ShowWithAnimationGameResult(int value, BaseProgress progress)
    {
        var labelName = LabelNameOf(progress);
        if (labelName is null)
        {
            DebugSystem.Instance.Error("ShowWithAnimationGameResult not fount type of progress" + progress);
            return;
        }

        var current = progress.Get();
        var shown = progress.GetShownProgress();
        var change = Math.Abs((long)current - shown);
        var label = GameObject.Find(labelName)?.GetComponent<Text>();
        if (label is not null && change == 1)
        {
            StopAnimation(label);
            label.Content = current.ToString(CultureInfo.InvariantCulture);
        }

        progress.Shown();
        if (label is null || (change <= 1 && !isForceShow))
        {
            return;
        }

        StopAnimation(label);
        if (!IsActiveAndEnabled)
        {
            // A switched-off panel cannot run routines; it still shows the right number.
            label.Content = current.ToString(CultureInfo.InvariantCulture);
            return;
        }

        runningAnimations[label] = StartRoutine(CountValue(label, shown, current));
    }

    protected override void Start()
    {
        var progress = ProgressSystem.Instance;
        isForceShow = true;
        foreach (var currency in Animated(progress))
        {
            ShowWithAnimationGameResult(currency.Get(), currency);
        }

        isForceShow = false;
        FillShareForm();
        Subscribe(progress);
        ShowRows(progress);
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        foreach (var routine in runningAnimations.Values)
        {
            StopRoutine(routine);
        }

        runningAnimations.Clear();
    }

    /// <summary>The nine currencies the panel shows and follows, in the order it first shows them.</summary>
    private static BaseProgress[] Animated(ProgressSystem progress) =>
    [
        progress.Level, progress.HardCurrency, progress.SoftCurrency, progress.Health, progress.Score,
        progress.SuperWeapon, progress.Checkpoint, progress.Time, progress.Energy,
    ];

    private static string? LabelNameOf(BaseProgress progress) => progress switch
    {
        LevelProgress => LEVEL_VALUE_NAME,
        HealthProgress => HEALTH_VALUE_NAME,
        ScoreProgress => SCORE_VALUE_NAME,
        SoftCurrencyProgress => COIN_VALUE_NAME,
        HardCurrencyProgress => CRYSTAL_VALUE_NAME,
        SuperWeaponProgress => SUPER_WEAPON_VALUE_NAME,
        CheckpointProgress => CHECKPOINT_VALUE_NAME,
        TimeProgress => TIME_VALUE_NAME,
        EnergyProgress => ENERGY_VALUE_NAME,
        NoAdsProgress => NO_ADS_VALUE_NAME,
        _ => null,
    };

    private static void Validate(string name, string email, bool agree)
    {
        new ValidationTextSystem(name, NAME_DISPLAY_NAME).ValidateNotEmpty().ValidateMaxLength(MAX_FIELD_LENGTH).ValidateOnlyLatin();
        new ValidationTextSystem(email, EMAIL_DISPLAY_NAME).ValidateNotEmpty().ValidateMaxLength(MAX_FIELD_LENGTH).ValidateEmail().ValidateOnlyLatin();
        new ValidationTextSystem(agree, AGREE_DISPLAY_NAME).ValidateChecked();
    }

    private static bool ReadAgreement()
    {
        var toggle = GameObject.Find(IS_AGREE_FIELD_NAME)?.GetComponent<Toggle>();
        if (toggle is null)
        {
            DebugSystem.Instance.Error("IsAgreeInputField not found");
            return false;
        }

        return toggle.IsOn;
    }

    private static T? FindComponent<T>(string objectName)
        where T : class => GameObject.Find(objectName)?.GetComponent<T>();

    /// <summary>Each row is the parent of its value label and shows only for currencies meant for the screen.</summary>
    private static void ShowRows(ProgressSystem progress)
    {
        foreach (var currency in Animated(progress).Append(progress.NoAds))
        {
            var row = GameObject.Find(LabelNameOf(currency)!)?.Transform.Parent;
            row?.GameObject.SetActive(currency.isDisplayOnUI);
        }
    }

    private string SharePage()
    {
        if (sharePageUrl.Length > 0)
        {
            return sharePageUrl;
        }

        var site = WebLinks.WebSiteUrl;
        return site.Length > 0 ? site.TrimEnd('/') + SHARE_PATH : string.Empty;
    }

    /// <summary>Opens the share page with the encrypted result; the result id is the last action the telemetry reported.</summary>
    private void Send(string name, string email)
    {
        var page = SharePage();
        if (page.Length == 0)
        {
            DebugSystem.Instance.Log("ShareToSite: no share page address is set, nothing sent");
            return;
        }

        var payload = ShareSystem.Instance.encryptDataHex(name, email, GameStatsSystem.Instance?.lastActionId ?? 0);
        WebLinks.Open(ShareSystem.SharePageAddress(page, payload));
    }

    private void FillShareForm()
    {
        nameField = FindComponent<InputField>(NAME_FIELD_NAME);
        emailField = FindComponent<InputField>(EMAIL_FIELD_NAME);
        nameError = FindComponent<Text>(NAME_ERROR_FIELD_NAME);
        emailError = FindComponent<Text>(EMAIL_ERROR_FIELD_NAME);
        if (nameField is null || emailField is null || nameError is null || emailError is null)
        {
            return;
        }

        nameField.Text = SaveSystem.Instance.LoadData(SaveSystem.PLAYER_NAME_KEY, string.Empty);
        emailField.Text = SaveSystem.Instance.LoadData(SaveSystem.PLAYER_EMAIL_KEY, string.Empty);
    }

    private void ClearErrors()
    {
        if (nameError is not null)
        {
            nameError.Content = string.Empty;
        }

        if (emailError is not null)
        {
            emailError.Content = string.Empty;
        }
    }

    private IEnumerator CountValue(Text label, int from, int to)
    {
        if (!Exists(label))
        {
            yield break;
        }

        if (startFontSize == 0f)
        {
            startFontSize = label.FontSize;
        }

        var timer = 0f;
        while (timer < animationDuration)
        {
            if (!Exists(label))
            {
                yield break;
            }

            var t = Math.Clamp(timer / animationDuration, 0f, 1f);
            label.Content = ((long)MathF.Round(from + ((to - from) * t))).ToString(CultureInfo.InvariantCulture);
            label.FontSize = (int)MathF.Round(startFontSize + (MathF.Sin(t * MathF.PI * numberOfFontSizeChanges) * animationFontSizeDelta));
            timer += Time.DeltaTime;
            yield return null;
        }

        label.Content = to.ToString(CultureInfo.InvariantCulture);
        label.FontSize = RestingFontSize;
    }

    private void StopAnimation(Text label)
    {
        if (!runningAnimations.Remove(label, out var routine) || routine.IsDone)
        {
            return;
        }

        StopRoutine(routine);
        label.FontSize = RestingFontSize;
    }

    private void Subscribe(ProgressSystem progress)
    {
        subscribed = progress;
        foreach (var currency in Animated(progress))
        {
            currency.OnProgressUpdatedEvent += ShowWithAnimationGameResult;
        }
    }

    private void Unsubscribe()
    {
        if (subscribed is null)
        {
            return;
        }

        foreach (var currency in Animated(subscribed))
        {
            currency.OnProgressUpdatedEvent -= ShowWithAnimationGameResult;
        }

        subscribed = null;
    }
}
