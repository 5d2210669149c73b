namespace LostTrades.Game.Economy;

/// <summary>Type ids of the progress currencies, as the API server uses them in bonus, exchange and reward records.</summary>
public static class ProgressCurrenciesEnum
{
    public const int SCORE = 1;
    public const int SOFT_CURRENCY = 2;
    public const int HARD_CURRENCY = 3;
    public const int SUPER_WEAPON = 4;
    public const int HEALTH = 5;
    public const int LEVEL = 6;
    public const int CHECKPOINT = 7;
    public const int TIME = 8;
    public const int ENERGY = 9;
    public const int NO_ADS = 10;
    public const int SUPER_BOSS_LEVEL = 11;

    /// <summary>Display names indexed by type id; id 0 has none.</summary>
    public static readonly IReadOnlyList<string> NAMES =
    [
        "",
        "Score",
        "Coins",
        "Crystals",
        "Super weapon",
        "Health",
        "Level",
        "Checkpoint",
        "Time",
        "Gallon Gas",
        "No Ads",
        "Boss Level",
    ];
}
