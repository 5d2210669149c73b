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
    }

    /// <summary>Tests start from an empty context.</summary>
    internal static void ResetForTests() => instance = null;
}
