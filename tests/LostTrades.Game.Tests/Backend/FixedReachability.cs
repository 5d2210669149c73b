/*
 * Reports whatever reachability was last set, starting with the constructor's value.
 */
using LostTrades.Platform.Services;

namespace LostTrades.Game.Tests.Backend;

internal sealed class FixedReachability(NetworkReachability current) : INetworkReachability
{
    public NetworkReachability Current { get; set; } = current;
}
