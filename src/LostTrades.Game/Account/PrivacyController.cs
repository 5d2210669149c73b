/*
 * Finds two link buttons by scene object name when the component wakes and gives each a static
 * handler that sounds the click and opens its page in the browser, until OnDestroy takes the
 * listeners off.
 */
using LostTrades.Game.Audio;
using LostTrades.Game.Session;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Account;

/// <summary>The links of the sign-up form to the terms of service and the privacy policy, opened in the browser.</summary>
public sealed class PrivacyController : Behaviour
{
    public const string TERMS_OF_SERVICE_LINK = "TermsOfServiceLink";
    public const string PRIVACY_POLICY_LINK = "PrivacyPolicyLink";

    private Button? termsOfServiceLink;
    private Button? privacyPolicyLink;

    protected override void Awake()
    {
        termsOfServiceLink = Attach(TERMS_OF_SERVICE_LINK, OnTermsOfServiceClick);
        privacyPolicyLink = Attach(PRIVACY_POLICY_LINK, OnPrivacyPolicyClick);
    }

    protected override void OnDestroy()
    {
        // Clears the button's whole click event, so a listener that other code added to it goes as
        // well; a link not found in Awake is null and skipped.
        termsOfServiceLink?.OnClick.RemoveAllListeners();
        privacyPolicyLink?.OnClick.RemoveAllListeners();
    }

    private static Button? Attach(string name, Action handler)
    {
        var button = GameObject.Find(name)?.GetComponent<Button>();
        if (button is not null)
        {
            // Each handler plays CLICK_SFX itself, so with the common sound left on one click
            // would sound twice.
            button.PlaysClickSound = false;
            button.OnClick.AddListener(handler);
        }

        return button;
    }

    private static void OnTermsOfServiceClick()
    {
        AudioSystem.Instance?.PlaySFX(AudioClipsEnum.CLICK_SFX);
        WebLinks.OpenTermsOfService();
    }

    private static void OnPrivacyPolicyClick()
    {
        AudioSystem.Instance?.PlaySFX(AudioClipsEnum.CLICK_SFX);
        WebLinks.OpenPrivacyPolicy();
    }
}
