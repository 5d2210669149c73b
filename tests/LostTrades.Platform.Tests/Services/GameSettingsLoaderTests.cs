/*
 * Checks how GameSettingsLoader picks a setting from the command line, the environment, a settings
 * file or a default, and how it creates, reuses and guards the local secrets file. A test prepares
 * a temporary folder and a dictionary acting as the environment, loads, then inspects the returned
 * settings, the captured log and the files left behind. Settings are named by strings, and small
 * helpers map such a name to its test value, variable, override and result, so one theory body can
 * serve all five. Secrets have no fixed default, so their expected fallback is read back from the
 * secrets file after loading.
 */
using System.Text.Json;
using LostTrades.Platform.Services;

namespace LostTrades.Platform.Tests.Services;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters here because the log
/// capture swaps a static sink, and PreferencesFactoryTests swaps the same one.
/// </summary>
[Collection("EngineLog")]
public sealed class GameSettingsLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each theory row starts with
    /// an empty folder, empty log lists and an empty environment.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly EngineLogCapture log = new();
    /// <summary>
    /// Load looks variables up here, so tests set no process-wide variables that could leak into
    /// other tests.
    /// </summary>
    private readonly Dictionary<string, string?> environment = [];

    private string SecretsPath => folder.File(GameSettingsLoader.SecretsFileName);

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Five rows for each of five settings, 25 cases. The flags say where a value is present, in
    /// the order command line, environment, file, and the last column names the source that must
    /// win. The third row leaves a gap in the environment to show that the command line still beats
    /// the file.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, string> Precedence()
    {
        var rows = new TheoryData<string, bool, bool, bool, string>();
        foreach (string setting in new[] { "apiUrl", "webSiteUrl", "shareSiteUrl", "cipherKey", "signatureSecret" })
        {
            rows.Add(setting, true, true, true, "cli");
            rows.Add(setting, false, true, true, "env");
            rows.Add(setting, true, false, true, "cli");
            rows.Add(setting, false, false, true, "file");
            rows.Add(setting, false, false, false, "default");
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(Precedence))]
    public void CommandLineBeatsEnvironmentBeatsSettingsFile(string setting, bool onCommandLine, bool inEnvironment, bool inFile, string winner)
    {
        var overrides = new Dictionary<string, string?>();
        if (onCommandLine)
        {
            overrides[setting] = ValueFrom(setting, "cli");
        }

        if (inEnvironment)
        {
            environment[VariableOf(setting)] = ValueFrom(setting, "env");
        }

        if (inFile)
        {
            WriteSettingsFile(new Dictionary<string, string> { [setting] = ValueFrom(setting, "file") });
        }

        var settings = Load(ToOverrides(overrides));

        // Must come after Load: for the two secrets, DefaultOf reads the file that Load has just
        // created.
        string expected = winner == "default" ? DefaultOf(setting) : ValueFrom(setting, winner);
        Assert.Equal(expected, Read(settings, setting));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void EachSettingComesFromItsOwnSource()
    {
        // 64 hex digits decode to 32 key bytes, each 0x55. Both secrets have an accepted length,
        // so the loader takes them as given.
        string key = new('5', 64);
        string secret = new('s', 54);
        environment[GameSettingsLoader.WebSiteUrlVariable] = " https://web.example/ \n";
        WriteSettingsFile(new Dictionary<string, string> { ["shareSiteUrl"] = "https://share.example", ["cipherKey"] = key, ["signatureSecret"] = secret });

        var settings = Load(new SettingsOverrides { ApiUrl = "https://api.example/game/" });

        Assert.Equal("https://api.example/game", settings.ApiBaseUrl);
        Assert.False(settings.IsLocalPlay);
        Assert.Equal("https://web.example/", settings.WebSiteUrl);
        Assert.Equal("https://share.example", settings.ShareSiteUrl);
        Assert.Equal(Convert.FromHexString(key), settings.CipherKey.ToArray());
        Assert.Equal(secret, settings.SignatureSecret);
        // With both secrets supplied from the settings file, nothing has to be generated, so no
        // secrets file may appear.
        Assert.False(File.Exists(SecretsPath));
        Assert.Empty(log.All);
    }

    [Fact]
    public void RejectedApiUrlMeansLocalPlayNotALowerSource()
    {
        // The environment outranks the file, and a value rejected there does not fall through to
        // the valid file address. The result is an empty address and local play, so a mistyped
        // address cannot silently send the game to another server.
        environment[GameSettingsLoader.ApiUrlVariable] = "http://api.example";
        WriteSettingsFile(new Dictionary<string, string> { ["apiUrl"] = "https://file.example" });

        var settings = Load();

        Assert.True(settings.IsLocalPlay);
        Assert.Equal(string.Empty, settings.ApiBaseUrl);
        Assert.Contains(GameSettingsLoader.ApiUrlVariable, Assert.Single(log.Errors));
    }

    /// <summary>
    /// The keys fail for different reasons: 6 digits, 64 characters ending in "g", which is no hex
    /// digit, and 66 digits. The signature secrets have 16 and 55 characters, the second just one
    /// more than the 54 accepted elsewhere in these tests.
    /// </summary>
    [Theory]
    [InlineData("cipherKey", "abc123")]
    [InlineData("cipherKey", "0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdeg")]
    [InlineData("cipherKey", "0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef00")]
    [InlineData("signatureSecret", "TooShortSecret42")]
    [InlineData("signatureSecret", "ThisSecretIsFiftyFiveCharactersLong0123456789abcdefghij")]
    public void BadSecretIsRejectedWithoutShowingItAndTheLocalOneIsUsed(string setting, string value)
    {
        environment[VariableOf(setting)] = value;

        var settings = Load();

        string error = Assert.Single(log.Errors);
        Assert.Contains(VariableOf(setting), error);
        // The message may name the variable but not repeat its value, since logs are often passed
        // on.
        Assert.DoesNotContain(value, error);
        Assert.Equal(DefaultOf(setting), Read(settings, setting));
    }

    [Fact]
    public void DamagedSettingsFileIsIgnoredAndOtherSourcesStillCount()
    {
        // The JSON breaks off after a complete apiUrl member. That value must not be salvaged, so
        // the address stays empty while the environment still supplies the web site.
        File.WriteAllText(folder.File(GameSettingsLoader.SettingsFileName), "{ \"apiUrl\": \"https://file.example\", ");
        environment[GameSettingsLoader.WebSiteUrlVariable] = "https://web.example";

        var settings = Load();

        Assert.Equal(string.Empty, settings.ApiBaseUrl);
        Assert.Equal("https://web.example", settings.WebSiteUrl);
        Assert.Contains(GameSettingsLoader.SettingsFileName, Assert.Single(log.Errors));
    }

    [Fact]
    public void LocalSecretsAreMadeOnceOwnerOnlyAndReused()
    {
        var first = Load();
        byte[] written = File.ReadAllBytes(SecretsPath);
        // The second load finds the file written by the first. Equal secrets show that it was
        // read, and equal file bytes show that it was not rewritten with other content.
        var second = Load();

        Assert.Equal(GameSettings.CipherKeyLength, first.CipherKey.Length);
        Assert.Equal(GameSettings.SignatureSecretLength, first.SignatureSecret.Length);
        Assert.All(first.SignatureSecret, c => Assert.True(char.IsAsciiLetterOrDigit(c)));
        Assert.Equal(first.CipherKey.ToArray(), second.CipherKey.ToArray());
        Assert.Equal(first.SignatureSecret, second.SignatureSecret);
        Assert.Equal(written, File.ReadAllBytes(SecretsPath));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(SecretsPath));
        }

        // The secrets file must be the only file in the folder, so saving may leave no temporary
        // file behind.
        Assert.Single(Directory.GetFiles(folder.Path));
        Assert.Empty(log.All);

        // A separate folder must get different secrets, which shows that they are generated for
        // each folder and not built in.
        using var other = new TempFolder();
        var elsewhere = GameSettingsLoader.Load(other.Path, null, _ => null);
        Assert.NotEqual(first.SignatureSecret, elsewhere.SignatureSecret);
        Assert.NotEqual(first.CipherKey.ToArray(), elsewhere.CipherKey.ToArray());
    }

    /// <summary>
    /// The contents are, in turn, no JSON, an array instead of an object, a key of only 16 digits,
    /// a missing signature secret, and a signature secret that is too short beside a valid key.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[\"0123456789abcdef\"]")]
    [InlineData("{\"cipherKey\":\"0123456789abcdef\",\"signatureSecret\":\"PartOfTheSecretThatMustNotShowUpInTheLog0123456789ab\"}")]
    [InlineData("{\"cipherKey\":\"0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef\"}")]
    [InlineData("{\"cipherKey\":\"0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef\",\"signatureSecret\":\"short\"}")]
    public void DamagedSecretsFileIsKeptAndThisRunUsesFreshSecrets(string content)
    {
        File.WriteAllText(SecretsPath, content);

        var first = Load();
        var second = Load();

        Assert.Equal(content, File.ReadAllText(SecretsPath));
        // Both loads hit the same damaged file, so each logs one error. As the file is not
        // replaced, each run makes its own secrets and the two signature secrets differ.
        Assert.Equal(2, log.Errors.Count);
        Assert.All(log.Errors, error =>
        {
            Assert.Contains(SecretsPath, error);
            Assert.Contains("memory", error);
            // These fragments come from the rows above, so an error that quotes the file's content
            // fails here.
            Assert.DoesNotContain("0123456789abcdef", error);
            Assert.DoesNotContain("PartOfTheSecret", error);
        });
        Assert.Equal(GameSettings.CipherKeyLength, first.CipherKey.Length);
        Assert.Equal(GameSettings.SignatureSecretLength, first.SignatureSecret.Length);
        Assert.NotEqual(first.SignatureSecret, second.SignatureSecret);
    }

    [Fact]
    public void SecretsFileReadableByOthersIsRestricted()
    {
        // Unix file modes do not exist on Windows, where the mode calls below would throw.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var first = Load();
        // Adds read access for group and others, mode 644. The next load must keep the same
        // secrets, put the mode back to 600 and warn once.
        File.SetUnixFileMode(SecretsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        var second = Load();

        Assert.Equal(first.SignatureSecret, second.SignatureSecret);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(SecretsPath));
        Assert.Contains(SecretsPath, Assert.Single(log.Warnings));
    }

    [Fact]
    public void SecretsThatCannotBeSavedStillGiveAWorkingRun()
    {
        File.WriteAllText(folder.File("plain-file"), "not a folder");
        // The path runs through a regular file, so the folder cannot be created, whatever rights
        // the user running the test has.
        string dataDir = Path.Combine(folder.File("plain-file"), "data");

        var settings = GameSettingsLoader.Load(dataDir, null, _ => null);

        Assert.Equal(GameSettings.CipherKeyLength, settings.CipherKey.Length);
        Assert.Equal(GameSettings.SignatureSecretLength, settings.SignatureSecret.Length);
        Assert.Contains(Path.Combine(dataDir, GameSettingsLoader.SecretsFileName), Assert.Single(log.Errors));
    }

    [Fact]
    public void SettingsTextNeverShowsTheSecrets()
    {
        var settings = Load(new SettingsOverrides { ApiUrl = "https://api.example" });

        string text = settings.ToString();

        Assert.Contains("https://api.example", text);
        Assert.DoesNotContain(settings.SignatureSecret, text);
        // The comparison ignores case because the key would be just as exposed in lower-case hex.
        Assert.DoesNotContain(Convert.ToHexString(settings.CipherKey.Span), text, StringComparison.OrdinalIgnoreCase);
    }

    private static string ValueFrom(string setting, string source) => setting switch
    {
        "cipherKey" => new string(source switch { "cli" => 'a', "env" => 'b', _ => 'c' }, 64),
        "signatureSecret" => (source + "Secret").PadRight(54, 'x'),
        _ => $"https://{source}.{setting.ToLowerInvariant()}.example",
    };

    /// <summary>
    /// The last arm here and in Read catches every other name, so a new setting needs its own arm
    /// in both or it will be taken for the signature secret.
    /// </summary>
    private static string VariableOf(string setting) => setting switch
    {
        "apiUrl" => GameSettingsLoader.ApiUrlVariable,
        "webSiteUrl" => GameSettingsLoader.WebSiteUrlVariable,
        "shareSiteUrl" => GameSettingsLoader.ShareSiteUrlVariable,
        "cipherKey" => GameSettingsLoader.CipherKeyVariable,
        _ => GameSettingsLoader.SignatureSecretVariable,
    };

    /// <summary>
    /// A name missing from the dictionary becomes null, which stands for an option not given.
    /// </summary>
    private static SettingsOverrides ToOverrides(Dictionary<string, string?> values) => new()
    {
        ApiUrl = values.GetValueOrDefault("apiUrl"),
        WebSiteUrl = values.GetValueOrDefault("webSiteUrl"),
        ShareSiteUrl = values.GetValueOrDefault("shareSiteUrl"),
        CipherKey = values.GetValueOrDefault("cipherKey"),
        SignatureSecret = values.GetValueOrDefault("signatureSecret"),
    };

    /// <summary>
    /// The key is turned into lower-case hex because it is compared with the text from ValueFrom
    /// and from the secrets file, and Assert.Equal is case-sensitive.
    /// </summary>
    private static string Read(GameSettings settings, string setting) => setting switch
    {
        "apiUrl" => settings.ApiBaseUrl,
        "webSiteUrl" => settings.WebSiteUrl,
        "shareSiteUrl" => settings.ShareSiteUrl,
        "cipherKey" => Convert.ToHexStringLower(settings.CipherKey.Span),
        _ => settings.SignatureSecret,
    };

    /// <summary>Addresses default to empty; secrets to what secrets.json holds.</summary>
    private string DefaultOf(string setting)
    {
        if (setting is not ("cipherKey" or "signatureSecret"))
        {
            return string.Empty;
        }

        // Works only after a Load that had to generate secrets; before that the file is missing
        // and reading it throws.
        using var document = JsonDocument.Parse(File.ReadAllText(SecretsPath));
        return document.RootElement.GetProperty(setting).GetString()!;
    }

    /// <summary>
    /// Loads from the test's folder. A variable absent from the dictionary is reported as null,
    /// that is, not set.
    /// </summary>
    private GameSettings Load(SettingsOverrides? overrides = null) =>
        GameSettingsLoader.Load(folder.Path, overrides, name => environment.GetValueOrDefault(name));

    private void WriteSettingsFile(Dictionary<string, string> members) =>
        File.WriteAllText(folder.File(GameSettingsLoader.SettingsFileName), JsonSerializer.Serialize(members));
}
