/*
 * Checks how the inventory and equipment containers fill, empty, save and restore their slots.
 * Each test works on a world that builds the service context over an in-memory store; restarting
 * it builds new services over the same store, so whatever is still there afterwards must have been
 * written and read back. Changing a slot is enough to write that container's whole record, and
 * tests compare the JSON text itself, so entry order and property names are part of what they fix.
 * Damaged records are put straight into the store before a restart.
 */
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Game.Inventory;
using LostTrades.Game.Persistence;
using LostTrades.Platform.Services;

namespace LostTrades.Game.Tests.Inventory;

/// <summary>
/// Context and SaveSystem.Instance are shared by the whole process, so these tests must not run
/// beside others that replace them.
/// </summary>
[Collection("GlobalState")]
public sealed class InventorySystemTests : IDisposable
{
    /// <summary>
    /// An empty slot is written as an entry instead of being left out, so an entry's position in
    /// the array is its slot index.
    /// </summary>
    private const string EMPTY_ENTRY = """{"itemId":"","itemCount":0}""";

    private readonly InventoryWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void TestFreshStoreGivesTwentyFreeSlotsAndFourEmptyTypedEquipmentSlots()
    {
        Assert.Equal(20, world.Inventory.Slots.Length);
        Assert.All(world.Inventory.Slots, slot => Assert.Equal((true, InventoryType.All), (slot.IsEmpty, slot.slotType)));
        Assert.Equal(
            [InventoryType.Head, InventoryType.Body, InventoryType.Legs, InventoryType.Shoes],
            world.Equipment.Slots.Select(slot => slot.slotType));
        Assert.True(world.Equipment.IsAllEmpty());
        // Starting over an empty store must not write anything; a record appears only once a slot
        // changes.
        Assert.Empty(world.Store.Values);
        Assert.Empty(world.Log.Lines);
    }

    [Fact]
    public void TestContextBuildsNewContainersOnEveryInitialise()
    {
        var inventory = world.Inventory;
        var equipment = world.Equipment;
        // The old containers are kept in locals, so the reset can drop them from the context and
        // the new ones can still be compared with them.
        Context.ResetForTests();
        Assert.Null(Context.Instance.InventorySystem);
        Assert.Null(Context.Instance.EquipmentSystem);

        world.Restart();

        Assert.NotSame(inventory, world.Inventory);
        Assert.NotSame(equipment, world.Equipment);
    }

    [Fact]
    public void TestAddedItemTakesTheFirstEmptySlotAndTheRecordIsWritten()
    {
        world.Inventory.TryAddItem(world.Item("WorkerBoots"));
        world.Inventory.TryAddItem(world.Item("SwatArmor"));
        // Leaves a hole in front of SwatArmor, so the next item must go to slot 0 and not to slot
        // 2.
        world.Inventory.Slots[0].Item = null;
        var heard = 0;
        // Subscribed after the slot was emptied, so the count covers only the add that follows.
        world.Inventory.Slots[0].OnSlotChangedEvent += () => heard++;

        world.Inventory.TryAddItem(world.Item("KnightHelmet", 3));

        Assert.Equal(1, heard);
        Assert.Equal(["KnightHelmet", "SwatArmor", .. InventoryWorld.Empty(18)], InventoryWorld.Names(world.Inventory.Slots));
        Assert.StartsWith(
            """{"slotItems":[{"itemId":"KnightHelmet","itemCount":3},{"itemId":"SwatArmor","itemCount":1},""",
            world.Store.GetString(SaveSystem.INVENTORY_KEY));
    }

    [Fact]
    public void TestRecordOfOneHelmetListsTwentyEntries()
    {
        world.Inventory.TryAddItem(world.Item("KnightHelmet"));

        // One filled entry and 19 empty ones make the 20 that a record holds, however few slots
        // are filled.
        var expected = """{"slotItems":[{"itemId":"KnightHelmet","itemCount":1},"""
            + string.Join(",", Enumerable.Repeat(EMPTY_ENTRY, 19)) + "]}";
        Assert.Equal(expected, world.Store.GetString(SaveSystem.INVENTORY_KEY));
    }

