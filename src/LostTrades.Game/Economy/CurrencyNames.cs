using LostTrades.Game.Localization;

namespace LostTrades.Game.Economy;

/// <summary>The names of the currencies and products as the bonus panels print them, in the current language.</summary>
public static class CurrencyNames
{
    /// <summary>The translation key of a currency's name: "currency.2" is the coins.</summary>
    public static string Key(int typeId) => "currency." + typeId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The translation key of a product's name: "product.KnightHelmet".</summary>
    public static string ProductKey(string productKey) => "product." + productKey;

    /// <summary>The currency's name; its English display name where no translation exists.</summary>
    public static string Get(int typeId)
    {
        var english = typeId >= 0 && typeId < ProgressCurrenciesEnum.NAMES.Count ? ProgressCurrenciesEnum.NAMES[typeId] : string.Empty;
        return Translated(Key(typeId), english);
    }

    /// <summary>The product's name; its display name where no translation exists.</summary>
    public static string Product(ProductGame product) => Translated(ProductKey(product.GetKey()), product.GetName());

    private static string Translated(string key, string fallback)
    {
        var text = LocalizedText.Get(key);
        return text == key ? fallback : text;
    }
}
