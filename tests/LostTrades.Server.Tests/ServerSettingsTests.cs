/*
 * Checks how ServerSettings turns the command line, environment variables, settings.json and
 * secrets.json into ApiServerOptions. The environment is a dictionary handed to Load as a lookup
 * function, so a test changes no real variable, and the files lie in a temporary folder. Load
 * reports a bad setting through the engine's log instead of throwing; the constructor therefore
 * puts a collector in place of the log's sink, and Dispose puts the former one back. Tests fill
 * the sources, call Load, then look at the options and at the collected errors.
 */
using LostTrades.Platform.Diagnostics;
using LostTrades.Server.Standalone;

namespace LostTrades.Server.Tests;

/// <summary>
/// The log's sink is shared by the whole process. Tests of one xUnit collection do not run in
/// parallel with each other, so none of them swaps the sink while another is using it.
/// </summary>
[Collection("GlobalState")]
public sealed class ServerSettingsTests : IDisposable
{
    /// <summary>
    /// 64 hex digits, which give the 32 bytes of a cipher key.
    /// </summary>
    private const string KEY = "00112233445566778899aabbccddeeff00112233445566778899aabbccddeeff";

    private readonly TempFolder folder = new();
    private readonly Dictionary<string, string> environment = [];
    private readonly SettingsProblems problems = new();
    /// <summary>
    /// Field initialisers run before the constructor's body, so this still gets the sink that was
    /// there before the swap.
    /// </summary>
    private readonly ILogSink previousSink = EngineLog.Sink;

    public ServerSettingsTests()
    {
        EngineLog.Sink = problems;
    }

    public void Dispose()
    {
        EngineLog.Sink = previousSink;
        folder.Dispose();
    }

    /// <summary>
    /// Each row takes away the strongest source left, so the next one must win. In the first all
    /// three are filled and "cli" is expected; in the last nothing is set and the version stays
    /// null.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, "cli")]
    [InlineData(false, true, true, "env")]
    [InlineData(false, false, true, "file")]
    [InlineData(false, false, false, null)]
    public void TestCommandLineBeatsEnvironmentBeatsSettingsFile(bool onCommandLine, bool inEnvironment, bool inFile, string? winner)
    {
        if (inEnvironment)
        {
            environment["LOSTTRADES_LATEST_VERSION"] = "env";
            environment["LOSTTRADES_POSTGRES"] = "Host=env";
            environment["LOSTTRADES_ERRORS_PER_MINUTE_PER_ADDRESS"] = "2";
        }

        if (inFile)
        {
            File.WriteAllText(Path.Combine(folder.Path, "settings.json"),
                "{ \"latestVersion\": \"file\", \"postgres\": \"Host=file\", \"errorsPerMinutePerAddress\": \"3\" }");
        }

        var given = onCommandLine
            ? new ServerCommandLine { DataDir = folder.Path, LatestVersion = "cli", Postgres = "Host=cli", ErrorsPerMinutePerAddress = "1" }
            : new ServerCommandLine { DataDir = folder.Path };
        var options = Load(given).Options;

        Assert.Equal(winner, options.LatestVersion);
        Assert.Equal(winner is null ? null : "Host=" + winner, options.PostgresConnectionString);
        // The sources give 1, 2 and 3, so the number tells which one was read, just as the texts
        // do. With no source the limit must equal that of a fresh ApiServerLimits.
        Assert.Equal(winner switch { "cli" => 1, "env" => 2, "file" => 3, _ => new ApiServerLimits().ErrorsPerMinutePerAddress }, options.Limits.ErrorsPerMinutePerAddress);
        Assert.Empty(problems.Errors);
    }

