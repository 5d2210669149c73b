namespace LostTrades.Game.Economy;

/// <summary>
/// The twelve equipment products: three outfits of a head, body, legs and shoes piece. Each key is also the
/// name of the piece's inventory record, which holds its slot type and role model.
/// </summary>
public static class InventoryProductEnum
{
    public const string HEAD_WORKER = "WorkerHelmet";
    public const string BODY_WORKER = "WorkerJacket";
    public const string LEGS_WORKER = "WorkerPants";
    public const string SHOES_WORKER = "WorkerBoots";
    public const string HEAD_SWAT = "SwatHelmet";
    public const string BODY_SWAT = "SwatArmor";
    public const string LEGS_SWAT = "SwatPants";
    public const string SHOES_SWAT = "SwatBoots";
    public const string HEAD_KNIGHT = "KnightHelmet";
    public const string BODY_KNIGHT = "KnightArmor";
    public const string LEGS_KNIGHT = "KnightPants";
    public const string SHOES_KNIGHT = "KnightBoots";

    private const int DEFAULT_AMOUNT = 0;
    private const int MAX_AMOUNT = 99999;

    private static IReadOnlyList<ProductGame>? all;

    /// <summary>The catalogue in display order, built on first use and kept for the process.</summary>
    public static IReadOnlyList<ProductGame> All => all ??= Build();

    /// <summary>Tests start from products that remember no writes and have no listeners.</summary>
    internal static void ResetForTests() => all = null;

    private static ProductGame[] Build() =>
    [
        Product(HEAD_WORKER, "Worker Helmet"),
        Product(BODY_WORKER, "Worker Jacket"),
        Product(LEGS_WORKER, "Worker Pants"),
        Product(SHOES_WORKER, "Worker Boots"),
        Product(HEAD_SWAT, "SWAT Helmet"),
        Product(BODY_SWAT, "SWAT Armor"),
        Product(LEGS_SWAT, "SWAT Pants"),
        Product(SHOES_SWAT, "SWAT Boots"),
        Product(HEAD_KNIGHT, "Knight Helmet"),
        Product(BODY_KNIGHT, "Knight Armor"),
        Product(LEGS_KNIGHT, "Knight Pants"),
        Product(SHOES_KNIGHT, "Knight Boots"),
    ];

    private static ProductGame Product(string key, string name) => new(key, name, key, true, DEFAULT_AMOUNT, MAX_AMOUNT);
}
