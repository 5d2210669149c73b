namespace LostTrades.Game.Session;

/// <summary>A product was to be granted but no inventory record has its name.</summary>
public sealed class BuyImpossibleException : Exception
{
    public BuyImpossibleException()
    {
    }

    public BuyImpossibleException(string message)
        : base(message)
    {
    }

    public BuyImpossibleException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
