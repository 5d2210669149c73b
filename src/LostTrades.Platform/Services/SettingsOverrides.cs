namespace LostTrades.Platform.Services;

/// <summary>
/// Settings given on the command line; they win over the environment and settings.json.
/// Null or blank means "not given". A class, not a record, so that no generated ToString prints a secret.
/// </summary>
public sealed class SettingsOverrides
{
    public string? ApiUrl { get; init; }

    public string? WebSiteUrl { get; init; }

    public string? ShareSiteUrl { get; init; }

    /// <summary>64 hexadecimal characters.</summary>
    public string? CipherKey { get; init; }

    public string? SignatureSecret { get; init; }
}