    [Fact]
    public void TestMailLinkAndSubscriptionSettingsAreReadFromEverySource()
    {
        // Each setting is given in one source only, so the result shows that sources are merged
        // setting by setting: an SMTP host on the command line does not hide the password and port
        // in the environment.
        environment["LOSTTRADES_SMTP_PASSWORD"] = "smtp secret";
        environment["LOSTTRADES_SMTP_PORT"] = "465";
        // Semicolons part the networks and an equals sign parts name from address. The blanks
        // around the second equals sign must be trimmed, or the key would not be "YouTube".
        File.WriteAllText(Path.Combine(folder.Path, "settings.json"),
            "{ \"socialNetworks\": \"Telegram=https://t.me/losttrades; YouTube = https://youtube.com/@losttrades\", \"subscribeMessage\": \"Follow us!\" }");
        var given = new ServerCommandLine
        {
            DataDir = folder.Path, SmtpHost = "mail.example.com", SmtpUser = "mailer", MailSender = "Lost Trades <game@example.com>",
            PublicUrl = "https://api.example.com",
        };

        var options = Load(given).Options;

        Assert.Equal(("mail.example.com", 465, "mailer", "smtp secret", "Lost Trades <game@example.com>"),
            (options.Mail.SmtpHost, options.Mail.SmtpPort, options.Mail.SmtpUser, options.Mail.SmtpPassword, options.Mail.Sender));
        Assert.Equal("https://api.example.com", options.PublicUrl);
        Assert.Equal(new Dictionary<string, string> { ["Telegram"] = "https://t.me/losttrades", ["YouTube"] = "https://youtube.com/@losttrades" },
            options.SocialNetworks);
        Assert.Equal("Follow us!", options.SubscribeMessage);
        Assert.Empty(problems.Errors);
    }

    [Theory]
    [InlineData("cli")]
    [InlineData("env")]
    [InlineData("file")]
    public void TestTheBannerSettingsAreReadFromEverySource(string source)
    {
        var given = new ServerCommandLine { DataDir = folder.Path };
        // The three sources spell the value as "false", "off" and "False", and each must switch
        // the banner off. The click address ends in the source's name, so it also proves where the
        // settings were read.
        switch (source)
        {
            case "cli":
                given = new ServerCommandLine
                {
                    DataDir = folder.Path, BannerEnabled = "false", BannerRefreshSeconds = "120", BannerMaxErrors = "7", BannerClickUrl = "https://example.com/cli",
                };
                break;
            case "env":
                environment["LOSTTRADES_BANNER_ENABLED"] = "off";
                environment["LOSTTRADES_BANNER_REFRESH_SECONDS"] = "120";
                environment["LOSTTRADES_BANNER_MAX_ERRORS"] = "7";
                environment["LOSTTRADES_BANNER_CLICK_URL"] = "https://example.com/env";
                break;
            default:
                File.WriteAllText(Path.Combine(folder.Path, "settings.json"),
                    "{ \"bannerEnabled\": \"False\", \"bannerRefreshSeconds\": \"120\", \"bannerMaxErrors\": \"7\", \"bannerClickUrl\": \"https://example.com/file\" }");
                break;
        }

        var banner = Load(given).Options.Banner;

        Assert.Equal((false, 120, 7, "https://example.com/" + source), (banner.Enabled, banner.RefreshSeconds, banner.MaxErrors, banner.ClickUrl));
        Assert.Empty(problems.Errors);
    }

    [Fact]
    public void TestUnsetTheBannerIsOnWithTheGamesDefaults()
    {
        var banner = Load().Options.Banner;

        // Written as plain numbers, so a changed default fails here until this line is changed
        // with it.
        Assert.Equal((true, 60, 30, null), (banner.Enabled, banner.RefreshSeconds, banner.MaxErrors, banner.ClickUrl));
    }

    [Fact]
    public void TestUnconfiguredSecretsAreGeneratedOnceForTheOwnerOnly()
    {
        // The order counts: the first call finds no secrets and writes secrets.json, the second
        // must find that file in the same folder and return the same key and secret. The two notes
        // tell these cases apart.
        var (first, firstNote) = Load();
        var (second, secondNote) = Load();

        var file = Path.Combine(folder.Path, "secrets.json");
        Assert.StartsWith($"generated into {file}", firstNote);
        Assert.Equal($"read from {file}", secondNote);
        // GetUnixFileMode throws on Windows, which has no such modes.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }

        Assert.Equal(first.CipherKey.ToArray(), second.CipherKey.ToArray());
        Assert.Equal(first.SignatureSecret, second.SignatureSecret);
        Assert.Empty(problems.Errors);
    }

