/*
 * Each click steps a locally held language and hands it to the localization service, whose setter
 * stores and announces it.
 */
using LostTrades.Game.Audio;
using LostTrades.Game.Core;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Localization;

/// <summary>The language button: each click moves to the next language, wrapping after the last.</summary>
public sealed class LocalizationSwitcher : Behaviour
{
    private Language current;

    public void OnLanguageButtonClick()
    {
        var localization = Context.Instance.LocalizationSystem;
        if (localization is null)
        {
            return;
        }

        current = Next(current);
        localization.CurrentLanguageKey = current;
        AudioSystem.Instance?.PlaySFX(AudioClipsEnum.CLICK_SFX);
    }

    /// <summary>
    /// Relies on the enum values running from 0 without gaps: ru gives (4 + 1) % 5 = 0, which is
    /// en.
    /// </summary>
    public static Language Next(Language language) => (Language)(((int)language + 1) % Enum.GetValues<Language>().Length);

    protected override void Start() => current = Context.Instance.LocalizationSystem?.CurrentLanguageKey ?? Language.en;
}
