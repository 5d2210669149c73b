namespace LostTrades.Game.Localization;

/// <summary>The interface languages, in the order the language button cycles through them.</summary>
public enum Language
{
    en = 0,
    ua = 1,
    pl = 2,
    fr = 3,
    ru = 4,
}
