/*
 * Checks which items may go into which inventory and equipment slots, and what a swap does to
 * items, events and the store. InventorySlot.CanPutItem decides on slot type and on the role of
 * the outfit already worn, and SwapItems moves items only when both fit. Each test sets up slots
 * by assigning Item directly, then acts through SwapItems or through SlotsObserver, which turns a
 * drag and a hover into a swap. The world is created anew for each test case and disposed after
 * it, so no case sees another's items.
 */
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Game.Inventory;
using LostTrades.Game.Persistence;

namespace LostTrades.Game.Tests.Inventory;

[Collection("GlobalState")]
public sealed class EquipmentRulesTests : IDisposable
{
    private readonly InventoryWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(InventoryProductEnum.HEAD_WORKER, InventoryType.Head, "WorkerPlayer")]
    [InlineData(InventoryProductEnum.BODY_WORKER, InventoryType.Body, "WorkerPlayer")]
    [InlineData(InventoryProductEnum.LEGS_WORKER, InventoryType.Legs, "WorkerPlayer")]
    [InlineData(InventoryProductEnum.SHOES_WORKER, InventoryType.Shoes, "WorkerPlayer")]
    [InlineData(InventoryProductEnum.HEAD_SWAT, InventoryType.Head, "SwatPlayer")]
    [InlineData(InventoryProductEnum.BODY_SWAT, InventoryType.Body, "SwatPlayer")]
    [InlineData(InventoryProductEnum.LEGS_SWAT, InventoryType.Legs, "SwatPlayer")]
    [InlineData(InventoryProductEnum.SHOES_SWAT, InventoryType.Shoes, "SwatPlayer")]
    [InlineData(InventoryProductEnum.HEAD_KNIGHT, InventoryType.Head, "KnightPlayer")]
    [InlineData(InventoryProductEnum.BODY_KNIGHT, InventoryType.Body, "KnightPlayer")]
    [InlineData(InventoryProductEnum.LEGS_KNIGHT, InventoryType.Legs, "KnightPlayer")]
    [InlineData(InventoryProductEnum.SHOES_KNIGHT, InventoryType.Shoes, "KnightPlayer")]
    public void TestEveryProductHasOneShippedRecordWithItsSlotAndRole(string key, InventoryType type, string role)
    {
        // Single with a predicate fails both when no record has this name and when two do.
        var record = Assert.Single(Context.Instance.DataSystem!.InventoryData, data => data.name == key);

        Assert.Equal((type, role), (record.type, record.playerModel));
        Assert.False(string.IsNullOrEmpty(record.icon));
    }

    /// <summary>
    /// An equipment slot needs the matching type and, once something is worn, the same role; the
    /// inventory slot takes either boots or jacket whatever is worn. The rule holds even for the
    /// worn piece's own slot: WorkerHelmet may not replace a lone KnightHelmet. Slots made outside
    /// the equipment check the type but not the role, so SwatBoots fit a loose shoes slot despite
    /// the KnightHelmet.
    /// </summary>
    [Theory]
    [InlineData("WorkerBoots", "Head", "", false)]
    [InlineData("WorkerBoots", "Shoes", "", true)]
    [InlineData("WorkerBoots", "Inventory", "", true)]
    [InlineData("WorkerJacket", "Body", "", true)]
    [InlineData("WorkerJacket", "Body", "KnightHelmet", false)]
    [InlineData("KnightArmor", "Body", "KnightHelmet", true)]
    [InlineData("KnightArmor", "Legs", "KnightHelmet", false)]
    [InlineData("WorkerHelmet", "Head", "KnightHelmet", false)]
    [InlineData("WorkerJacket", "Inventory", "KnightHelmet", true)]
    [InlineData("SwatBoots", "Loose", "KnightHelmet", false)]
    [InlineData("SwatBoots", "LooseShoes", "KnightHelmet", true)]
    public void TestWhereAnItemMayGo(string itemName, string slotName, string worn, bool expected)
    {
        // An empty string leaves the head slot bare, so no role restricts the item.
        if (worn.Length > 0)
        {
            world.Head.Item = world.Item(worn);
        }

        // LooseShoes is matched by the default arm, so a misspelt slot name in a row would
        // silently test a loose shoes slot.
        var slot = slotName switch
        {
            "Inventory" => world.Inventory.Slots[5],
            "Head" => world.Head,
            "Body" => world.Body,
            "Legs" => world.Legs,
            "Shoes" => world.Shoes,
            "Loose" => new InventorySlot(InventoryType.Head),
            _ => new InventorySlot(InventoryType.Shoes),
        };

        Assert.Equal(expected, InventorySlot.CanPutItem(world.Item(itemName), slot));
    }

    [Fact]
    public void TestAnotherOutfitCanBeWornOnlyAfterTheWornPiecesAreTakenOff()
    {
        var bag = world.Inventory.Slots;
        world.Head.Item = world.Item("KnightHelmet");
        bag[0].Item = world.Item("WorkerJacket");

        // Refused although the body slot is empty and of the right type: the worn helmet sets the
        // role to KnightPlayer.
        InventorySlot.SwapItems(world.Body, bag[0]);
        Assert.Equal(("", "WorkerJacket"), (Name(world.Body), Name(bag[0])));

        // The helmet goes to bag slot 1, which leaves nothing worn, so the same swap of the jacket
        // now succeeds.
        InventorySlot.SwapItems(bag[1], world.Head);
        InventorySlot.SwapItems(world.Body, bag[0]);

        Assert.Equal(["", "WorkerJacket", "", ""], InventoryWorld.Names(world.Equipment.Slots));
        Assert.Equal(["", "KnightHelmet"], InventoryWorld.Names(bag.Take(2)));
        Assert.Equal("WorkerPlayer", world.Equipment.getFirstExistItemPlayerModel());
    }

    [Fact]
    public void TestSwapOfTwoFilledSlotsTellsTargetThenSourceOnceBothHoldTheirNewItems()
    {
        var bag = world.Inventory.Slots;
        world.Shoes.Item = world.Item("SwatBoots");
        bag[4].Item = world.Item("SwatBoots", 2);
        // Each handler records the counts in both slots at the moment it is called, which shows
        // whether the other slot was already updated.
        var heard = new List<string>();
        world.Shoes.OnSlotChangedEvent += () => heard.Add("target " + world.Shoes.Item!.count + "/" + bag[4].Item!.count);
        bag[4].OnSlotChangedEvent += () => heard.Add("source " + world.Shoes.Item!.count + "/" + bag[4].Item!.count);

        InventorySlot.SwapItems(world.Shoes, bag[4]);

        // Both entries read 2/1, so both items were exchanged before the first event. The counts
        // swap, 1 with 2, and do not merge into a stack of 3.
        Assert.Equal(["target 2/1", "source 2/1"], heard);
        // The swap must also reach the store on both sides: two boots under the equipment key, one
        // in the fifth inventory entry.
        Assert.Contains("""{"itemId":"SwatBoots","itemCount":2}""", world.Store.GetString(SaveSystem.EQUIPMENT_KEY));
        Assert.StartsWith("""{"slotItems":[{"itemId":"","itemCount":0},{"itemId":"","itemCount":0},{"itemId":"","itemCount":0},{"itemId":"","itemCount":0},{"itemId":"SwatBoots","itemCount":1}""", world.Store.GetString(SaveSystem.INVENTORY_KEY));
    }

    [Fact]
    public void TestSwapIsRefusedWhenEitherItemWouldNotFit()
    {
        var bag = world.Inventory.Slots;
        world.Head.Item = world.Item("KnightHelmet");
        bag[0].Item = world.Item("KnightBoots");
        var heard = 0;
        world.Head.OnSlotChangedEvent += () => heard++;
        bag[0].OnSlotChangedEvent += () => heard++;

        // Both pieces share a role, so only the slot type blocks this. In the second call the
        // helmet would fit the bag, but the boots coming back would not fit the head, so both
        // directions have to be checked.
        InventorySlot.SwapItems(world.Head, bag[0]);
        InventorySlot.SwapItems(bag[0], world.Head);

        Assert.Equal(0, heard);
        Assert.Equal(("KnightHelmet", "KnightBoots"), (Name(world.Head), Name(bag[0])));
    }

    [Fact]
    public void TestSwapOfTwoEmptySlotsDoesNothing()
    {
        var heard = 0;
        world.Head.OnSlotChangedEvent += () => heard++;
        world.Inventory.Slots[0].OnSlotChangedEvent += () => heard++;

        InventorySlot.SwapItems(world.Head, world.Inventory.Slots[0]);

        Assert.Equal(0, heard);
        // An empty store shows that the swap did not save anything either.
        Assert.Empty(world.Store.Values);
    }

    [Fact]
    public void TestItemsMoveFreelyInsideTheInventory()
    {
        var bag = world.Inventory.Slots;
        world.Head.Item = world.Item("KnightHelmet");
        bag[2].Item = world.Item("WorkerBoots");
        bag[7].Item = world.Item("SwatArmor");

        // The first call exchanges boots and armor between slots 2 and 7; the second moves the
        // boots on to the empty slot 19, leaving 7 empty. Neither item matches the worn knight
        // role, which does not matter inside the bag.
        InventorySlot.SwapItems(bag[7], bag[2]);
        InventorySlot.SwapItems(bag[19], bag[7]);

        Assert.Equal(("SwatArmor", "", "WorkerBoots"), (Name(bag[2]), Name(bag[7]), Name(bag[19])));
    }

    [Fact]
    public void TestAFullOutfitFillsTheEquipmentWithOneRole()
    {
        Assert.Equal("", world.Equipment.getFirstExistItemPlayerModel());

        // One piece is enough to set the role while the equipment is neither all empty nor all
        // filled.
        world.Legs.Item = world.Item("SwatPants");
        Assert.Equal((false, false, "SwatPlayer"), (world.Equipment.IsAllEmpty(), world.Equipment.IsAllFilled(), world.Equipment.getFirstExistItemPlayerModel()));

        // Listed in the order of the equipment slots (head, body, legs, shoes), because the loop
        // pairs piece i with slot i.
        string[] pieces = ["SwatHelmet", "SwatArmor", "SwatPants", "SwatBoots"];
        var bag = world.Inventory.Slots;
        for (var i = 0; i < pieces.Length; i++)
        {
            bag[i].Item = world.Item(pieces[i]);
            InventorySlot.SwapItems(world.Equipment.Slots[i], bag[i]);
        }

        Assert.Equal(pieces, InventoryWorld.Names(world.Equipment.Slots));
        Assert.True(world.Equipment.IsAllFilled());
        // Pants were already worn, so that swap exchanged one pair for another and left a pair in
        // the bag.
        Assert.Equal("SwatPants", Name(bag[2]));
    }

    /// <summary>
    /// Membership goes by the slot itself, not its type: a separate head slot is not part of the
    /// equipment.
    /// </summary>
    [Fact]
    public void TestOnlyTheEquipmentsOwnSlotsCount()
    {
        Assert.All(world.Equipment.Slots, slot => Assert.True(world.Equipment.consistSlot(slot)));
        Assert.False(world.Equipment.consistSlot(world.Inventory.Slots[0]));
        Assert.False(world.Equipment.consistSlot(new InventorySlot(InventoryType.Head)));
    }

    [Fact]
    public void TestObserverSwapsTheDraggedItemOntoTheHoveredSlotOnly()
    {
        var bag = world.Inventory.Slots;
        var observer = new SlotsObserver();
        bag[0].Item = world.Item("WorkerHelmet");

        // Two drops that must do nothing: one before any slot was hovered, one after the hover was
        // cleared with null.
        observer.SetOnEndDragSlot(bag[0]);
        observer.SetHoveredSlot(world.Head);
        observer.SetHoveredSlot(null);
        observer.SetOnEndDragSlot(bag[0]);
        Assert.Equal(("", "WorkerHelmet"), (Name(world.Head), Name(bag[0])));

        observer.SetHoveredSlot(world.Head);
        observer.SetOnEndDragSlot(bag[0]);
        Assert.Equal(("WorkerHelmet", ""), (Name(world.Head), Name(bag[0])));
    }

    /// <summary>
    /// Gives an empty slot the name "", the same way InventoryWorld.Names shows it.
    /// </summary>
    private static string Name(InventorySlot slot) => slot.Item?.itemData.name ?? "";
}
