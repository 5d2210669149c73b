using LostTrades.Platform.Services;

namespace LostTrades.Game.Backend;

/// <summary>What the machine says about its network, and what to tell the player when a request got no answer.</summary>
public static partial class HttpSystem
{
    public const string NO_INTERNET_MESSAGE = "No internet connection, please connect to internet.";
    public const string SERVER_UNAVAILABLE_MESSAGE = "Server is unavailable, please try again later.";
    public const string INTERNET_PROBLEM_MESSAGE = "Problem with internet, please try again later.";

    // Two spaces after the comma: the text players have always seen.
    public const string CHECK_CONNECTION_MESSAGE = "Problem with internet,  please check connection to internet.";

    /// <summary>One of <see cref="NO_INTERNET_CONNECTION"/>, <see cref="INTERNET_CONNECTION_MOBILE"/>, <see cref="INTERNET_CONNECTION_WIFI"/> or <see cref="UNKNOWN"/>.</summary>
    public static int CheckInternetConnection()
    {
        switch (Reachability.Current)
        {
            case NetworkReachability.NotReachable:
                DebugSystem.Instance.Log("No internet connection.");
                return NO_INTERNET_CONNECTION;
            case NetworkReachability.ReachableViaCarrierDataNetwork:
                DebugSystem.Instance.Log("Connected via mobile network.");
                return INTERNET_CONNECTION_MOBILE;
            case NetworkReachability.ReachableViaLocalAreaNetwork:
                DebugSystem.Instance.Log("Connected via Wi-Fi or Ethernet.");
                return INTERNET_CONNECTION_WIFI;
            default:
                return UNKNOWN;
        }
    }

    /// <summary>The text for the player after a request came back with status 0.</summary>
    public static string WhatHappenedToInternet() => CheckInternetConnection() switch
    {
        NO_INTERNET_CONNECTION => NO_INTERNET_MESSAGE,
        INTERNET_CONNECTION_MOBILE or INTERNET_CONNECTION_WIFI => SERVER_UNAVAILABLE_MESSAGE,
        _ => INTERNET_PROBLEM_MESSAGE,
    };

    /// <summary>Returns when the machine reports a network.</summary>
    /// <exception cref="ConnectionException">It reports none, or cannot tell.</exception>
    public static void CheckPhisycalConnectionInternet()
    {
        switch (CheckInternetConnection())
        {
            case NO_INTERNET_CONNECTION:
                throw new ConnectionException(NO_INTERNET_MESSAGE);
            case UNKNOWN:
                throw new ConnectionException(CHECK_CONNECTION_MESSAGE);
        }
    }
}
