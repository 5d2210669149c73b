namespace LostTrades.Platform.Services;

/// <summary>No network at all: every request fails as a transport failure (status 0), nothing leaves the machine.</summary>
public sealed class OfflineWebRequests : IWebRequests
{
    public const string OFFLINE_ERROR = "Cannot connect to destination host (offline)";

    public WebRequestHandle Send(OutgoingWebRequest request) => WebRequestHandle.Failed(OFFLINE_ERROR);
}