    [Fact]
    public void TestTwentyFirstItemIsRefusedAndChangesNothing()
    {
        for (var i = 0; i < 20; i++)
        {
            world.Inventory.TryAddItem(world.Item("WorkerPants"));
        }

        var before = world.Store.GetString(SaveSystem.INVENTORY_KEY);

        // TryAddItem reports a full inventory by throwing, so a caller that can meet one has to
        // catch this exception.
        var error = Assert.Throws<InventoryIsFullException>(() => world.Inventory.TryAddItem(world.Item("KnightBoots")));

        Assert.Equal("Inventory is full", error.Message);
        Assert.Equal(before, world.Store.GetString(SaveSystem.INVENTORY_KEY));
        Assert.All(world.Inventory.Slots, slot => Assert.Equal("WorkerPants", slot.Item!.itemData.name));
    }

    [Fact]
    public void TestEquipmentRecordIsWrittenOnEveryChange()
    {
        // Assigning the slot's item is all that happens here; the write follows from the change,
        // with no separate save call.
        world.Head.Item = world.Item("KnightHelmet");

        Assert.Equal(
            """{"slotItems":[{"itemId":"KnightHelmet","itemCount":1},{"itemId":"","itemCount":0},{"itemId":"","itemCount":0},{"itemId":"","itemCount":0}]}""",
            world.Store.GetString(SaveSystem.EQUIPMENT_KEY));
    }

    [Fact]
    public void TestBothContainersSurviveARestartOverTheSameStore()
    {
        world.Inventory.TryAddItem(world.Item("SwatHelmet", 2));
        world.Inventory.TryAddItem(world.Item("WorkerJacket"));
        // The hole has to survive as well: after the restart WorkerJacket is still in slot 1 and
        // has not slid down to slot 0.
        world.Inventory.Slots[0].Item = null;
        world.Shoes.Item = world.Item("KnightBoots");

        world.Restart();

        Assert.Equal(["", "WorkerJacket", .. InventoryWorld.Empty(18)], InventoryWorld.Names(world.Inventory.Slots));
        Assert.Equal(["", "", "", "KnightBoots"], InventoryWorld.Names(world.Equipment.Slots));
        Assert.Equal(InventoryType.Shoes, world.Shoes.slotType);
        // The record stores only a name, so the restored item must point at the loaded data record
        // of that name, not at a copy.
        Assert.Same(Context.Instance.DataSystem!.InventoryData.First(record => record.name == "KnightBoots"), world.Shoes.Item!.itemData);

        // the restored slots keep saving
        world.Inventory.TryAddItem(world.Item("SwatHelmet", 2));
        world.Restart();
        Assert.Equal(2, world.Inventory.Slots[0].Item!.count);
    }

    [Fact]
    public void TestAfterClearingAllProgressTheInventoryIsEmptyAndNewItemsAreKept()
    {
        world.Inventory.TryAddItem(world.Item("SwatPants"));

        SaveSystem.Instance.ClearAll();
        // Clearing the store does not replace this service, so Init has to drop the items it holds
        // in memory. The add and restart below show that its slots still save afterwards.
        world.Inventory.Init();
        Assert.All(world.Inventory.Slots, slot => Assert.True(slot.IsEmpty));

        world.Inventory.TryAddItem(world.Item("KnightArmor"));
        world.Restart();

        Assert.Equal(["KnightArmor", .. InventoryWorld.Empty(19)], InventoryWorld.Names(world.Inventory.Slots));
    }

