using System.Net.NetworkInformation;

namespace LostTrades.Platform.Services;

/// <summary>
/// Reachability from the machine's network interfaces: an interface that is up and wired or wireless means a local
/// area network; a cellular or dial-up one means a carrier network; no interface up means none. Loopback never counts.
/// </summary>
public sealed class SystemNetworkReachability : INetworkReachability
{
    public NetworkReachability Current
    {
        get
        {
            try
            {
                return Classify(NetworkInterface.GetAllNetworkInterfaces().Select(adapter => (adapter.NetworkInterfaceType, adapter.OperationalStatus)));
            }
            catch (NetworkInformationException)
            {
                return NetworkReachability.Unknown;
            }
        }
    }

    /// <summary>The reachability that interfaces of these kinds and states give.</summary>
    public static NetworkReachability Classify(IEnumerable<(NetworkInterfaceType Type, OperationalStatus Status)> interfaces)
    {
        var up = interfaces.Where(adapter => adapter.Status == OperationalStatus.Up && adapter.Type != NetworkInterfaceType.Loopback).Select(adapter => adapter.Type).ToList();
        if (up.Exists(IsLocalArea))
        {
            return NetworkReachability.ReachableViaLocalAreaNetwork;
        }

        if (up.Exists(IsCarrier))
        {
            return NetworkReachability.ReachableViaCarrierDataNetwork;
        }

        return up.Count == 0 ? NetworkReachability.NotReachable : NetworkReachability.Unknown;
    }

    private static bool IsLocalArea(NetworkInterfaceType type) => type is NetworkInterfaceType.Ethernet
        or NetworkInterfaceType.Ethernet3Megabit
        or NetworkInterfaceType.FastEthernetT
        or NetworkInterfaceType.FastEthernetFx
        or NetworkInterfaceType.GigabitEthernet
        or NetworkInterfaceType.Wireless80211;

    private static bool IsCarrier(NetworkInterfaceType type) => type is NetworkInterfaceType.Wwanpp
        or NetworkInterfaceType.Wwanpp2
        or NetworkInterfaceType.Ppp;
}
