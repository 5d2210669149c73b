/*
 * Checks loading of the game's JSON tables, both the shipped ones and small files written by the
 * tests. TableLoader reads one named file per table from a directory; a missing or malformed file
 * gives an empty table and one logged error instead of an exception. InitializeContext loads all
 * the tables and publishes them through the static Context. For that reason Dispose resets
 * Context, and it also releases the recorder and deletes the temporary directory.
 */
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Game.Inventory;
using LostTrades.Game.Tests.Backend;
using GameLanguage = LostTrades.Game.Localization.Language;

namespace LostTrades.Game.Tests.Core;

[Collection("GlobalState")]
public sealed class TableLoaderTests : IDisposable
{
    private readonly LogRecorder recorder = new();
    /// <summary>
    /// xUnit creates a new instance for each test, so each starts with an empty directory, and a
    /// file that the test does not write is a missing one.
    /// </summary>
    private readonly string directory = Directory.CreateTempSubdirectory("lost-trades-tables-").FullName;

    public void Dispose()
    {
        recorder.Dispose();
        Context.ResetForTests();
        Directory.Delete(directory, true);
    }

    [Fact]
    public void TestShippedTablesHoldThePlayerAndBothWeapons()
    {
        // This test reads the shipped files rather than the temporary directory, so a balance
        // change to the player, the rifle or the pistol has to be repeated here.
        var loader = new TableLoader(TableLoader.DefaultDirectory);

        var player = loader.LoadEntityData().GetData("Player");
        var weapons = loader.LoadWeaponData().weaponData;

        Assert.NotNull(player);
        Assert.Equal((1f, 1f, "DefaultPlayer"), (player.coefVelocity, player.coefDamage, player.role));
        // With a predicate, Assert.Single demands exactly one match, so a duplicated weapon name
        // fails as surely as a missing one.
        var rifle = Assert.Single(weapons, weapon => weapon.name == "Rifle");
        Assert.Equal((30, 90, 0.12f, 1.5f), (rifle.maxAmmoInMagazine, rifle.maxAmmoInReserve, rifle.fireRate, rifle.reloadTime));
        var pistol = Assert.Single(weapons, weapon => weapon.name == "Pistol");
        Assert.Equal((8, 40, 0.8f, 2f), (pistol.maxAmmoInMagazine, pistol.maxAmmoInReserve, pistol.fireRate, pistol.reloadTime));
        Assert.NotEmpty(loader.LoadInventoryData().inventoryData);
        Assert.NotEmpty(loader.LoadLootData().lootData);
        Assert.NotEmpty(loader.LoadLocalizationData().localizationData);
        Assert.Empty(recorder.Lines);
    }

    [Fact]
    public void TestRecordsReadWithEnumNamesAndNestedArrays()
    {
        // Enum values are written by name in the files: "Head" has to become InventoryType.Head,
        // as "ua" becomes a language below.
        Write("InventoryData.json", """[{ "type": "Head", "playerModel": "KnightPlayer", "name": "KnightHelmet", "icon": "knight-helmet" }]""");
        Write("LootData.json", """[{ "collectionKey": "RewardChest", "lootItems": [{ "itemKey": "KnightHelmet", "weight": 2.5 }] }]""");
        Write("ShopData.json", """[{ "itemName": "KnightHelmet", "icon": "knight-helmet", "price": 50 }]""");
        // The raw string carries a comment line and a trailing comma on purpose. The {0}
        // placeholder has to come through loading unchanged.
        Write("LocalizationData.json", """
            // comments and trailing commas are fine in authored files
            [{ "key": "score", "localizations": [{ "language": "ua", "translation": "Рахунок: {0}" },] }]
            """);
        var loader = new TableLoader(directory);

        var item = Assert.Single(loader.LoadInventoryData().inventoryData);
        var loot = Assert.Single(loader.LoadLootData().lootData);
        var offer = Assert.Single(loader.LoadShopData().shopData);
        var text = Assert.Single(loader.LoadLocalizationData().localizationData);

        Assert.Equal((InventoryType.Head, "KnightPlayer", "KnightHelmet", "knight-helmet"), (item.type, item.playerModel, item.name, item.icon));
        Assert.Equal("RewardChest", loot.collectionKey);
        Assert.Equal(("KnightHelmet", 2.5f), (loot.lootItems[0].itemKey, loot.lootItems[0].weight));
        Assert.Equal(("KnightHelmet", 50), (offer.itemName, offer.price));
        Assert.Equal("score", text.key);
        Assert.Equal((GameLanguage.ua, "Рахунок: {0}"), (text.localizations[0].language, text.localizations[0].translation));
        Assert.Empty(recorder.Lines);
    }

    /// <summary>
    /// Null stands for no file at all. The other cases are an empty file, cut-off JSON, a null
    /// document, a null record, an object where an array is expected, a null name and text in a
    /// number field. Several of these are valid JSON, so parsing without an exception is not enough
    /// for a table to be accepted.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("[{ \"name\": \"Player\", ")]
    [InlineData("null")]
    [InlineData("[null]")]
    [InlineData("{ \"entityData\": [] }")]
    [InlineData("[{ \"name\": null }]")]
    [InlineData("[{ \"name\": \"Player\", \"coefVelocity\": \"fast\" }]")]
    public void TestMissingOrBrokenFileGivesEmptyTableAndOneError(string? content)
    {
        if (content is not null)
        {
            Write("EntityData.json", content);
        }

        var table = new TableLoader(directory).LoadEntityData();

        // The table is empty rather than null, so code that loops over it needs no special case.
        Assert.Empty(table.entityData);
        // One error per broken file, and it has to name the file so that an author can find it.
        var line = Assert.Single(recorder.LinesOf(DebugSystem.ERROR_TYPE));
        Assert.Contains("EntityData.json", line);

        // Only the error's upload speaks besides it.
        Assert.All(recorder.LinesOf(DebugSystem.INFO_TYPE), info => Assert.Contains("[Info] Request count: ", info));
        Assert.Empty(recorder.LinesOf(DebugSystem.WARNING_TYPE));
    }

    [Fact]
    public void TestUnknownEnumNameIsABrokenFile()
    {
        Write("InventoryData.json", """[{ "type": "Hat", "name": "Cap" }]""");

        // One bad value discards the whole table, not just its record.
        Assert.Empty(new TableLoader(directory).LoadInventoryData().inventoryData);
        Assert.Contains("InventoryData.json", Assert.Single(recorder.LinesOf(DebugSystem.ERROR_TYPE)));
    }

    [Fact]
    public void TestInitializeContextLoadsEveryTable()
    {
        Write("EntityData.json", """[{ "name": "Player", "coefVelocity": 1, "coefDamage": 1, "role": "DefaultPlayer" }]""");
        Write("WeaponData.json", """[{ "name": "Rifle", "maxAmmoInMagazine": 30 }]""");

        // Two of the six files exist, so four errors are expected: 6 - 2 = 4. A missing file does
        // not stop the others from loading, and its table is published empty.
        new TableLoader(directory).InitializeContext();

        var data = Context.Instance.DataSystem!;
        Assert.Equal("Player", Assert.Single(data.EntityData).name);
        Assert.Equal(30, Assert.Single(data.WeaponData).maxAmmoInMagazine);
        Assert.Empty(data.ShopData);
        Assert.Equal(4, recorder.LinesOf(DebugSystem.ERROR_TYPE).Count());
    }

    private void Write(string fileName, string content) => File.WriteAllText(Path.Combine(directory, fileName), content);
}
