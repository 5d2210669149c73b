using LostTrades.Platform.Rendering;

namespace LostTrades.Game.Marketing;

/// <summary>The build's marketing switches and the colours of the menu's captions.</summary>
public static class MarketingConfigEnum
{
    public const bool IS_USE_ADS = false;
    public const bool IS_USE_TK_A = true;
    public const BannerUiPosition TK_ADS_BANNER_POSITION = BannerUiPosition.Top;

    /// <summary>Where the ad network would put its banner (it is not linked while ads are off).</summary>
    public const BannerUiPosition GL_ADS_BANNER_POSITION = BannerUiPosition.Top;

    public const bool IS_USE_DAYLY_BONUS = true;
    public const bool IS_USE_LEVELS_PASS = false;
    public const bool IS_USE_REFERRAL = true;
    public const bool IS_USE_SHOP = false;
    public const bool IS_USE_TRIPS = false;
    public const bool IS_USE_SUBSCRIBE = true;
    public const bool IS_USE_LEADERS = true;
    public const bool IS_USE_ECHANGE = true;

    public const string bannerAdUnitId = "";
    public const string interstitialAdUnitId = "";
    public const string rewardedAdUnitId = "";

    public static readonly Color MENU_BUTTON_ACTIVE_COLOR = new(1f, 1f, 1f, 1f);
    public static readonly Color MENU_BUTTON_NON_ACTIVE_COLOR = new(0.85f, 0.85f, 0.85f, 1f);

    /// <summary>A screen edge.</summary>
    public enum BannerUiPosition
    {
        Top = 0,
        Bottom = 1,
        Left = 2,
        Right = 3,
    }
}
