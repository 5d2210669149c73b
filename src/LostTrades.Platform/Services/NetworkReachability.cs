namespace LostTrades.Platform.Services;

/// <summary>How the machine reaches a network, as far as it can tell.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
    Unknown,
}
