namespace LostTrades.Platform.Services;

/// <summary>The machine's network reachability, read afresh at each call.</summary>
public interface INetworkReachability
{
    NetworkReachability Current { get; }
}
