/*
 * Checks the product catalogue and the owned amount kept for each product. Every test gets a new
 * EconomyStore, which places an in-memory store behind the save system and resets the singletons,
 * and Dispose resets them again. Tests either change amounts through a product or plant them
 * straight in the store, then read back through the product, the catalogue or the stored JSON. The
 * rules covered are the bounds on amounts, when a save is skipped, the order of notifications and
 * survival across a restart.
 */
using LostTrades.Game.Economy;

namespace LostTrades.Game.Tests.Economy;

/// <summary>
/// The singletons are shared by the whole process, and xUnit does not run classes of one collection
/// in parallel with each other.
/// </summary>
[Collection("GlobalState")]
public sealed class ProductGameTests : IDisposable
{
    private readonly EconomyStore world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Reads Instance on each use, so after a Restart it yields the new catalogue and not the one
    /// dropped.
    /// </summary>
    private static ProductsGameSystem Products => ProductsGameSystem.Instance;

    [Theory]
    [InlineData(0, InventoryProductEnum.HEAD_WORKER, "WorkerHelmet", "Worker Helmet")]
    [InlineData(1, InventoryProductEnum.BODY_WORKER, "WorkerJacket", "Worker Jacket")]
    [InlineData(2, InventoryProductEnum.LEGS_WORKER, "WorkerPants", "Worker Pants")]
    [InlineData(3, InventoryProductEnum.SHOES_WORKER, "WorkerBoots", "Worker Boots")]
    [InlineData(4, InventoryProductEnum.HEAD_SWAT, "SwatHelmet", "SWAT Helmet")]
    [InlineData(5, InventoryProductEnum.BODY_SWAT, "SwatArmor", "SWAT Armor")]
    [InlineData(6, InventoryProductEnum.LEGS_SWAT, "SwatPants", "SWAT Pants")]
    [InlineData(7, InventoryProductEnum.SHOES_SWAT, "SwatBoots", "SWAT Boots")]
    [InlineData(8, InventoryProductEnum.HEAD_KNIGHT, "KnightHelmet", "Knight Helmet")]
    [InlineData(9, InventoryProductEnum.BODY_KNIGHT, "KnightArmor", "Knight Armor")]
    [InlineData(10, InventoryProductEnum.LEGS_KNIGHT, "KnightPants", "Knight Pants")]
    [InlineData(11, InventoryProductEnum.SHOES_KNIGHT, "KnightBoots", "Knight Boots")]
    public void TestCatalogueListsTheTwelvePiecesInOrder(int index, string constant, string key, string name)
    {
        var product = InventoryProductEnum.All[index];

        Assert.Equal(12, InventoryProductEnum.All.Count);
        // The constant is itself the key string, and the next check shows that the key also serves
        // as the icon name.
        Assert.Equal(key, constant);
        Assert.Equal((key, name, key, true, 0, 99999),
            (product.GetKey(), product.GetName(), product.GetIcon(), product.IsDisplayOnUI(), product.GetDefaultAmount(), product.GetMaxAmount()));
        Assert.Equal(key, Products.GetAllKeys()[index]);
        Assert.Same(product, Products.GetByKey(key));
    }

    [Theory]
    [InlineData("Knight Boots")]
    [InlineData("knightboots")]
    [InlineData("")]
    public void TestLookupIsByExactKeyOnly(string key)
    {
        Assert.Null(Products.GetByKey(key));
    }

    [Fact]
    public void TestEmptyStoreOwnsNothing()
    {
        Assert.All(Products.GetAllProducts(), product => Assert.Equal(0, product.Get()));
        Assert.True(Products.IsEmpty());
        // Reading an amount must not write its default into the store.
        Assert.Empty(world.Store.Values);
    }

    [Fact]
    public void TestOneOwnedUnitIsStoredUnderTheProductKey()
    {
        Products.GetByKey("WorkerHelmet")!.Inc(1);

        Assert.Equal("""{"value":1}""", world.Store.GetString("WorkerHelmet"));
        Assert.False(Products.IsEmpty());
    }

