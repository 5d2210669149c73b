namespace LostTrades.Game.Inventory;

/// <summary>An item was to be added but no inventory slot is empty.</summary>
public sealed class InventoryIsFullException : Exception
{
    public const string DEFAULT_MESSAGE = "Inventory is full";

    public InventoryIsFullException()
        : base(DEFAULT_MESSAGE)
    {
    }

    public InventoryIsFullException(string message)
        : base(message)
    {
    }

    public InventoryIsFullException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
