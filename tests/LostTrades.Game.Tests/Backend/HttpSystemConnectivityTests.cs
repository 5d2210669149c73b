/*
 * Checks how HttpSystem turns the device's network reachability into a code, a log line, a text
 * for the player or a ConnectionException. Each case sets the reachability on the world first,
 * since the static methods read it when called.
 */
using LostTrades.Game.Backend;
using LostTrades.Platform.Services;

namespace LostTrades.Game.Tests.Backend;

[Collection("GlobalState")]
public sealed class HttpSystemConnectivityTests : IDisposable
{
    private readonly BackendWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(NetworkReachability.NotReachable, 0, "No internet connection.", "No internet connection, please connect to internet.")]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, 1, "Connected via mobile network.", "Server is unavailable, please try again later.")]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, 2, "Connected via Wi-Fi or Ethernet.", "Server is unavailable, please try again later.")]
    [InlineData(NetworkReachability.Unknown, -1, null, "Problem with internet, please try again later.")]
    public void TestReachabilityGivesTheCodeTheLogLineAndThePlayersText(NetworkReachability reachability, int code, string? logged, string text)
    {
        world.Online.Reachability.Current = reachability;

        Assert.Equal(code, HttpSystem.CheckInternetConnection());
        Assert.Equal(text, HttpSystem.WhatHappenedToInternet());

        // Both calls above log the same line, so it is expected twice, and Unknown expects none.
        // The split drops what stands before the message, and TrimEnd the space after it.
        Assert.Equal(logged is null ? [] : [logged, logged], world.Log.LinesOf(DebugSystem.INFO_TYPE).Select(line => line.Split("[Info] ")[1].TrimEnd()));
    }

    [Theory]
    [InlineData(NetworkReachability.NotReachable, "No internet connection, please connect to internet.")]
    [InlineData(NetworkReachability.Unknown, "Problem with internet,  please check connection to internet.")]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, null)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, null)]
    public void TestThePhysicalCheckRaisesOnlyWithoutAKnownNetwork(NetworkReachability reachability, string? message)
    {
        world.Online.Reachability.Current = reachability;

        var raised = Record.Exception(HttpSystem.CheckPhisycalConnectionInternet);

        // The cast gives null for no exception and also for one of another type. The next
        // assertion tells these apart, because it demands that nothing at all was raised when no
        // message is expected.
        Assert.Equal(message, (raised as ConnectionException)?.Message);
        Assert.Equal(message is null, raised is null);
    }
}
