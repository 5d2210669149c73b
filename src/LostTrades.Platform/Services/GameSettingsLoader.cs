using LostTrades.Platform.Diagnostics;

namespace LostTrades.Platform.Services;

/// <summary>
/// Resolves the deployment settings: command line, then LOSTTRADES_* environment variables, then
/// settings.json in the data folder, then defaults (local play, with the secrets of secrets.json).
/// Each setting is resolved on its own; the first source that names it decides, and a value that
/// breaks the rules is reported and dropped, never logged when it is a secret.
/// </summary>
public static class GameSettingsLoader
{
    public const string SettingsFileName = "settings.json";
    public const string SecretsFileName = LocalSecrets.FileName;

    public const string ApiUrlVariable = "LOSTTRADES_API_URL";
    public const string WebSiteUrlVariable = "LOSTTRADES_WEB_SITE_URL";
    public const string ShareSiteUrlVariable = "LOSTTRADES_SHARE_SITE_URL";
    public const string CipherKeyVariable = "LOSTTRADES_CIPHER_KEY";
    public const string SignatureSecretVariable = "LOSTTRADES_SIGNATURE_SECRET";

    public static GameSettings Load(string dataDir, SettingsOverrides? overrides = null, Func<string, string?>? environment = null)
    {
        var sources = Sources(dataDir, overrides, environment);
        string apiUrl = ApiUrl(sources.First(o => o.ApiUrl, ApiUrlVariable, "apiUrl"));
        string webSiteUrl = SiteUrl(sources.First(o => o.WebSiteUrl, WebSiteUrlVariable, "webSiteUrl"), "Web site address");
        string shareSiteUrl = SiteUrl(sources.First(o => o.ShareSiteUrl, ShareSiteUrlVariable, "shareSiteUrl"), "Share site address");
        var secrets = Secrets(sources, dataDir, () => WarnIfRemote(apiUrl));

        return new GameSettings
        {
            ApiBaseUrl = apiUrl,
            WebSiteUrl = webSiteUrl,
            ShareSiteUrl = shareSiteUrl,
            CipherKey = secrets.CipherKey,
            SignatureSecret = secrets.SignatureSecret,
        };
    }

    /// <summary>
    /// The cipher key and signature secret alone, from the same sources by the same rules as <see cref="Load"/>: the
    /// API server reads the secrets it shares with the game this way. Where either is not configured it comes from
    /// secrets.json in <paramref name="dataDir"/>: <c>SecretsFile</c> is then that file (null when both are
    /// configured, or when the file cannot be used), and <c>Created</c> tells that this call generated it.
    /// </summary>
    public static (byte[] CipherKey, string SignatureSecret, string? SecretsFile, bool Created) LoadSecrets(
        string dataDir, SettingsOverrides? overrides = null, Func<string, string?>? environment = null) =>
        Secrets(Sources(dataDir, overrides, environment), dataDir, () => { });

    /// <summary>
    /// Looks up the further settings of a program that follows these rules (the API server's own): the given
    /// command-line value, then the variable, then the settings.json member; null when no source names the setting.
    /// settings.json is read once, when the lookup is made.
    /// </summary>
    public static Func<string?, string, string, (string Value, string Origin)?> SettingLookup(string dataDir, Func<string, string?>? environment = null)
    {
        var sources = Sources(dataDir, null, environment);
        return (given, variable, member) => sources.First(_ => given, variable, member) is { } found ? (found.Value, found.Origin) : null;
    }

    private static SettingSources Sources(string dataDir, SettingsOverrides? overrides, Func<string, string?>? environment) =>
        new(dataDir, overrides ?? new SettingsOverrides(), environment ?? Environment.GetEnvironmentVariable);

    private static (byte[] CipherKey, string SignatureSecret, string? SecretsFile, bool Created) Secrets(SettingSources sources, string dataDir, Action beforeLocal)
    {
        byte[]? cipherKey = CipherKey(sources.First(o => o.CipherKey, CipherKeyVariable, "cipherKey"));
        string? signatureSecret = SignatureSecret(sources.First(o => o.SignatureSecret, SignatureSecretVariable, "signatureSecret"));
        if (cipherKey is not null && signatureSecret is not null)
        {
            return (cipherKey, signatureSecret, null, false);
        }

        beforeLocal();
        var local = LocalSecrets.LoadOrCreate(dataDir);
        return (cipherKey ?? local.CipherKey, signatureSecret ?? local.SignatureSecret, local.KeptIn, local.Created);
    }

    private static string ApiUrl(SettingSources.Candidate? candidate)
    {
        if (candidate is null)
        {
            return string.Empty;
        }

        if (!UrlRules.IsAllowedApiBaseUrl(candidate.Value, out var reason))
        {
            EngineLog.Error($"API base URL {UrlRules.Describe(candidate.Value)} from {candidate.Origin} is rejected: {reason}. The game plays locally instead.");
            return string.Empty;
        }

        // Request paths are appended with their own leading slash.
        return candidate.Value.TrimEnd('/');
    }

    private static string SiteUrl(SettingSources.Candidate? candidate, string title)
    {
        if (candidate is null)
        {
            return string.Empty;
        }

        if (!UrlRules.IsAllowedSiteUrl(candidate.Value, out var reason))
        {
            EngineLog.Error($"{title} {UrlRules.Describe(candidate.Value)} from {candidate.Origin} is rejected: {reason}. It is left empty.");
            return string.Empty;
        }

        return candidate.Value;
    }

    private static byte[]? CipherKey(SettingSources.Candidate? candidate)
    {
        if (candidate is null)
        {
            return null;
        }

        if (!LocalSecrets.IsCipherKeyText(candidate.Value))
        {
            EngineLog.Error($"Cipher key from {candidate.Origin} is rejected: it must be {2 * GameSettings.CipherKeyLength} hexadecimal characters (it has {candidate.Value.Length} characters). The local key is used instead.");
            return null;
        }

        return Convert.FromHexString(candidate.Value);
    }

    private static string? SignatureSecret(SettingSources.Candidate? candidate)
    {
        if (candidate is null)
        {
            return null;
        }

        if (candidate.Value.Length != GameSettings.SignatureSecretLength)
        {
            EngineLog.Error($"Signature secret from {candidate.Origin} is rejected: it must be {GameSettings.SignatureSecretLength} characters (it has {candidate.Value.Length}). The local secret is used instead.");
            return null;
        }

        return candidate.Value;
    }

    private static void WarnIfRemote(string apiUrl)
    {
        if (apiUrl.Length > 0)
        {
            EngineLog.Warning($"API server {UrlRules.Describe(apiUrl)} is remote, but the cipher key or signature secret is not configured; the local ones are used, and that server will not accept them.");
        }
    }
}
