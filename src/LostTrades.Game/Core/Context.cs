using LostTrades.Game.Localization;
using LostTrades.Game.Inventory;

namespace LostTrades.Game.Core;

/// <summary>
/// The one place where shared services are found. Empty until the loading scene initialises it.
/// </summary>
public sealed class Context
{
    private static Context? instance;

    private Context()
    {
    }

    public static Context Instance => instance ??= new Context();

    /// <summary>The authored tables; none before <see cref="Initialize"/>.</summary>
    public IDataSystem? DataSystem { get; private set; }

    /// <summary>The interface language and translations; none before <see cref="Initialize"/>.</summary>
    public ILocalizationSystem? LocalizationSystem { get; private set; }

    /// <summary>The player's inventory; none before <see cref="Initialize"/>.</summary>
    public IInventorySystem? InventorySystem { get; private set; }

    /// <summary>The worn equipment; none before <see cref="Initialize"/>.</summary>
    public IEquipmentSystem? EquipmentSystem { get; private set; }

    /// <summary>Builds every service anew; a second call replaces them, dropping the old ones.</summary>
    public static void Initialize(
        EntityDataStorage entityDataStorage,
        WeaponDataStorage weaponDataStorage,
        InventoryDataStorage inventoryDataStorage,
        LootDataStorage lootDataStorage,
        ShopDataStorage shopDataStorage,
        LocalisationDataStorage localisationDataStorage)
    {
        Instance.DataSystem = new DataSystem(
            entityDataStorage,
            weaponDataStorage,
            inventoryDataStorage,
            lootDataStorage,
            shopDataStorage,
            localisationDataStorage);

        // The localisation service reads the translation table stored just above.
        Instance.LocalizationSystem = new LocalizationSystem();

        // Both restore their slots from the store and look the saved items up in the tables above.
        Instance.InventorySystem = new InventorySystem();
        Instance.EquipmentSystem = new EquipmentSystem();
    }

    /// <summary>Tests start from an empty context.</summary>
    internal static void ResetForTests() => instance = null;
}
