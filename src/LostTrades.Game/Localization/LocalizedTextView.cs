using System.Globalization;
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Localization;

/// <summary>A label that shows the translation of its key, formatted with its parameters, and follows the language.</summary>
public sealed class LocalizedTextView : Behaviour
{
    public string key = string.Empty;
    public object[]? parameters;
    private Text? label;
    private ILocalizationSystem? subscribed;

    public void DisplayLocalization()
    {
        label ??= GetComponent<Text>();
        var localization = Context.Instance.LocalizationSystem;
        if (label is null || localization is null)
        {
            return;
        }

        var text = localization.GetTranslation(key);
        label.Content = parameters is { Length: > 0 } ? Format(text) : text;
    }

    public void SetParameters(params object[] newParameters)
    {
        parameters = newParameters;
        DisplayLocalization();
    }

    protected override void Start()
    {
        label = GetComponent<Text>();
        subscribed = Context.Instance.LocalizationSystem;
        if (subscribed is null)
        {
            return;
        }

        subscribed.OnLanguageChangedEvent += DisplayLocalization;
        DisplayLocalization();
    }

    protected override void OnDestroy()
    {
        if (subscribed is not null)
        {
            subscribed.OnLanguageChangedEvent -= DisplayLocalization;
        }
    }

    private string Format(string text)
    {
        // A translation whose placeholders do not fit the parameters is an authoring slip; show it unformatted
        // rather than take the screen down.
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, parameters!);
        }
        catch (FormatException)
        {
            DebugSystem.Instance.Error("Translation of '" + key + "' does not fit its " + parameters!.Length + " parameter(s): " + text);
            return text;
        }
    }
}
