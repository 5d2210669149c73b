/*
 * Holds the fixed table of offers that the exchange panel looks up, displays and applies. A row's
 * Code is also the name of the card that shows it. ToKind decides whether TargetId is read as a
 * product key or as a decimal currency id, so the two must be changed together.
 */
namespace LostTrades.Game.Economy;

/// <summary>The exchange's offers: coins for a super-weapon charge or for any of the twelve equipment pieces.</summary>
public static class ExchangeConfigEnum
{
    public const int CoinId = ProgressCurrenciesEnum.SOFT_CURRENCY;
    public const string Gp = "game_product";
    public const string Pc = "progress_currencies";
    public const string COINS_TO = "coins_to_";

    /// <summary>
    /// The head_worker row, for example, takes 30 coins and gives 1 WorkerHelmet. Codes must stay
    /// unique, because the lookup takes the first match and the cards are keyed by code.
    /// </summary>
    public static readonly IReadOnlyList<ExchangeRow> EXCHANGELIST =
    [
        new(COINS_TO + "super_weapon", CoinId, 20, "4", 1, Pc),
        new(COINS_TO + "head_worker", CoinId, 30, InventoryProductEnum.HEAD_WORKER, 1, Gp),
        new(COINS_TO + "body_worker", CoinId, 25, InventoryProductEnum.BODY_WORKER, 1, Gp),
        new(COINS_TO + "legs_worker", CoinId, 20, InventoryProductEnum.LEGS_WORKER, 1, Gp),
        new(COINS_TO + "shoes_worker", CoinId, 25, InventoryProductEnum.SHOES_WORKER, 1, Gp),
        new(COINS_TO + "head_swat", CoinId, 125, InventoryProductEnum.HEAD_SWAT, 1, Gp),
        new(COINS_TO + "body_swat", CoinId, 130, InventoryProductEnum.BODY_SWAT, 1, Gp),
        new(COINS_TO + "legs_swat", CoinId, 115, InventoryProductEnum.LEGS_SWAT, 1, Gp),
        new(COINS_TO + "shoes_swat", CoinId, 140, InventoryProductEnum.SHOES_SWAT, 1, Gp),
        new(COINS_TO + "head_knight", CoinId, 245, InventoryProductEnum.HEAD_KNIGHT, 1, Gp),
        new(COINS_TO + "body_knight", CoinId, 270, InventoryProductEnum.BODY_KNIGHT, 1, Gp),
        new(COINS_TO + "legs_knight", CoinId, 230, InventoryProductEnum.LEGS_KNIGHT, 1, Gp),
        new(COINS_TO + "shoes_knight", CoinId, 255, InventoryProductEnum.SHOES_KNIGHT, 1, Gp),
    ];
}
