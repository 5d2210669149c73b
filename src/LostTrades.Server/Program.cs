/*
 * Declares the server's command line and hands what was typed to StandaloneProgram. Parsing fills
 * the options, then the root command's action either draws the banner picture or copies the values
 * into one ServerCommandLine and runs the server until it is stopped. Values travel as nullable
 * text, so an option left out arrives as null and stays distinct from one that was typed. A new
 * setting needs three edits here: its declaration, its place in the root command's list, and its
 * line in the ServerCommandLine. The exit code is what the invocation returns.
 */
using System.CommandLine;
using LostTrades.Server.Banner;
using LostTrades.Server.Standalone;

// In a POSIX shell a list with ';' must be quoted, or the shell ends the command at the first ';'
// and only the first address arrives here.
var urls = new Option<string?>("--urls") { Description = $"Addresses to listen on, separated by ';' (default {ServerSettings.DEFAULT_URLS}; port 0 takes a free one)." };
var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the SQLite database, settings.json and generated secrets (default ~/.local/share/lost-trades-server)." };
var postgres = new Option<string?>("--postgres") { Description = $"PostgreSQL connection string; without one the reports go to SQLite in the data folder (also {ServerSettings.POSTGRES_VARIABLE}, or 'postgres' in settings.json)." };
var latestVersion = new Option<string?>("--latest-version") { Description = $"Newest game version; games with another version show the notice (also {ServerSettings.LATEST_VERSION_VARIABLE}, 'latestVersion'). Unset: no notice." };
var latestVersionMessage = new Option<string?>("--latest-version-message") { Description = $"The notice those games show (also {ServerSettings.LATEST_VERSION_MESSAGE_VARIABLE}, 'latestVersionMessage')." };
// The 60 is help text only: leaving the option out passes null on, not 60. A changed default must
// therefore be edited in this sentence too. The same holds for the three limits below.
var perInstallation = new Option<string?>("--requests-per-minute-per-installation") { Description = "Rate limit per game installation (also LOSTTRADES_REQUESTS_PER_MINUTE_PER_INSTALLATION, 'requestsPerMinutePerInstallation'; default 60)." };
// A request must pass both the address and the installation limit. With the stated defaults, 1200
// / 60 = 20 installations behind one shared address can run at their full rate before the address
// limit stops them.
var perAddress = new Option<string?>("--requests-per-minute-per-address") { Description = "Rate limit per client address (also LOSTTRADES_REQUESTS_PER_MINUTE_PER_ADDRESS, 'requestsPerMinutePerAddress'; default 1200)." };
// Error uploads are counted under separate keys, so these 20 do not come out of the 60 ordinary
// requests.
var errorsPerInstallation = new Option<string?>("--errors-per-minute-per-installation") { Description = "Error uploads per game installation (also LOSTTRADES_ERRORS_PER_MINUTE_PER_INSTALLATION, 'errorsPerMinutePerInstallation'; default 20)." };
var errorsPerAddress = new Option<string?>("--errors-per-minute-per-address") { Description = "Error uploads per client address (also LOSTTRADES_ERRORS_PER_MINUTE_PER_ADDRESS, 'errorsPerMinutePerAddress'; default 200)." };
// Set this when players reach the server by another name than the one it listens on. It also moves
// the banner's default click target, which is described as the home page at this address.
var publicUrl = new Option<string?>("--public-url") { Description = $"Address players reach the server at, for the links in its mails (also {ServerSettings.PUBLIC_URL_VARIABLE}, 'publicUrl'; default: the first address listened on)." };
var smtpHost = new Option<string?>("--smtp-host") { Description = $"SMTP server for the confirmation mails (also {ServerSettings.SMTP_HOST_VARIABLE}, 'smtpHost'); without one they are written to the outbox folder in the data folder." };
var smtpPort = new Option<string?>("--smtp-port") { Description = $"SMTP port (also {ServerSettings.SMTP_PORT_VARIABLE}, 'smtpPort'; default 587 with STARTTLS, 465 for TLS from the start)." };
// The password has no option of its own, since arguments can show up in process listings and shell
// history.
var smtpUser = new Option<string?>("--smtp-user") { Description = $"SMTP login (also {ServerSettings.SMTP_USER_VARIABLE}, 'smtpUser'); its password only from {ServerSettings.SMTP_PASSWORD_VARIABLE} or 'smtpPassword', and only sent over TLS." };
var mailSender = new Option<string?>("--mail-sender") { Description = $"From address of the mails (also {ServerSettings.MAIL_SENDER_VARIABLE}, 'mailSender'; default \"Lost Trades <no-reply@localhost>\")." };
var socialNetworks = new Option<string?>("--social-networks") { Description = $"The subscription panel's pages as Name=https://...;Name=https://..., named as in the game (also {ServerSettings.SOCIAL_NETWORKS_VARIABLE}, 'socialNetworks')." };
var subscribeMessage = new Option<string?>("--subscribe-message") { Description = $"The subscription panel's text (also {ServerSettings.SUBSCRIBE_MESSAGE_VARIABLE}, 'subscribeMessage')." };
// Text rather than a bool option: a bool left out would read as false, the same as a typed false,
// although the stated default is true.
var bannerEnabled = new Option<string?>("--banner-enabled") { Description = $"true or false: the game's own promotion banner at the top of the levels (also {ServerSettings.BANNER_ENABLED_VARIABLE}, 'bannerEnabled'; default true). Off, the games stop asking and show none." };
// The range is only described here. The parser accepts any text, so "abc" or an out-of-range
// number is still passed on to RunAsync.
var bannerRefresh = new Option<string?>("--banner-refresh-seconds") { Description = $"Seconds between the games' banner polls, {BannerSettings.MIN_REFRESH_SECONDS} to {BannerSettings.MAX_REFRESH_SECONDS} (also {ServerSettings.BANNER_REFRESH_SECONDS_VARIABLE}, 'bannerRefreshSeconds'; default {BannerSettings.DEFAULT_REFRESH_SECONDS})." };
var bannerMaxErrors = new Option<string?>("--banner-max-errors") { Description = $"Failed banner polls a game counts before it goes quiet, 0 to {BannerSettings.MAX_MAX_ERRORS} (also {ServerSettings.BANNER_MAX_ERRORS_VARIABLE}, 'bannerMaxErrors'; default {BannerSettings.DEFAULT_MAX_ERRORS})." };
var bannerClickUrl = new Option<string?>("--banner-click-url") { Description = $"The http(s) page a tap on the banner opens (also {ServerSettings.BANNER_CLICK_URL_VARIABLE}, 'bannerClickUrl'; default: this server's home page at its public address)." };
// This one selects a different job and is not copied into the ServerCommandLine.
var writeBanner = new Option<string?>("--write-banner-picture") { Description = "Draws the promotion banner with this machine's interface font, writes it as a PNG file to this path and exits (the server ships the one in Banner/promotion-banner.png)." };

