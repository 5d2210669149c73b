using LostTrades.Game.Persistence;

namespace LostTrades.Game.Inventory;

/// <summary>What the hero wears: one slot each for head, body, legs and shoes, written to the store on every change.</summary>
public sealed class EquipmentSystem : IEquipmentSystem
{
    private static readonly InventoryType[] slotTypes = [InventoryType.Head, InventoryType.Body, InventoryType.Legs, InventoryType.Shoes];

    /// <summary>Loads the saved equipment, or starts with nothing worn.</summary>
    public EquipmentSystem()
    {
        Slots = SaveSlotConverter.LoadSlots(SaveSystem.EQUIPMENT_KEY, slotTypes.Length);
        for (var i = 0; i < Slots.Length; i++)
        {
            Slots[i].slotType = slotTypes[i];
            Slots[i].OnSlotChangedEvent += Save;
        }
    }

    public InventorySlot[] Slots { get; }

    public bool IsAllEmpty() => Array.TrueForAll(Slots, slot => slot.IsEmpty);

    public bool IsAllFilled() => Array.TrueForAll(Slots, slot => !slot.IsEmpty);

    public string getFirstExistItemPlayerModel() => Array.Find(Slots, slot => !slot.IsEmpty)?.Item!.itemData.playerModel ?? "";

    public bool consistSlot(InventorySlot slot) => Array.IndexOf(Slots, slot) >= 0;

    private void Save() =>
        SaveSystem.Instance.SaveJson(SaveSystem.EQUIPMENT_KEY, SaveSlotConverter.ConvertToSaveFormat(Slots));
}
