/*
 * Checks how the static Context is filled and replaced. Context outlives a single test, so the
 * constructor and Dispose both reset it, and the GlobalState collection keeps xUnit from running
 * these tests in parallel with others that share the collection. The tests pass tables to
 * Context.Initialize and read the service back through Context.Instance.DataSystem, which is null
 * until that call.
 */
using LostTrades.Game.Combat;
using LostTrades.Game.Core;

namespace LostTrades.Game.Tests.Core;

[Collection("GlobalState")]
public sealed class ContextTests : IDisposable
{
    public ContextTests() => Context.ResetForTests();

    public void Dispose() => Context.ResetForTests();

    [Fact]
    public void TestContextIsEmptyUntilInitialised()
    {
        Assert.Same(Context.Instance, Context.Instance);
        Assert.Null(Context.Instance.DataSystem);
    }

    [Fact]
    public void TestDataServiceSharesTheTablesArrays()
    {
        var entities = new EntityDataStorage { entityData = [new EntityData { name = "Player" }] };
        var weapons = new WeaponDataStorage { weaponData = [new WeaponData { name = "Rifle" }] };
        var inventory = new InventoryDataStorage();
        var loot = new LootDataStorage();
        var shop = new ShopDataStorage();
        var localisation = new LocalisationDataStorage();

        Context.Initialize(entities, weapons, inventory, loot, shop, localisation);

        var data = Context.Instance.DataSystem!;
        // Assert.Same compares references, so a service that copied the arrays would fail here
        // even with equal contents.
        Assert.Same(entities.entityData, data.EntityData);
        Assert.Same(weapons.weaponData, data.WeaponData);
        Assert.Same(inventory.inventoryData, data.InventoryData);
        Assert.Same(loot.lootData, data.LootData);
        Assert.Same(shop.shopData, data.ShopData);
        Assert.Same(localisation.localizationData, data.LocalizationData);
    }

    [Fact]
    public void TestSecondInitialiseReplacesTheService()
    {
        Context.Initialize(new(), new(), new(), new(), new(), new());
        var first = Context.Instance.DataSystem;

        Context.Initialize(new(), new(), new(), new(), new(), new());

        Assert.NotNull(first);
        // A second call builds a new service, so a reference taken earlier goes stale.
        Assert.NotSame(first, Context.Instance.DataSystem);
    }
}