// An option missing from this list is rejected as unknown when typed, even though it is declared
// above. The cipher key and signature secret have no options, so this description is where the
// help names their sources; 64 hex digits make a key of 32 bytes.
var root = new RootCommand(
    "Lost Trades API server. The cipher key and signature secret it shares with the game come from LOSTTRADES_CIPHER_KEY "
    + "(64 hex digits) and LOSTTRADES_SIGNATURE_SECRET (54 characters), or 'cipherKey' and 'signatureSecret' in settings.json; "
    + "without them it generates its own into secrets.json in the data folder.")
{
    urls, dataDir, postgres, latestVersion, latestVersionMessage, perInstallation, perAddress, errorsPerInstallation, errorsPerAddress,
    publicUrl, smtpHost, smtpPort, smtpUser, mailSender, socialNetworks, subscribeMessage,
    bannerEnabled, bannerRefresh, bannerMaxErrors, bannerClickUrl, writeBanner,
};
// Runs only when parsing succeeded. Any non-null picture path, even an empty one, takes the
// drawing branch, and the server settings are then ignored. Drawing is synchronous, so its result
// is wrapped to give both branches a task. Ctrl+C or a termination signal cancels the stop token;
// the invocation then waits up to 30 seconds for RunAsync to finish, so RunAsync must receive that
// token to wind down in time.
root.SetAction((result, stop) => result.GetValue(writeBanner) is { } bannerPath ? Task.FromResult(StandaloneProgram.WriteBannerPicture(bannerPath)) : StandaloneProgram.RunAsync(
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
        PublicUrl = result.GetValue(publicUrl),
        SmtpHost = result.GetValue(smtpHost),
        SmtpPort = result.GetValue(smtpPort),
        SmtpUser = result.GetValue(smtpUser),
        MailSender = result.GetValue(mailSender),
        SocialNetworks = result.GetValue(socialNetworks),
        SubscribeMessage = result.GetValue(subscribeMessage),
        BannerEnabled = result.GetValue(bannerEnabled),
        BannerRefreshSeconds = result.GetValue(bannerRefresh),
        BannerMaxErrors = result.GetValue(bannerMaxErrors),
        BannerClickUrl = result.GetValue(bannerClickUrl),
    },
    stop));

// Stopping lets the requests in progress finish and their reports reach the store.
return await root.Parse(args).InvokeAsync(new InvocationConfiguration { ProcessTerminationTimeout = TimeSpan.FromSeconds(30) });