    /// <summary>
    /// The two ends behave differently. Going below zero gives 0, as 2 - 5 does, but going above
    /// 99999 refuses the whole change: 99990 + 50 stays 99990 and is not cut to the maximum.
    /// Changes too large for an int, such as 3 + int.MaxValue or subtracting int.MinValue, leave
    /// the amount alone, and Set ignores any value out of range.
    /// </summary>
    [Theory]
    [InlineData("WorkerHelmet", 0, "Inc", 1, 1)]
    [InlineData("WorkerHelmet", 1, "Inc", -1, 0)]
    [InlineData("WorkerHelmet", 0, "Inc", -1, 0)]
    [InlineData("WorkerHelmet", 99999, "Inc", 1, 99999)]
    [InlineData("WorkerHelmet", 99990, "Inc", 50, 99990)]
    [InlineData("WorkerHelmet", 3, "Inc", int.MaxValue, 3)]
    [InlineData("KnightArmor", 2, "Dec", 5, 0)]
    [InlineData("KnightArmor", 5, "Dec", 2, 3)]
    [InlineData("KnightArmor", 5, "Dec", int.MinValue, 5)]
    [InlineData("KnightArmor", 5, "Set", 9, 9)]
    [InlineData("KnightArmor", 5, "Set", -1, 5)]
    [InlineData("KnightArmor", 5, "Set", 100000, 5)]
    public void TestAmountsStayWithinZeroAndTheMaximum(string key, int start, string operation, int amount, int expected)
    {
        var product = Products.GetByKey(key)!;
        // Planted after the product was fetched, so the operation has to work from what the store
        // holds now.
        world.Stored(key, start);

        Apply(product, operation, amount);

        Assert.Equal(expected, product.Get());
    }

    /// <summary>
    /// The comparison is with the last saved amount only: 5, 6, 5 saves three times because each
    /// differs from the one before. Zero is exempt, so 0, 0 saves twice.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 5 }, 1)]
    [InlineData(new[] { 0, 0 }, 2)]
    [InlineData(new[] { 5, 6, 5 }, 3)]
    public void TestSetSkipsTheAmountSavedLastUnlessItIsZero(int[] amounts, int expectedSaves)
    {
        var product = Products.GetByKey("SwatBoots")!;
        var saves = 0;
        product.OnSaved += () => saves++;

        foreach (var amount in amounts)
        {
            product.Set(amount);
        }

        Assert.Equal(expectedSaves, saves);
    }

    [Fact]
    public void TestListenersHearEachSaveInOrder()
    {
        var product = Products.GetByKey("SwatArmor")!;
        var heard = new List<string>();
        // Calling Get inside the handler proves that the new amount is already readable when
        // OnSaved fires.
        product.OnSaved += () => heard.Add("saved " + product.Get());
        product.OnAmountUpdated += amount => heard.Add("amount " + amount);
        product.OnAmountUpdatedEvent += (amount, sender) => heard.Add("event " + amount + " " + sender.GetKey());

        product.Inc(2);
        // 2 - 5 would be below zero, and this call must raise none of the three events: the list
        // holds just the entries of the first call.
        product.Inc(-5);

        Assert.Equal(["saved 2", "amount 2", "event 2 SwatArmor"], heard);
    }

    [Fact]
    public void TestResetAndShownAmounts()
    {
        var product = Products.GetByKey("KnightPants")!;
        world.Stored("KnightPants", 4);
        // The shown amount is separate from the owned one: 4 are owned, but 0 counts as shown
        // until Shown is called.
        Assert.Equal(0, product.GetShownAmount());

        product.Shown();
        Assert.Equal(4, product.GetShownAmount());

        product.Reset();
        Assert.Equal((0, 0), (product.Get(), product.GetShownAmount()));
        // Reset stores an explicit zero and does not remove the key.
        Assert.Equal("""{"value":0}""", world.Store.GetString("KnightPants"));
    }

    [Fact]
    public void TestSnapshotListsEveryProductInCatalogueOrder()
    {
        world.Stored("SwatPants", 3);

        var snapshot = Products.ToDictionary();

        // Products without a stored amount are listed too, with 0, so the keys match the full
        // catalogue.
        Assert.Equal(Products.GetAllKeys(), snapshot.Keys);
        Assert.Equal(3, snapshot["SwatPants"]);
        Assert.Equal(0, snapshot["WorkerBoots"]);
    }

    [Fact]
    public void TestAmountsSurviveARestartOverTheSameStore()
    {
        Products.GetByKey("KnightBoots")!.Inc(2);

        world.Restart();

        // The product is looked up again because the restart dropped the earlier catalogue; only
        // the store carries the 2 across.
        Assert.Equal(2, Products.GetByKey("KnightBoots")!.Get());
        Assert.False(Products.IsEmpty());
    }

    private static void Apply(ProductGame product, string operation, int amount)
    {
        switch (operation)
        {
            case "Inc":
                product.Inc(amount);
                break;
            case "Dec":
                product.Dec(amount);
                break;
            case "Set":
                product.Set(amount);
                break;
            default:
                // Makes a misspelled operation in a data row fail loudly, where it could otherwise
                // pass as an unchanged amount.
                throw new ArgumentException("unknown operation " + operation);
        }
    }
}
