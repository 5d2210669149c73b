using System.CommandLine;
using LostTrades.Server.Standalone;

var urls = new Option<string?>("--urls") { Description = $"Addresses to listen on, separated by ';' (default {ServerSettings.DEFAULT_URLS}; port 0 takes a free one)." };
var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the SQLite database, settings.json and generated secrets (default ~/.local/share/lost-trades-server)." };
var postgres = new Option<string?>("--postgres") { Description = $"PostgreSQL connection string; without one the reports go to SQLite in the data folder (also {ServerSettings.POSTGRES_VARIABLE}, or 'postgres' in settings.json)." };
var latestVersion = new Option<string?>("--latest-version") { Description = $"Newest game version; games with another version show the notice (also {ServerSettings.LATEST_VERSION_VARIABLE}, 'latestVersion'). Unset: no notice." };
var latestVersionMessage = new Option<string?>("--latest-version-message") { Description = $"The notice those games show (also {ServerSettings.LATEST_VERSION_MESSAGE_VARIABLE}, 'latestVersionMessage')." };
var perInstallation = new Option<string?>("--requests-per-minute-per-installation") { Description = "Rate limit per game installation (also LOSTTRADES_REQUESTS_PER_MINUTE_PER_INSTALLATION, 'requestsPerMinutePerInstallation'; default 60)." };
var perAddress = new Option<string?>("--requests-per-minute-per-address") { Description = "Rate limit per client address (also LOSTTRADES_REQUESTS_PER_MINUTE_PER_ADDRESS, 'requestsPerMinutePerAddress'; default 1200)." };
var errorsPerInstallation = new Option<string?>("--errors-per-minute-per-installation") { Description = "Error uploads per game installation (also LOSTTRADES_ERRORS_PER_MINUTE_PER_INSTALLATION, 'errorsPerMinutePerInstallation'; default 20)." };
var errorsPerAddress = new Option<string?>("--errors-per-minute-per-address") { Description = "Error uploads per client address (also LOSTTRADES_ERRORS_PER_MINUTE_PER_ADDRESS, 'errorsPerMinutePerAddress'; default 200)." };

var root = new RootCommand(
    "Lost Trades API server. The cipher key and signature secret it shares with the game come from LOSTTRADES_CIPHER_KEY "
    + "(64 hex digits) and LOSTTRADES_SIGNATURE_SECRET (54 characters), or 'cipherKey' and 'signatureSecret' in settings.json; "
    + "without them it generates its own into secrets.json in the data folder.")
{
    urls, dataDir, postgres, latestVersion, latestVersionMessage, perInstallation, perAddress, errorsPerInstallation, errorsPerAddress,
};
root.SetAction((result, stop) => StandaloneProgram.RunAsync(
    new ServerCommandLine
    {
        Urls = result.GetValue(urls),
        DataDir = result.GetValue(dataDir),
        Postgres = result.GetValue(postgres),
        LatestVersion = result.GetValue(latestVersion),
        LatestVersionMessage = result.GetValue(latestVersionMessage),
        RequestsPerMinutePerInstallation = result.GetValue(perInstallation),
        RequestsPerMinutePerAddress = result.GetValue(perAddress),
        ErrorsPerMinutePerInstallation = result.GetValue(errorsPerInstallation),
        ErrorsPerMinutePerAddress = result.GetValue(errorsPerAddress),
    },
    stop));

// Stopping lets the requests in progress finish and their reports reach the store.
return await root.Parse(args).InvokeAsync(new InvocationConfiguration { ProcessTerminationTimeout = TimeSpan.FromSeconds(30) });
