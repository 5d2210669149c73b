using LostTrades.Game.Combat;
using LostTrades.Game.Inventory;
using LostTrades.Game.Localization;

namespace LostTrades.Game.Core;

/// <summary>
/// The authored tables as one service. It keeps the tables' own arrays, not copies, so a record
/// changed by one user (the hero's role, for one) is seen by all.
/// </summary>
public sealed class DataSystem : IDataSystem
{
    public DataSystem(
        EntityDataStorage entityDataStorage,
        WeaponDataStorage weaponDataStorage,
        InventoryDataStorage inventoryDataStorage,
        LootDataStorage lootDataStorage,
        ShopDataStorage shopDataStorage,
        LocalisationDataStorage localisationDataStorage)
    {
        EntityData = entityDataStorage.entityData;
        WeaponData = weaponDataStorage.weaponData;
        InventoryData = inventoryDataStorage.inventoryData;
        LootData = lootDataStorage.lootData;
        ShopData = shopDataStorage.shopData;
        LocalizationData = localisationDataStorage.localizationData;
    }

    public EntityData[] EntityData { get; }

    public WeaponData[] WeaponData { get; }

    public InventoryData[] InventoryData { get; }

    public LootCollection[] LootData { get; }

    public ShopData[] ShopData { get; }

    public LocalizationData[] LocalizationData { get; }
}
