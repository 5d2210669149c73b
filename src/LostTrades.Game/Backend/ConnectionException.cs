namespace LostTrades.Game.Backend;

/// <summary>Raised by the explicit connectivity check when the machine reports no usable network.</summary>
public sealed class ConnectionException : Exception
{
    public ConnectionException(string message)
        : base(message)
    {
    }
}
