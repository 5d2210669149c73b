/*
 * Turns the JSON table files of one directory into the storage objects that the service context is
 * built from. Each public load method names a file and a record type and leaves the work to Load,
 * which parses, checks for nulls and falls back to an empty array. Loader calls these methods
 * singly, for the tables it has not been given, while InitializeContext reads the whole set.
 * Nothing is cached here, so every call reads its file again.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using LostTrades.Game.Backend;
using LostTrades.Game.Combat;
using LostTrades.Game.Inventory;
using LostTrades.Game.Localization;

namespace LostTrades.Game.Core;

/// <summary>
/// Reads the authored tables from JSON files (one array of records each). A missing or broken
/// file is logged once and gives an empty table: the game starts and the log says what is wrong.
/// </summary>
public sealed class TableLoader
{
    public const string ENTITY_DATA_FILE = "EntityData.json";
    public const string WEAPON_DATA_FILE = "WeaponData.json";
    public const string INVENTORY_DATA_FILE = "InventoryData.json";
    public const string LOOT_DATA_FILE = "LootData.json";
    public const string SHOP_DATA_FILE = "ShopData.json";
    public const string LOCALIZATION_DATA_FILE = "LocalizationData.json";

    /// <summary>
    /// IncludeFields fills public fields as well as properties, and the enum converter accepts
    /// names in place of numbers. The camel-case policy makes a member called Name match the key
    /// "name"; matching is case-sensitive, so "Name" in a file would be ignored.
    /// </summary>
    private static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        RespectNullableAnnotations = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    private readonly string directory;

    public TableLoader(string directory)
    {
        this.directory = directory;
    }

    /// <summary>The tables shipped next to the game's binaries.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "Content", "Tables");

    public EntityDataStorage LoadEntityData() => new() { entityData = Load<EntityData>(ENTITY_DATA_FILE) };

    public WeaponDataStorage LoadWeaponData() => new() { weaponData = Load<WeaponData>(WEAPON_DATA_FILE) };

    public InventoryDataStorage LoadInventoryData() => new() { inventoryData = Load<InventoryData>(INVENTORY_DATA_FILE) };

    public LootDataStorage LoadLootData() => new() { lootData = Load<LootCollection>(LOOT_DATA_FILE) };

    public ShopDataStorage LoadShopData() => new() { shopData = Load<ShopData>(SHOP_DATA_FILE) };

    public LocalisationDataStorage LoadLocalizationData() =>
        new() { localizationData = Load<LocalizationData>(LOCALIZATION_DATA_FILE) };

    /// <summary>Loads all six tables and hands them to the service context, as the loading scene does.</summary>
    public void InitializeContext() => Context.Initialize(
        LoadEntityData(),
        LoadWeaponData(),
        LoadInventoryData(),
        LoadLootData(),
        LoadShopData(),
        LoadLocalizationData());

    /// <summary>
    /// A table is taken whole or not at all: one bad record empties it, so callers never see a
    /// partial table or a null array. Exceptions outside the filter below still reach the caller.
    /// </summary>
    private T[] Load<T>(string fileName)
        where T : class
    {
        var path = Path.Combine(directory, fileName);
        try
        {
            var records = JsonSerializer.Deserialize<T[]>(File.ReadAllText(path), options)
                ?? throw new JsonException("the file holds null instead of an array");
            // The serializer's nullable checks do not cover array elements, so nulls are searched
            // for here. For [a, null, b] FindIndex gives 1, the message says "record 1 is null"
            // and the result is an empty table; -1 means none was found.
            var nullAt = Array.FindIndex(records, record => record is null);
            if (nullAt >= 0)
            {
                throw new JsonException("record " + nullAt + " is null");
            }

            return records;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            DebugSystem.Instance.Error("Cannot load the table " + fileName + ": " + e.Message);
            return [];
        }
    }
}
