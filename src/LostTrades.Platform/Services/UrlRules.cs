using System.Diagnostics.CodeAnalysis;
using System.Net;

namespace LostTrades.Platform.Services;

/// <summary>What addresses the game accepts in its settings.</summary>
public static class UrlRules
{
    /// <summary>
    /// An API base URL must be https://, except that plain http:// is fine for a loopback host
    /// (localhost, 127.0.0.0/8, ::1), where nothing travels over a network.
    /// </summary>
    public static bool IsAllowedApiBaseUrl(string url, [NotNullWhen(false)] out string? reason)
    {
        if (!TryParseWebAddress(url, out var uri, out reason))
        {
            return false;
        }

        if (uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            reason = "a base address cannot have a query or a fragment";
            return false;
        }

        if (uri.Scheme == Uri.UriSchemeHttp && !IsLoopbackHost(uri))
        {
            reason = "plain http:// is allowed for loopback addresses only; use https://";
            return false;
        }

        return true;
    }

    /// <summary>A web or share site address: any absolute http:// or https:// address without credentials (it is only opened in the browser).</summary>
    public static bool IsAllowedSiteUrl(string url, [NotNullWhen(false)] out string? reason) =>
        TryParseWebAddress(url, out _, out reason);

    /// <summary>The address without user information, for log lines.</summary>
    public static string Describe(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.UserInfo.Length > 0
            ? uri.GetComponents(UriComponents.AbsoluteUri & ~UriComponents.UserInfo, UriFormat.UriEscaped)
            : url;

    private static bool TryParseWebAddress(string url, [NotNullWhen(true)] out Uri? uri, [NotNullWhen(false)] out string? reason)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out uri) || string.IsNullOrEmpty(uri.Host))
        {
            reason = "not an absolute web address";
            return false;
        }

        if (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)
        {
            reason = $"the scheme '{uri.Scheme}' is not https";
            return false;
        }

        if (uri.UserInfo.Length > 0)
        {
            reason = "an address in the settings cannot carry a user name or password";
            return false;
        }

        reason = null;
        return true;
    }

    private static bool IsLoopbackHost(Uri uri)
    {
        if (string.Equals(uri.Host, "localhost", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        if (!IPAddress.TryParse(uri.DnsSafeHost, out var address))
        {
            return false;
        }

        return IPAddress.IsLoopback(address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address);
    }
}
