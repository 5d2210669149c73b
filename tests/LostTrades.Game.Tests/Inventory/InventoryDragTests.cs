/*
 * Drives pointer drags through a store rig and checks which items end up in the inventory and
 * equipment slots, what is saved and how the slot views look. Tests fill model slots directly,
 * drag between views by object name or by screen point, then read the models back as record names,
 * with an empty string for an empty slot. Equipment slots are indexed in the order head, body,
 * legs, shoes, which the grid binding test pins down. xUnit creates a new instance of the class
 * for each test case, so each case gets its own rig and disposes it.
 */
using System.Numerics;
using LostTrades.Game.Content.Pictures;
using LostTrades.Game.Inventory;
using LostTrades.Game.Persistence;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Tests.Inventory;

/// <summary>
/// Tests of one xUnit collection run one after another. These look objects up through the static
/// GameObject.Find, so a second rig alive at the same time could be hit instead.
/// </summary>
[Collection("GlobalState")]
public sealed class InventoryDragTests : IDisposable
{
    private readonly StoreRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(2, 7, "")]
    [InlineData(2, 7, "SwatArmor")]
    [InlineData(0, 19, "KnightBoots")]
    public void TestDraggingBetweenInventorySlotsMovesOrSwapsTheItems(int from, int to, string there)
    {
        var bag = rig.Inventory.Slots;
        bag[from].Item = rig.Item("WorkerBoots");
        // An empty name leaves the target slot free, so the first row is a plain move and the
        // other two are swaps.
        if (there.Length > 0)
        {
            bag[to].Item = rig.Item(there);
        }

        rig.Drag("InventorySlot" + from, "InventorySlot" + to);

        // The source must now hold what the target held: in the second row slot 2 ends with
        // SwatArmor and slot 7 with WorkerBoots.
        Assert.Equal((there, "WorkerBoots"), (Name(bag[from]), Name(bag[to])));
        Assert.Contains("\"WorkerBoots\"", rig.Store.GetString(SaveSystem.INVENTORY_KEY));
        Assert.Empty(rig.EngineErrors);
    }

    [Theory]
    [InlineData("WorkerHelmet", "HeadSlot", true)]
    [InlineData("WorkerHelmet", "BodySlot", false)]
    [InlineData("SwatArmor", "BodySlot", true)]
    [InlineData("SwatArmor", "LegsSlot", false)]
    [InlineData("KnightPants", "LegsSlot", true)]
    [InlineData("KnightPants", "ShoesSlot", false)]
    [InlineData("WorkerBoots", "ShoesSlot", true)]
    [InlineData("WorkerBoots", "HeadSlot", false)]
    public void TestAPieceGoesOnlyIntoTheEquipmentSlotOfItsType(string item, string slot, bool lands)
    {
        rig.Inventory.Slots[3].Item = rig.Item(item);

        rig.Drag("InventorySlot3", slot);

        var worn = StoreRig.SlotView(slot).SlotData!;
        // A refused drop flips the expected pair: WorkerHelmet over BodySlot gives an empty body
        // slot and the helmet still in slot 3, so a piece is neither lost nor doubled.
        Assert.Equal(lands ? (item, "") : ("", item), (Name(worn), Name(rig.Inventory.Slots[3])));
    }

    [Fact]
    public void TestAWornPieceCanBeDraggedBackIntoTheInventory()
    {
        var helmet = rig.Item("SwatHelmet");
        rig.Equipment.Slots[0].Item = helmet;

        rig.Drag("HeadSlot", "InventorySlot12");

        Assert.True(rig.Equipment.IsAllEmpty());
        // The same instance must arrive, so a drag moves the item object instead of building a new
        // one from its record.
        Assert.Same(helmet, rig.Inventory.Slots[12].Item);
        Assert.Contains("""{"itemId":"SwatHelmet","itemCount":1}""", rig.Store.GetString(SaveSystem.INVENTORY_KEY));
    }

    [Fact]
    public void TestOnlyOneOutfitCanBeWornAtATime()
    {
        var bag = rig.Inventory.Slots;
        rig.Equipment.Slots[0].Item = rig.Item("KnightHelmet");
        bag[0].Item = rig.Item("WorkerJacket");

        rig.Drag("InventorySlot0", "BodySlot");
        // Read before the next two drags, because they change both of these slots again.
        var refused = (Name(rig.Equipment.Slots[1]), Name(bag[0]));
        // The helmet goes to slot 1 since slot 0 still holds the jacket. With the Knight piece
        // off, the drag refused before must succeed.
        rig.Drag("HeadSlot", "InventorySlot1");
        rig.Drag("InventorySlot0", "BodySlot");

        Assert.Equal(("", "WorkerJacket"), refused);
        Assert.Equal(["", "WorkerJacket", "", ""], InventoryWorld.Names(rig.Equipment.Slots));
        Assert.Equal(["", "KnightHelmet"], InventoryWorld.Names(bag.Take(2)));
    }

    [Theory]
    [InlineData("hero")]
    [InlineData("corner")]
    [InlineData("gap")]
    public void TestADropOverNoSlotLeavesBothSlotsAndPutsTheItemBack(string where)
    {
        var bag = rig.Inventory.Slots;
        bag[4].Item = rig.Item("KnightArmor");
        bag[9].Item = rig.Item("WorkerPants");
        var item = StoreRig.SlotView("InventorySlot4").itemView!;
        // Parent and rectangle are noted before the drag, because a held item is moved under a
        // separate drag root.
        var home = item.Transform.Parent;
        var homeRect = ((RectTransform)item.Transform).GetScreenRect();

        // Half the sum of two corners is their midpoint, here between slot 8's max corner and slot
        // 14's min corner, so the point follows the grid if its layout changes.
        var gap = (((RectTransform)GameObject.Find("InventorySlot8")!.Transform).GetScreenRect().Max
            + ((RectTransform)GameObject.Find("InventorySlot14")!.Transform).GetScreenRect().Min) / 2f;
        var drop = where switch
        {
            "hero" => new Vector2(330f, 300f),
            "corner" => new Vector2(5f, 5f),
            _ => gap,
        };

        rig.Drag(StoreRig.CenterOf("InventorySlot4"), drop);

        Assert.Equal(["KnightArmor", "WorkerPants"], new[] { Name(bag[4]), Name(bag[9]) });
        Assert.Same(home, item.Transform.Parent);
        Assert.Equal(Vector2.Zero, ((RectTransform)item.Transform).AnchoredPosition);
        Assert.Equal(homeRect, ((RectTransform)item.Transform).GetScreenRect());
        // Raycasts are switched off while an item is held. If they stayed off after a failed drop,
        // the item could not be picked up by its own graphics again.
        Assert.True(item.canvasGroup!.BlocksRaycasts);
        Assert.False(rig.Store.HasKey(SaveSystem.EQUIPMENT_KEY));
    }

    [Fact]
    public void TestTheDraggedItemFollowsThePointerOverEveryPanelAndLetsItThrough()
    {
        rig.Inventory.Slots[0].Item = rig.Item("SwatBoots");
        var item = StoreRig.SlotView("InventorySlot0").itemView!;
        var target = StoreRig.CenterOf("ShoesSlot");
        (Transform? Parent, Vector2 Center, bool Blocks, GameObject? Under) held = default;

        // The callback samples the item while it is still held; after the drop its parent and
        // raycast flag are different.
        rig.Drag(StoreRig.CenterOf("InventorySlot0"), target, () => held = (
            item.Transform.Parent,
            ((RectTransform)item.Transform).GetScreenRect().Center,
            item.canvasGroup!.BlocksRaycasts,
            rig.Host.Runtime.GetSystem<LostTrades.Platform.UI.Events.EventSystem>().HoveredObject));

        Assert.Equal(InventoryScreen.DRAG_ROOT_NAME, held.Parent?.GameObject.Name);
        // As the last child of the screen the drag root comes after the other panels in sibling
        // order, which keeps the held item in front of them.
        Assert.Same(rig.Screen!.GetChild(rig.Screen.ChildCount - 1), held.Parent);
        Assert.InRange(Vector2.Distance(target, held.Center), 0f, 0.5f);
        Assert.False(held.Blocks);
        // The pointer may hit a part inside the slot, so descent is checked instead of the
        // object's own name.
        Assert.True(held.Under!.Transform.IsChildOf(GameObject.Find("ShoesSlot")!.Transform));
        Assert.Equal("SwatBoots", Name(rig.Equipment.Slots[3]));
    }

    [Fact]
    public void TestTheRightButtonDoesNotCarryItems()
    {
        rig.Inventory.Slots[0].Item = rig.Item("WorkerHelmet");
        rig.MoveTo(StoreRig.CenterOf("InventorySlot0"));
        rig.Host.Input.HoldMouse(LostTrades.Platform.Input.MouseButton.Right);
        // A frame has to run with the button down before the pointer moves, or there would be no
        // press over slot 0 to ignore.
        rig.Host.Step();
        rig.MoveTo(StoreRig.CenterOf("HeadSlot"));
        rig.Host.Input.ReleaseMouse(LostTrades.Platform.Input.MouseButton.Right);
        rig.Host.Step();

        Assert.Equal(("WorkerHelmet", ""), (Name(rig.Inventory.Slots[0]), Name(rig.Equipment.Slots[0])));
    }

    [Fact]
    public void TestSlotsRedrawWhenTheModelChanges()
    {
        var view = StoreRig.SlotView("InventorySlot0").itemView!;
        Assert.False(view.icon!.Enabled);

        rig.Inventory.TryAddItem(new InventoryItem(rig.Item("KnightHelmet").itemData, 3));
        // The view is live, so its state is copied before the slot is emptied. No frame is stepped
        // in between: the redraw has to come with the model change itself.
        var shown = (view.icon.Enabled, view.icon.Sprite, view.countLabel!.Enabled, view.countLabel.Content);
        rig.Inventory.Slots[0].Item = null;

        Assert.Equal((true, ItemIcons.For("KnightHelmet"), true, "3"), shown);
        Assert.False(view.icon.Enabled);
        Assert.False(view.countLabel.Enabled);
    }

    [Fact]
    public void TestEmptyEquipmentSlotsShowTheOutlineOfTheirPiece()
    {
        var head = StoreRig.SlotView("HeadSlot");
        var outline = Assert.IsType<Image>(head.placeholder);
        Assert.Same(ItemIcons.Silhouette(InventoryType.Head), outline.Sprite);
        Assert.True(outline.Enabled);

        rig.Equipment.Slots[0].Item = rig.Item("WorkerHelmet");

        Assert.False(outline.Enabled);
        // Inventory slots take every type of piece, so there is no single outline to show and the
        // placeholder is null.
        Assert.Null(StoreRig.SlotView("InventorySlot0").placeholder);
    }

    [Fact]
    public void TestGridsBindEverySlotInOrder()
    {
        for (var i = 0; i < InventorySystem.InventorySize; i++)
        {
            // Reference equality matters: a view bound to a copy would show the right item at
            // first but miss later changes.
            Assert.Same(rig.Inventory.Slots[i], StoreRig.SlotView("InventorySlot" + i).SlotData);
        }

        string[] worn = ["HeadSlot", "BodySlot", "LegsSlot", "ShoesSlot"];
        Assert.Equal(rig.Equipment.Slots, worn.Select(name => StoreRig.SlotView(name).SlotData));
        Assert.Empty(rig.Log.Lines);
    }

    private static string Name(InventorySlot slot) => slot.Item?.itemData.name ?? "";
}