    [Fact]
    public void TestSecretsAreReadFromTheGamesVariables()
    {
        environment["LOSTTRADES_CIPHER_KEY"] = KEY;
        environment["LOSTTRADES_SIGNATURE_SECRET"] = new string('q', 54);

        var (options, note) = Load();

        Assert.Equal(Convert.FromHexString(KEY), options.CipherKey.ToArray());
        Assert.Equal(new string('q', 54), options.SignatureSecret);
        Assert.StartsWith("from the settings", note);
        // With both secrets given, nothing is generated and they are not copied to disk.
        Assert.False(File.Exists(Path.Combine(folder.Path, "secrets.json")));
    }

    /// <summary>
    /// The last value is the text the error must quote, or null where the setting is a secret or
    /// contains one, as the connection string does with its password. For the network named twice,
    /// only the second entry is quoted. The numeric rows show that being a number is not enough: a
    /// limit of 0, a refresh of 5 or 1.5 and a maximum of -1 are refused.
    /// </summary>
    [Theory]
    [InlineData("LOSTTRADES_REQUESTS_PER_MINUTE_PER_ADDRESS", "many", "many")]
    [InlineData("LOSTTRADES_REQUESTS_PER_MINUTE_PER_INSTALLATION", "0", "0")]
    [InlineData("LOSTTRADES_POSTGRES", "Host=db;Password=hunter2;Colour=blue", null)]
    [InlineData("LOSTTRADES_SMTP_PORT", "many", "many")]
    [InlineData("LOSTTRADES_SOCIAL_NETWORKS", "Telegram", "Telegram")]
    [InlineData("LOSTTRADES_SOCIAL_NETWORKS", "Telegram=https://t.me/a;Telegram=https://t.me/b", "Telegram=https://t.me/b")]
    [InlineData("LOSTTRADES_BANNER_ENABLED", "maybe", "maybe")]
    [InlineData("LOSTTRADES_BANNER_REFRESH_SECONDS", "5", "5")]
    [InlineData("LOSTTRADES_BANNER_REFRESH_SECONDS", "1.5", "1.5")]
    [InlineData("LOSTTRADES_BANNER_MAX_ERRORS", "-1", "-1")]
    [InlineData("LOSTTRADES_CIPHER_KEY", "hunter2", null)]
    [InlineData("LOSTTRADES_SIGNATURE_SECRET", "hunter2", null)]
    public void TestBadSettingsAreReportedNamingTheirSourceButNoSecret(string variable, string value, string? shown)
    {
        environment[variable] = value;

        // Must return normally; a bad value is reported and does not throw. Exactly one error may
        // come of it, so the secrets left unset must not add another.
        Load();

        var error = Assert.Single(problems.Errors);
        Assert.Contains(variable, error);
        // Checked for each row, though only those with a connection string, key or signature
        // secret contain the word.
        Assert.DoesNotContain("hunter2", error);
        if (shown is not null)
        {
            Assert.Contains($"'{shown}'", error);
        }
    }

    /// <summary>
    /// A folder given outright is used as it is, with no subfolder added. XDG_DATA_HOME counts only
    /// as an absolute path: "relative/xdg" is passed over and the folder under HOME is taken, just
    /// as when the variable is unset.
    /// </summary>
    [Theory]
    [InlineData("/given", "/xdg", "/given")]
    [InlineData(null, "/xdg", "/xdg/lost-trades-server")]
    [InlineData(null, "relative/xdg", "/home/player/.local/share/lost-trades-server")]
    [InlineData(null, null, "/home/player/.local/share/lost-trades-server")]
    public void TestDataFolderFollowsTheDesktopRules(string? given, string? xdg, string expected)
    {
        var variables = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = "/home/player" };

        Assert.Equal(expected, ServerSettings.DataDir(given, name => variables.GetValueOrDefault(name)));
    }

    /// <summary>
    /// An unset name gives null, as a real environment lookup would. A test that passes its own
    /// command line has to set DataDir itself, to stay inside the temporary folder.
    /// </summary>
    private (ApiServerOptions Options, string SecretsNote) Load(ServerCommandLine? given = null) =>
        ServerSettings.Load(given ?? new ServerCommandLine { DataDir = folder.Path }, name => environment.GetValueOrDefault(name));
}
