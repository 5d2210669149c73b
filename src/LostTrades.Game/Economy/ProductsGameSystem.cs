namespace LostTrades.Game.Economy;

/// <summary>Access point to the product catalogue; it keeps no data of its own.</summary>
public sealed class ProductsGameSystem
{
    private static ProductsGameSystem? instance;

    private ProductsGameSystem()
    {
    }

    public static ProductsGameSystem Instance => instance ??= new ProductsGameSystem();

    /// <summary>The product with this key (ordinal comparison), or none.</summary>
    public ProductGame? GetByKey(string key)
    {
        foreach (var product in InventoryProductEnum.All)
        {
            if (string.Equals(product.GetKey(), key, StringComparison.Ordinal))
            {
                return product;
            }
        }

        return null;
    }

    public IReadOnlyList<ProductGame> GetAllProducts() => InventoryProductEnum.All;

    /// <summary>True when the player owns no product at all.</summary>
    public bool IsEmpty() => InventoryProductEnum.All.Sum(product => (long)product.Get()) == 0;

    public List<string> GetAllKeys() => InventoryProductEnum.All.Select(product => product.GetKey()).ToList();

    /// <summary>Owned amount by product key, in catalogue order.</summary>
    public OrderedDictionary<string, object> ToDictionary()
    {
        var amounts = new OrderedDictionary<string, object>(StringComparer.Ordinal);
        foreach (var product in InventoryProductEnum.All)
        {
            amounts[product.GetKey()] = product.Get();
        }

        return amounts;
    }

    internal static void ResetForTests() => instance = null;
}
