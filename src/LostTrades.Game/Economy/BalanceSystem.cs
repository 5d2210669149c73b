namespace LostTrades.Game.Economy;

/// <summary>The game-balance numbers, compiled in so that every build plays the same.</summary>
public static class BalanceSystem
{
    public const int DEFAULT_LEVEL = 1;
    public const int MAX_LEVEL = 2;

    public const int MAIN_WEAPON = 1;
    public const int SUPER_WEAPON = 2;

    public const int DEFAULT_VALUE_SCORE = 0;
    public const int DEFAULT_VALUE_SOFT_CURRENCY = 50;
    public const int DEFAULT_VALUE_HARD_CURRENCY = 0;
    public const int DEFAULT_VALUE_SUPER_WEAPON = 2;
    public const int DEFAULT_VALUE_HEALTH = 200;

    /// <summary>Share of the coins lost on game over.</summary>
    public const float DECREASE_CURRENCY_AFTER_LOSE = 0.25f;

    public const int WIN_HARD_CURRENCY_AMOUNT = 1;
    public const int WIN_REWARD_SCORE_AMOUNT = 50;
    public const int SCORE_PER_DAMAGE = 5;
    public const int SCORE_PER_KILL = 20;
    public const int COINS_IN_SMALL_CHEST = 50;

    /// <summary>Weapon ids selectable by the number keys.</summary>
    public static readonly IReadOnlyList<int> WEAPONS = [MAIN_WEAPON, SUPER_WEAPON];
}
