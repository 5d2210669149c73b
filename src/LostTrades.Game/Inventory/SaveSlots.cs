namespace LostTrades.Game.Inventory;

/// <summary>Stored form of a container: one entry per slot, in slot order. Slot types are fixed by the container.</summary>
public sealed class SaveSlots
{
    public SaveSlotItem[] slotItems = [];
}
