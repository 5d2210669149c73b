/*
 * Shows the sprite matching the current language on the Image of its own object. Start subscribes
 * to the localization service and draws once; later change events redraw, and OnDestroy
 * unsubscribes.
 */
using LostTrades.Game.Core;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Localization;

/// <summary>The title picture, one per language, swapped when the language changes.</summary>
public sealed class LocalizedGameTitle : Behaviour
{
    public Sprite? titleEN;
    public Sprite? titleUA;
    public Sprite? titlePL;
    public Sprite? titleFR;
    public Sprite? titleRU;
    private Image? image;
    /// <summary>
    /// Kept so that OnDestroy detaches from the same instance Start attached to; null when no
    /// service existed then.
    /// </summary>
    private ILocalizationSystem? subscribed;

    protected override void Start()
    {
        image = GetComponent<Image>();
        subscribed = Context.Instance.LocalizationSystem;
        if (subscribed is null)
        {
            return;
        }

        subscribed.OnLanguageChangedEvent += Switch;
        // The event reports only later changes, so the language already current is drawn here.
        Switch();
    }

    protected override void OnDestroy()
    {
        if (subscribed is not null)
        {
            subscribed.OnLanguageChangedEvent -= Switch;
        }
    }

    private void Switch()
    {
        if (image is null || subscribed is null)
        {
            return;
        }

        image.Sprite = subscribed.CurrentLanguageKey switch
        {
            Language.ua => titleUA,
            Language.pl => titlePL,
            Language.fr => titleFR,
            Language.ru => titleRU,
            _ => titleEN,
        };
    }
}
