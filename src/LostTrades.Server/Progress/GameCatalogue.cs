using LostTrades.Game.Economy;

namespace LostTrades.Server.Progress;

/// <summary>
/// The names of the game's products by key, read once from the game's catalogue. The server inside the game reads
/// them while the game waits for it to start, and never touches the game's product objects afterwards.
/// </summary>
internal static class GameCatalogue
{
    public static readonly IReadOnlyDictionary<string, string> ProductNames =
        InventoryProductEnum.All.ToDictionary(product => product.GetKey(), product => product.GetName(), StringComparer.Ordinal);
}
