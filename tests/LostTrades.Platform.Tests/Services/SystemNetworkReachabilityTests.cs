using System.Net.NetworkInformation;
using LostTrades.Platform.Services;

namespace LostTrades.Platform.Tests.Services;

public sealed class SystemNetworkReachabilityTests
{
    private const OperationalStatus Up = OperationalStatus.Up;
    private const OperationalStatus Down = OperationalStatus.Down;

    public static TheoryData<(NetworkInterfaceType, OperationalStatus)[], NetworkReachability> Machines => new()
    {
        { [(NetworkInterfaceType.Loopback, Up), (NetworkInterfaceType.Ethernet, Up)], NetworkReachability.ReachableViaLocalAreaNetwork },
        { [(NetworkInterfaceType.Wireless80211, Up)], NetworkReachability.ReachableViaLocalAreaNetwork },
        { [(NetworkInterfaceType.GigabitEthernet, Up), (NetworkInterfaceType.Wwanpp, Up)], NetworkReachability.ReachableViaLocalAreaNetwork },
        { [(NetworkInterfaceType.Ethernet, Down), (NetworkInterfaceType.Wwanpp2, Up)], NetworkReachability.ReachableViaCarrierDataNetwork },
        { [(NetworkInterfaceType.Ppp, Up)], NetworkReachability.ReachableViaCarrierDataNetwork },
        { [(NetworkInterfaceType.Loopback, Up), (NetworkInterfaceType.Ethernet, Down), (NetworkInterfaceType.Wireless80211, OperationalStatus.Dormant)], NetworkReachability.NotReachable },
        { [], NetworkReachability.NotReachable },
        { [(NetworkInterfaceType.Tunnel, Up)], NetworkReachability.Unknown },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void TestInterfacesGiveTheReachability((NetworkInterfaceType, OperationalStatus)[] interfaces, NetworkReachability expected) =>
        Assert.Equal(expected, SystemNetworkReachability.Classify(interfaces));
}