    /// <summary>
    /// Each row gives a store key, the stored text and the names expected per slot. Text that
    /// cannot be parsed, or a count of the wrong type, loses the whole record; a bad entry loses
    /// only its own slot. With 25 entries the five beyond the last slot are dropped, and with one
    /// entry for equipment the other three slots stay empty.
    /// </summary>
    public static TheoryData<string, string, string[]> DamagedRecords => new()
    {
        { SaveSystem.INVENTORY_KEY, "not json at all", InventoryWorld.Empty(20) },
        { SaveSystem.INVENTORY_KEY, """{"slotItems":[{"itemId":"KnightHelmet","itemCount":"one"}]}""", InventoryWorld.Empty(20) },
        { SaveSystem.INVENTORY_KEY, """{"slotItems":null}""", InventoryWorld.Empty(20) },
        { SaveSystem.INVENTORY_KEY, Record(20, "KnightHelmet", "GoldenCrown", "SwatBoots"), ["KnightHelmet", "", "SwatBoots", .. InventoryWorld.Empty(17)] },
        { SaveSystem.INVENTORY_KEY, Record(25, "WorkerBoots"), ["WorkerBoots", .. InventoryWorld.Empty(19)] },
        { SaveSystem.INVENTORY_KEY, """{"slotItems":[null,{"itemId":"SwatArmor","itemCount":1},{"itemCount":1}]}""", ["", "SwatArmor", .. InventoryWorld.Empty(18)] },
        { SaveSystem.EQUIPMENT_KEY, "{\"slotItems\":[", ["", "", "", ""] },
        { SaveSystem.EQUIPMENT_KEY, Record(1, "KnightHelmet"), ["KnightHelmet", "", "", ""] },
        { SaveSystem.EQUIPMENT_KEY, Record(4, "", "Cape", "", "KnightBoots"), ["", "", "", "KnightBoots"] },
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void TestUnreadablePartsOfAStoredRecordRestoreAsEmptySlotsWithOneError(string key, string stored, string[] expected)
    {
        world.Store.SetString(key, stored);

        world.Restart();

        var slots = key == SaveSystem.INVENTORY_KEY ? world.Inventory.Slots : world.Equipment.Slots;
        Assert.Equal(expected, InventoryWorld.Names(slots));
        // One error per restore, not per entry: the row with a null entry and an entry without
        // itemId leaves two slots empty but still logs once.
        Assert.Single(world.Log.LinesOf(DebugSystem.ERROR_TYPE));
        // Slot types are not part of the record, so even a ruined one must leave each slot with
        // the type its position calls for.
        Assert.Equal(
            key == SaveSystem.INVENTORY_KEY ? Enumerable.Repeat(InventoryType.All, 20) : [InventoryType.Head, InventoryType.Body, InventoryType.Legs, InventoryType.Shoes],
            slots.Select(slot => slot.slotType));
    }

    [Fact]
    public void TestAnUnknownItemIsNamedInTheError()
    {
        world.Store.SetString(SaveSystem.INVENTORY_KEY, Record(20, "KnightHelmet", "GoldenCrown"));

        world.Restart();

        Assert.Contains("\"GoldenCrown\"", Assert.Single(world.Log.LinesOf(DebugSystem.ERROR_TYPE)));
    }

    [Fact]
    public void TestTheNextChangeAfterADamagedRecordWritesAWholeRecord()
    {
        // Two faults at once: only two entries for four slots, and Cape is not a known item. Slot
        // 1 alone is restored, with SwatArmor.
        world.Store.SetString(SaveSystem.EQUIPMENT_KEY, Record(2, "Cape", "SwatArmor"));
        world.Restart();

        world.Legs.Item = world.Item("SwatPants");

        Assert.Equal(
            """{"slotItems":[{"itemId":"","itemCount":0},{"itemId":"SwatArmor","itemCount":1},{"itemId":"SwatPants","itemCount":1},{"itemId":"","itemCount":0}]}""",
            world.Store.GetString(SaveSystem.EQUIPMENT_KEY));
    }

    [Fact]
    public void TestRemovingFromAnEmptyInventoryGivesNothingAndSavesNothing()
    {
        Assert.Equal("", world.Inventory.RemoveRandomItem());
        // Even an empty record would count as a write, so the key itself must be missing.
        Assert.False(world.Store.HasKey(SaveSystem.INVENTORY_KEY));
    }

    [Fact]
    public void TestRemoveRandomItemEmptiesOneFilledSlotAndNamesItsItem()
    {
        world.Inventory.Slots[3].Item = world.Item("KnightHelmet");
        world.Inventory.Slots[11].Item = world.Item("WorkerBoots");

        var first = world.Inventory.RemoveRandomItem();
        // Counted between the two removals to show that one call empties exactly one slot.
        var afterFirst = InventoryWorld.Names(world.Inventory.Slots).Count(name => name.Length > 0);
        var second = world.Inventory.RemoveRandomItem();

        Assert.Equal(1, afterFirst);
        // The order of removal is random, hence the sort. The returned names are split into words,
        // unlike the record names in the slots.
        Assert.Equal(["Knight Helmet", "Worker Boots"], new[] { first, second }.Order());
        Assert.All(world.Inventory.Slots, slot => Assert.True(slot.IsEmpty));
        Assert.DoesNotContain("Knight", world.Store.GetString(SaveSystem.INVENTORY_KEY));
    }

    [Fact]
    public void TestRemoveRandomItemPicksEachFilledSlotAlike()
    {
        string[] names = ["KnightHelmet", "SwatArmor", "WorkerPants"];
        // The first slot, the last and one between, with uneven gaps. A pick that took a random
        // index and walked on to the next filled slot would favour them 1, 9 and 10 times in 20,
        // far outside the bounds below.
        int[] at = [0, 9, 19];
        var removed = new Dictionary<string, int>();
        // A fixed seed gives the same draws on every run, so the bounds cannot fail by chance from
        // one run to the next.
        GameRandom.Seed(20240611);

        for (var round = 0; round < 3000; round++)
        {
            for (var i = 0; i < names.Length; i++)
            {
                // Refills only the slot emptied in the round before, so each draw chooses among
                // all three items.
                world.Inventory.Slots[at[i]].Item ??= world.Item(names[i]);
            }

            var name = world.Inventory.RemoveRandomItem();
            removed[name] = removed.GetValueOrDefault(name) + 1;
        }

        Assert.Equal(["Knight Helmet", "Swat Armor", "Worker Pants"], removed.Keys.Order());
        // An even pick gives 3000 / 3 = 1000 each. The standard deviation is about 26, so a margin
        // of 150 is wide for chance but narrow for a real bias.
        Assert.All(removed.Values, count => Assert.InRange(count, 850, 1150));
    }

    /// <summary>
    /// A space goes before a capital unless it starts the text or already follows a space, so ABC
    /// becomes three words and Already Split gains no second space.
    /// </summary>
    [Theory]
    [InlineData("KnightHelmet", "Knight Helmet")]
    [InlineData("WorkerBoots", "Worker Boots")]
    [InlineData("SwatArmor", "Swat Armor")]
    [InlineData("ABC", "A B C")]
    [InlineData("Already Split", "Already Split")]
    [InlineData("lowercase", "lowercase")]
    [InlineData("iPhone", "i Phone")]
    [InlineData("", "")]
    public void TestSplitCamelCaseSpacesCapitalsInsideWords(string input, string expected)
    {
        Assert.Equal(expected, InventorySystem.SplitCamelCase(input));
    }

    /// <summary>
    /// Builds a record with the given number of entries. An empty name, or a position past the
    /// names, becomes an empty entry: four entries with "", Cape, "", KnightBoots fill only
    /// positions 1 and 3. Names are inserted without JSON escaping, so they must not contain quotes
    /// or backslashes.
    /// </summary>
    private static string Record(int entries, params string[] names) =>
        "{\"slotItems\":["
        + string.Join(",", Enumerable.Range(0, entries).Select(i => i < names.Length && names[i].Length > 0
            ? "{\"itemId\":\"" + names[i] + "\",\"itemCount\":1}"
            : EMPTY_ENTRY))
        + "]}";
}
