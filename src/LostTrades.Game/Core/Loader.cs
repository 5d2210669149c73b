using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Core;

/// <summary>
/// Builds the service context from the authored tables when its scene starts. The entry scene's loader always
/// builds it; the loaders of other scenes only do so when the run started there and the context is still empty.
/// </summary>
public sealed class Loader : Behaviour
{
    public EntityDataStorage? entityDataStorage;
    public WeaponDataStorage? weaponDataStorage;
    public InventoryDataStorage? inventoryDataStorage;
    public LootDataStorage? lootDataStorage;
    public ShopDataStorage? shopDataStorage;
    public LocalisationDataStorage? localisationDataStorage;

    /// <summary>False on the entry scene's loader; true on the others.</summary>
    public bool onlyWhenEmpty;

    protected override void Awake()
    {
        if (onlyWhenEmpty && Context.Instance.DataSystem is not null)
        {
            return;
        }

        var tables = new TableLoader(TableLoader.DefaultDirectory);
        Context.Initialize(
            entityDataStorage ??= tables.LoadEntityData(),
            weaponDataStorage ??= tables.LoadWeaponData(),
            inventoryDataStorage ??= tables.LoadInventoryData(),
            lootDataStorage ??= tables.LoadLootData(),
            shopDataStorage ??= tables.LoadShopData(),
            localisationDataStorage ??= tables.LoadLocalizationData());
    }
}
