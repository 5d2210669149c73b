namespace LostTrades.Platform.Services;

/// <summary>
/// Deployment settings of one run. Empty addresses mean local play. The secrets are shared with the
/// API server (the embedded one for local play), so <see cref="ToString"/> never shows them.
/// </summary>
public sealed class GameSettings
{
    public const int CipherKeyLength = 32;
    public const int SignatureSecretLength = 54;

    /// <summary>Base address of the API server without a trailing slash; empty for local play.</summary>
    public required string ApiBaseUrl { get; init; }

    public required string WebSiteUrl { get; init; }

    public required string ShareSiteUrl { get; init; }

    /// <summary>The 32-byte AES-256 key of the store, the login token and the share payload.</summary>
    public required ReadOnlyMemory<byte> CipherKey { get; init; }

    /// <summary>The 54-character secret that signs API requests.</summary>
    public required string SignatureSecret { get; init; }

    public bool IsLocalPlay => ApiBaseUrl.Length == 0;

    public override string ToString() =>
        $"GameSettings {{ ApiBaseUrl = {Show(ApiBaseUrl)}, WebSiteUrl = {Show(WebSiteUrl)}, ShareSiteUrl = {Show(ShareSiteUrl)}, "
        + $"CipherKey = ({CipherKey.Length} bytes), SignatureSecret = ({SignatureSecret.Length} characters) }}";

    private static string Show(string url) => url.Length == 0 ? "(none)" : url;
}
