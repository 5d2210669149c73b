using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace LostTrades.Server.Hosting;

/// <summary>
/// The address players reach the server at, for the links in its mails: the configured public address, else the
/// first address the server listens on. Never the request's Host header, which the sender of a request chooses.
/// </summary>
internal sealed class PublicAddress(string? configured, IServer server)
{
    private string? resolved = configured?.TrimEnd('/');

    public string Base => resolved ??= FromListened(server.Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault()
        ?? throw new InvalidOperationException("The server is not listening yet."));

    /// <summary>
    /// The link address of a server listening on <paramref name="address"/>. One listening on every interface has no
    /// address of its own, so its links name this machine; elsewhere the operator sets the public address.
    /// </summary>
    public static string FromListened(string address) =>
        address.Replace("://[::]", "://localhost").Replace("://0.0.0.0", "://localhost").TrimEnd('/');
}
