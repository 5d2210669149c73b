/*
 * Checks random rewards drawn from weighted loot collections and placed in the inventory. Most
 * tests use the small collections handed to the world below, each made for one case; the last two
 * load the shipped tables to check the real chest against the product catalogue. A reward returns
 * its name split into words, or an empty string when nothing was given. Draws come from
 * GameRandom, which tests seed wherever the outcome depends on chance.
 */
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Game.Inventory;
using LostTrades.Game.Persistence;
using LostTrades.Platform.Services;

namespace LostTrades.Game.Tests.Inventory;

[Collection("GlobalState")]
public sealed class LootRewardTests : IDisposable
{
    /// <summary>
    /// Single appears twice on purpose: rewards from it are expected to be KnightHelmet, so the
    /// first collection with a key wins. GoldenCrown has no item record.
    /// </summary>
    private readonly InventoryWorld world = new(
        InventoryWorld.Loot("Pair", ("WorkerHelmet", 1), ("KnightHelmet", 3)),
        InventoryWorld.Loot("WithZero", ("SwatBoots", 0), ("SwatArmor", 2), ("SwatPants", 0)),
        InventoryWorld.Loot("Single", ("KnightHelmet", 1)),
        InventoryWorld.Loot("Weightless", ("KnightHelmet", 0), ("SwatArmor", -1)),
        InventoryWorld.Loot("Missing", ("GoldenCrown", 1)),
        InventoryWorld.Loot("Single", ("WorkerBoots", 1)));

    public void Dispose() => world.Dispose();

    [Fact]
    public void TestRewardGoesIntoTheFirstEmptySlotAndIsNamedWithSpaces()
    {
        world.Inventory.Slots[0].Item = world.Item("SwatPants");

        var name = world.Inventory.MakeRandomReward("Single");

        Assert.Equal("Knight Helmet", name);
        var item = world.Inventory.Slots[1].Item!;
        Assert.Equal(("KnightHelmet", 1), (item.itemData.name, item.count));
        Assert.Contains("""{"itemId":"KnightHelmet","itemCount":1}""", world.Store.GetString(SaveSystem.INVENTORY_KEY));
    }

    /// <summary>
    /// The rows are an unknown key, a collection whose weights are 0 and -1, an item without a
    /// record, and a key that differs only in case, so keys match case-sensitively.
    /// </summary>
    [Theory]
    [InlineData("NoSuchLoot")]
    [InlineData("Weightless")]
    [InlineData("Missing")]
    [InlineData("single")]
    public void TestNoRewardWithoutACollectionAPositiveWeightOrARecord(string lootKey)
    {
        GameRandom.Seed(7);

        for (var draw = 0; draw < 50; draw++)
        {
            Assert.Equal("", world.Inventory.MakeRandomReward(lootKey));
        }

        Assert.False(world.Store.HasKey(SaveSystem.INVENTORY_KEY));
        // Finding nothing to give is a normal result and stays silent, unlike the full inventory
        // below.
        Assert.Empty(world.Log.Lines);
    }

    [Fact]
    public void TestFullInventoryGivesNoRewardAndOneWarning()
    {
        foreach (var slot in world.Inventory.Slots)
        {
            slot.Item = world.Item("WorkerPants");
        }

        Assert.Equal("", world.Inventory.MakeRandomReward("Single"));

        var warning = Assert.Single(world.Log.LinesOf(DebugSystem.WARNING_TYPE));
        // The exception for a full inventory is turned into this warning and an empty name. Only
        // the end is compared, and the trailing space belongs to the logged line.
        Assert.EndsWith("[Warning] MakeRandomReward: Cannot add item to inventory: Inventory is full ", warning);
        Assert.All(world.Inventory.Slots, slot => Assert.Equal("WorkerPants", slot.Item!.itemData.name));
    }

    [Theory]
    [InlineData("Pair", "Worker Helmet", 0.25)]
    [InlineData("Pair", "Knight Helmet", 0.75)]
    [InlineData("WithZero", "Swat Armor", 1.0)]
    public void TestItemsArePickedInProportionToTheirWeights(string lootKey, string name, double share)
    {
        const int draws = 4000;
        GameRandom.Seed(424242);

        var hits = 0;
        for (var draw = 0; draw < draws; draw++)
        {
            if (world.Inventory.MakeRandomReward(lootKey) == name)
            {
                hits++;
            }

            // Frees the slot the reward took. Otherwise the inventory would be full after 20 draws
            // and the rest would give nothing.
            world.Inventory.Slots[0].Item = null;
        }

        // Weights 1 and 3 give shares of 1/4 and 3/4, so Worker Helmet should come up about 1000
        // times and between 880 and 1120 passes.
        Assert.InRange(hits, (share - 0.03) * draws, (share + 0.03) * draws);
    }

    [Fact]
    public void TestShippedChestGivesEveryOutfitPieceAndOnlyThose()
    {
        var tables = new TableLoader(TableLoader.DefaultDirectory);
        var chest = Assert.Single(tables.LoadLootData().lootData, loot => loot.collectionKey == "RewardChest");

        // Both key lists are sorted and compared in full, so a missing, extra or repeated key
        // fails whatever the table's order.
        Assert.Equal(InventoryProductEnum.All.Select(product => product.GetKey()).Order(), chest.lootItems.Select(loot => loot.itemKey).Order());
        Assert.All(chest.lootItems, loot => Assert.True(loot.weight > 0, loot.itemKey));
        Assert.Empty(world.Log.Lines);
    }

    [Fact]
    public void TestShippedChestRewardIsAPieceOfTheCatalogue()
    {
        var tables = new TableLoader(TableLoader.DefaultDirectory);
        // Replaces the services the world built. Its Inventory property reads the context on each
        // access, so the draws below already use the shipped tables.
        Context.Initialize(new(), new(), tables.LoadInventoryData(), tables.LoadLootData(), new(), new());
        GameRandom.Seed(99);
        var names = InventoryProductEnum.All.Select(product => InventorySystem.SplitCamelCase(product.GetKey())).ToHashSet();

        // As many draws as there are slots: each one must fill a slot, which the final check
        // confirms. An empty name is not in the set, so a missed reward fails at once.
        for (var draw = 0; draw < 20; draw++)
        {
            Assert.Contains(world.Inventory.MakeRandomReward("RewardChest"), names);
        }

        Assert.All(world.Inventory.Slots, slot => Assert.False(slot.IsEmpty));
    }
}
