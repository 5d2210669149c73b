namespace LostTrades.Game.Inventory;

/// <summary>Authored inventory record; <see cref="name"/> is its unique key.</summary>
public sealed class InventoryData
{
    public InventoryType type;

    /// <summary>Role model the piece belongs to ("DefaultPlayer", "WorkerPlayer", "SwatPlayer", "KnightPlayer").</summary>
    public string playerModel = "";

    public string name = "";

    /// <summary>Name of the picture shown in the slot; pictures are made at start-up and found by name.</summary>
    public string icon = "";
}
