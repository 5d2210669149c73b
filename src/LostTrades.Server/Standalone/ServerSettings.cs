/*
 * Turns the raw strings of a ServerCommandLine into one ApiServerOptions. Load settles the data
 * folder first, because the secrets and settings.json are looked for there, then hands a single
 * lookup to a helper for each group of settings. A helper that meets a malformed value logs an
 * error and carries on, so one start can report several mistakes together. A normal return from
 * Load therefore does not mean that the settings were good: the caller must install its EngineLog
 * sink before the call and inspect the collected errors after it, as StandaloneProgram.RunAsync
 * does.
 */
using System.Globalization;
using LostTrades.Platform.Diagnostics;
using LostTrades.Platform.Services;
using LostTrades.Server.Banner;
using LostTrades.Server.Mail;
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
    public const string PUBLIC_URL_VARIABLE = "LOSTTRADES_PUBLIC_URL";
    public const string SMTP_HOST_VARIABLE = "LOSTTRADES_SMTP_HOST";
    public const string SMTP_PORT_VARIABLE = "LOSTTRADES_SMTP_PORT";
    public const string SMTP_USER_VARIABLE = "LOSTTRADES_SMTP_USER";
    public const string SMTP_PASSWORD_VARIABLE = "LOSTTRADES_SMTP_PASSWORD";
    public const string MAIL_SENDER_VARIABLE = "LOSTTRADES_MAIL_SENDER";
    public const string SOCIAL_NETWORKS_VARIABLE = "LOSTTRADES_SOCIAL_NETWORKS";
    public const string SUBSCRIBE_MESSAGE_VARIABLE = "LOSTTRADES_SUBSCRIBE_MESSAGE";
    public const string CONTACT_EMAIL_VARIABLE = "LOSTTRADES_CONTACT_EMAIL";
    public const string BANNER_ENABLED_VARIABLE = "LOSTTRADES_BANNER_ENABLED";
    public const string BANNER_REFRESH_SECONDS_VARIABLE = "LOSTTRADES_BANNER_REFRESH_SECONDS";
    public const string BANNER_MAX_ERRORS_VARIABLE = "LOSTTRADES_BANNER_MAX_ERRORS";
    public const string BANNER_CLICK_URL_VARIABLE = "LOSTTRADES_BANNER_CLICK_URL";

    /// <summary>
    /// Null means that no source gave the setting. Otherwise Origin names the source the value came
    /// from, so that an error can point the operator to the place to correct. A setting without a
    /// command-line option passes null as the first argument.
    /// </summary>
    private delegate (string Value, string Origin)? Lookup(string? fromCommandLine, string variable, string member);

    /// <summary>The options to start with, and a line that says where the shared secrets came from.</summary>
    public static (ApiServerOptions Options, string SecretsNote) Load(ServerCommandLine given, Func<string, string?> environment)
    {
        var dataDir = DataDir(given.DataDir, environment);
        // Creates missing parent folders too and does nothing when the folder exists. It has to
        // precede LoadSecrets, which may write a new secrets.json there. An IOException or
        // UnauthorizedAccessException from here reaches RunAsync, which ends with exit code 2.
        Directory.CreateDirectory(dataDir);
        var secrets = GameSettingsLoader.LoadSecrets(dataDir, null, environment);
        // Going through Invoke converts the loader's delegate to this class's own Lookup type,
        // which the helpers below take as a parameter.
        Lookup lookup = GameSettingsLoader.SettingLookup(dataDir, environment).Invoke;
        // Urls skips the lookup, so only the command line can change the listening address, and a
        // blank one counts as not given. The plain texts are copied without a check here; the
        // helpers check the database string, the numbers, the banner switch and the form of the
        // network list.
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
            PublicUrl = lookup(given.PublicUrl, PUBLIC_URL_VARIABLE, "publicUrl")?.Value,
            Mail = Mail(given, lookup),
            SocialNetworks = SocialNetworks(lookup(given.SocialNetworks, SOCIAL_NETWORKS_VARIABLE, "socialNetworks")),
            SubscribeMessage = lookup(given.SubscribeMessage, SUBSCRIBE_MESSAGE_VARIABLE, "subscribeMessage")?.Value
                ?? ApiServerOptions.DEFAULT_SUBSCRIBE_MESSAGE,
            ContactEmail = lookup(null, CONTACT_EMAIL_VARIABLE, "contactEmail")?.Value,
            Banner = Banner(given, lookup),
            Quiet = false,
        };
        return (options, SecretsNote(secrets.SecretsFile, secrets.Created));
    }

    /// <summary>--data-dir, else $XDG_DATA_HOME/lost-trades-server, else ~/.local/share/lost-trades-server (the local application data folder off Linux).</summary>
    public static string DataDir(string? given, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(given))
        {
            // The folder is used exactly as given, without FOLDER_NAME added. A relative path is
            // resolved against the current directory once, here: "data" given in /srv becomes
            // /srv/data.
            return Path.GetFullPath(given);
        }

        // XDG says a relative value is invalid and must be ignored.
        if (environment("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, FOLDER_NAME);
        }

        // On Linux a HOME of /home/u leads to /home/u/.local/share/lost-trades-server. When HOME
        // is missing or empty, or the system is not Linux, home stays null and the next line asks
        // the platform for its local application data folder instead.
        var home = OperatingSystem.IsLinux() && environment("HOME") is { Length: > 0 } value ? Path.Combine(value, ".local", "share") : null;
        return Path.Combine(home ?? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), FOLDER_NAME);
    }

    /// <summary>
    /// Returns the string unchanged once it parses, and null both when nothing was given and when
    /// it is malformed. Only the logged error tells the two apart, so a caller that ignores the log
    /// would take a mistyped string for no database at all.
    /// </summary>
    private static string? Postgres((string Value, string Origin)? found)
    {
        if (found is not { } setting)
        {
            return null;
        }

        try
        {
            // The builder is made only for its parsing, which throws on an unknown key or a
            // malformed pair. No connection is opened, so a wrong host or password passes this
            // check.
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

    private static ApiServerLimits Limits(ServerCommandLine given, Lookup lookup)
    {
        // A fresh instance carries the default limits, which keeps the fallback numbers in
        // ApiServerLimits alone.
        var defaults = new ApiServerLimits();
        int Limit(string? fromCommandLine, string variable, string member, int fallback)
        {
            if (lookup(fromCommandLine, variable, member) is not { } found)
            {
                return fallback;
            }

            // Zero, negative numbers, text and anything above 2147483647 all end in the error
            // below. For example, "0" parses but fails the second test, while "2147483648"
            // overflows and fails the first.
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

    /// <summary>
    /// The password's lookup passes null for the command line, leaving the variable and
    /// settings.json as its sources. Host, user and password stay null when not configured, whereas
    /// the sender falls back to a default.
    /// </summary>
    private static MailSettings Mail(ServerCommandLine given, Lookup lookup)
    {
        var port = MailSettings.DEFAULT_SMTP_PORT;
        if (lookup(given.SmtpPort, SMTP_PORT_VARIABLE, "smtpPort") is { } found && !(int.TryParse(found.Value, out port) && port is > 0 and <= 65535))
        {
            EngineLog.Error($"The SMTP port from {found.Origin} must be a whole number from 1 to 65535, not '{found.Value}'.");
        }

        return new MailSettings
        {
            SmtpHost = lookup(given.SmtpHost, SMTP_HOST_VARIABLE, "smtpHost")?.Value,
            SmtpPort = port,
            SmtpUser = lookup(given.SmtpUser, SMTP_USER_VARIABLE, "smtpUser")?.Value,
            SmtpPassword = lookup(null, SMTP_PASSWORD_VARIABLE, "smtpPassword")?.Value,
            Sender = lookup(given.MailSender, MAIL_SENDER_VARIABLE, "mailSender")?.Value ?? MailSettings.DEFAULT_SENDER,
        };
    }

    // The click address is checked with the other options; the numbers here, so that a typo names its source.
    private static BannerSettings Banner(ServerCommandLine given, Lookup lookup)
    {
        var defaults = new BannerSettings();
        var enabled = defaults.Enabled;
        if (lookup(given.BannerEnabled, BANNER_ENABLED_VARIABLE, "bannerEnabled") is { } switched)
        {
            // Lower-casing first makes the words case-insensitive, so "ON" and "Yes" both switch
            // the banner on. The invariant culture keeps that independent of the machine's
            // language. An unrecognised word leaves the default in place and logs an error.
            switch (switched.Value.ToLowerInvariant())
            {
                case "true" or "on" or "yes" or "1":
                    enabled = true;
                    break;
                case "false" or "off" or "no" or "0":
                    enabled = false;
                    break;
                default:
                    EngineLog.Error($"The banner switch from {switched.Origin} must be true or false, not '{switched.Value}'.");
                    break;
            }
        }

        // Both bounds are inclusive. The text in "what" serves only the error message, where it
        // completes the sentence "The ... from".
        int Number(string? fromCommandLine, string variable, string member, string what, int min, int max, int fallback)
        {
            if (lookup(fromCommandLine, variable, member) is not { } found)
            {
                return fallback;
            }

            // NumberStyles.None admits digits only, so "+30", "-1", " 30" and "1,000" are refused
            // before the range is looked at. This is stricter than the parse in Limits, which lets
            // a sign and surrounding spaces through.
            if (int.TryParse(found.Value, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max)
            {
                return value;
            }

            EngineLog.Error($"The {what} from {found.Origin} must be a whole number from {min} to {max}, not '{found.Value}'.");
            return fallback;
        }

        // The error limit may be 0, unlike the request limits above, which must be positive. The
        // click address stays null when not configured; StandaloneProgram.Describe then shows the
        // server's own address in its place.
        return new BannerSettings
        {
            Enabled = enabled,
            RefreshSeconds = Number(given.BannerRefreshSeconds, BANNER_REFRESH_SECONDS_VARIABLE, "bannerRefreshSeconds", "banner's refresh interval",
                BannerSettings.MIN_REFRESH_SECONDS, BannerSettings.MAX_REFRESH_SECONDS, defaults.RefreshSeconds),
            MaxErrors = Number(given.BannerMaxErrors, BANNER_MAX_ERRORS_VARIABLE, "bannerMaxErrors", "banner's error limit",
                0, BannerSettings.MAX_MAX_ERRORS, defaults.MaxErrors),
            ClickUrl = lookup(given.BannerClickUrl, BANNER_CLICK_URL_VARIABLE, "bannerClickUrl")?.Value,
        };
    }

    /// <summary>"Name=https://...;Name=https://..."; the addresses themselves are checked with the other options.</summary>
    private static Dictionary<string, string> SocialNetworks((string Value, string Origin)? found)
    {
        // Names are compared exactly, so "Name" and "name" count as two networks.
        var networks = new Dictionary<string, string>();
        // With nothing configured the loop runs over an empty list and the result is an empty
        // dictionary, not null. Empty entries are dropped, so a trailing semicolon does no harm.
        foreach (var item in found?.Value.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) ?? [])
        {
            var equals = item.IndexOf('=');
            // The split is at the first '=', so an address may contain more of them: "A=b=c" gives
            // the name "A" and the address "b=c". An item without '=' or with nothing before it is
            // refused, and so is a repeated name, whose first address stays. An empty address, as
            // in "A=", is let through here.
            if (equals <= 0 || !networks.TryAdd(item[..equals].Trim(), item[(equals + 1)..].Trim()))
            {
                EngineLog.Error($"The social networks from {found!.Value.Origin} must read Name=https://...;Name=https://... with each name once, not '{item}'.");
            }
        }

        return networks;
    }

    /// <summary>
    /// The arms are tried in order: a null path means that no secrets file was used, whatever the
    /// flag says, and only then does the flag separate a new file from an existing one. The note
    /// names files and variables, never the secret values, because Describe prints it to the
    /// console.
    /// </summary>
    private static string SecretsNote(string? secretsFile, bool created) => (secretsFile, created) switch
    {
        (null, _) => $"from the settings ({GameSettingsLoader.CipherKeyVariable}, {GameSettingsLoader.SignatureSecretVariable} or settings.json)",
        (_, true) => $"generated into {secretsFile} (readable by this user only); give the game the same cipherKey and signatureSecret "
            + $"({GameSettingsLoader.CipherKeyVariable} and {GameSettingsLoader.SignatureSecretVariable}, or its settings.json)",
        _ => $"read from {secretsFile}",
    };
}
