using LostTrades.Platform.Diagnostics;
using LostTrades.Platform.Services;
using Npgsql;

namespace LostTrades.Server.Standalone;

/// <summary>
/// The standalone server's settings, by the game's rules: the command line, then LOSTTRADES_* variables, then
/// settings.json in the server's data folder. The shared secrets come from the same variables and members the game
/// reads; where they are not configured the server generates its own into secrets.json. A bad value is reported
/// through <see cref="EngineLog"/> and never shown when it may hold a secret.
/// </summary>
internal static class ServerSettings
{
    public const string FOLDER_NAME = "lost-trades-server";
    public const string DEFAULT_URLS = "http://127.0.0.1:5080";

    public const string POSTGRES_VARIABLE = "LOSTTRADES_POSTGRES";
    public const string LATEST_VERSION_VARIABLE = "LOSTTRADES_LATEST_VERSION";
    public const string LATEST_VERSION_MESSAGE_VARIABLE = "LOSTTRADES_LATEST_VERSION_MESSAGE";

    /// <summary>The options to start with, and a line that says where the shared secrets came from.</summary>
    public static (ApiServerOptions Options, string SecretsNote) Load(ServerCommandLine given, Func<string, string?> environment)
    {
        var dataDir = DataDir(given.DataDir, environment);
        Directory.CreateDirectory(dataDir);
        var secrets = GameSettingsLoader.LoadSecrets(dataDir, null, environment);
        var lookup = GameSettingsLoader.SettingLookup(dataDir, environment);
        var options = new ApiServerOptions
        {
            DataDir = dataDir,
            CipherKey = secrets.CipherKey,
            SignatureSecret = secrets.SignatureSecret,
            Urls = string.IsNullOrWhiteSpace(given.Urls) ? DEFAULT_URLS : given.Urls.Trim(),
            PostgresConnectionString = Postgres(lookup(given.Postgres, POSTGRES_VARIABLE, "postgres")),
            LatestVersion = lookup(given.LatestVersion, LATEST_VERSION_VARIABLE, "latestVersion")?.Value,
            LatestVersionMessage = lookup(given.LatestVersionMessage, LATEST_VERSION_MESSAGE_VARIABLE, "latestVersionMessage")?.Value,
            Limits = Limits(given, lookup),
            Quiet = false,
        };
        return (options, SecretsNote(secrets.SecretsFile, secrets.Created));
    }

    /// <summary>--data-dir, else $XDG_DATA_HOME/lost-trades-server, else ~/.local/share/lost-trades-server (the local application data folder off Linux).</summary>
    public static string DataDir(string? given, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(given))
        {
            return Path.GetFullPath(given);
        }

        // XDG says a relative value is invalid and must be ignored.
        if (environment("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, FOLDER_NAME);
        }

        var home = OperatingSystem.IsLinux() && environment("HOME") is { Length: > 0 } value ? Path.Combine(value, ".local", "share") : null;
        return Path.Combine(home ?? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), FOLDER_NAME);
    }

    private static string? Postgres((string Value, string Origin)? found)
    {
        if (found is not { } setting)
        {
            return null;
        }

        try
        {
            _ = new NpgsqlConnectionStringBuilder(setting.Value);
            return setting.Value;
        }
        catch (ArgumentException)
        {
            // The parser's message may quote the password.
            EngineLog.Error($"The PostgreSQL connection string from {setting.Origin} is not valid (keys such as Host, Port, Username, Password, Database separated by ';').");
            return null;
        }
    }

    private static ApiServerLimits Limits(ServerCommandLine given, Func<string?, string, string, (string Value, string Origin)?> lookup)
    {
        var defaults = new ApiServerLimits();
        int Limit(string? fromCommandLine, string variable, string member, int fallback)
        {
            if (lookup(fromCommandLine, variable, member) is not { } found)
            {
                return fallback;
            }

            if (int.TryParse(found.Value, out var limit) && limit > 0)
            {
                return limit;
            }

            EngineLog.Error($"The rate limit from {found.Origin} must be a whole number above 0, not '{found.Value}'.");
            return fallback;
        }

        return new ApiServerLimits
        {
            RequestsPerMinutePerInstallation = Limit(given.RequestsPerMinutePerInstallation, "LOSTTRADES_REQUESTS_PER_MINUTE_PER_INSTALLATION",
                "requestsPerMinutePerInstallation", defaults.RequestsPerMinutePerInstallation),
            RequestsPerMinutePerAddress = Limit(given.RequestsPerMinutePerAddress, "LOSTTRADES_REQUESTS_PER_MINUTE_PER_ADDRESS",
                "requestsPerMinutePerAddress", defaults.RequestsPerMinutePerAddress),
            ErrorsPerMinutePerInstallation = Limit(given.ErrorsPerMinutePerInstallation, "LOSTTRADES_ERRORS_PER_MINUTE_PER_INSTALLATION",
                "errorsPerMinutePerInstallation", defaults.ErrorsPerMinutePerInstallation),
            ErrorsPerMinutePerAddress = Limit(given.ErrorsPerMinutePerAddress, "LOSTTRADES_ERRORS_PER_MINUTE_PER_ADDRESS",
                "errorsPerMinutePerAddress", defaults.ErrorsPerMinutePerAddress),
        };
    }

    private static string SecretsNote(string? secretsFile, bool created) => (secretsFile, created) switch
    {
        (null, _) => $"from the settings ({GameSettingsLoader.CipherKeyVariable}, {GameSettingsLoader.SignatureSecretVariable} or settings.json)",
        (_, true) => $"generated into {secretsFile} (readable by this user only); give the game the same cipherKey and signatureSecret "
            + $"({GameSettingsLoader.CipherKeyVariable} and {GameSettingsLoader.SignatureSecretVariable}, or its settings.json)",
        _ => $"read from {secretsFile}",
    };
}
