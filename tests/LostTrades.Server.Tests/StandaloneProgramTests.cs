/*
 * Starts the server program as a separate process with command-line options and judges it by its
 * output, exit code and files. Tests of a running server read its output up to a known line and
 * then interrupt it; tests of runs that end by themselves just wait for the exit. Where a data
 * folder is needed it is a temporary one, declared before the process so that it is removed after
 * the process is disposed.
 */
namespace LostTrades.Server.Tests;

/// <summary>The standalone program as an operator runs it: a process of its own, stopped by Ctrl+C.</summary>
public sealed class StandaloneProgramTests
{
    [Fact]
    public async Task TestRunsUntilCtrlCAndSaysWhereItListensAndKeepsItsData()
    {
        using var folder = new TempFolder();
        using var server = new ServerProcess("--urls", "http://127.0.0.1:0", "--data-dir", folder.Path);
        // Port 0 makes the system choose, so the printed line is the only source of the address.
        // Reading stops at that line, which is therefore the last one, and cutting off the prefix
        // leaves the bare address.
        var lines = await server.ReadUntilAsync("  listening on ");
        var address = lines[^1]["  listening on ".Length..];
        using var http = new HttpClient();
        Assert.Equal("{\"status\": \"ok\"}", await http.GetStringAsync(address + "/healthz"));

        var (code, output, _) = await server.InterruptAsync();

        Assert.Equal(0, code);
        Assert.Contains(output, line => line.StartsWith("Stopping"));
        Assert.Contains(output, line => line.Contains($"SQLite database {Path.Combine(folder.Path, ApiServer.DATABASE_FILE)}"));
        Assert.Contains(output, line => line.Contains($"generated into {Path.Combine(folder.Path, "secrets.json")}"));
        // Given a list, this Contains looks for an equal element, so these two lines must match in
        // full, spacing included; the predicates above accept a part of a line.
        Assert.Contains($"  mail         written to {Path.Combine(folder.Path, "outbox")} (no SMTP server set up)", output);
        // With no public address configured, links in mails fall back to the address listened on.
        Assert.Contains($"  mail links   {address}", output);
    }

    [Fact]
    public async Task TestTheHelpNamesTheBannerSettings()
    {
        using var server = new ServerProcess("--help");

        var (code, output, _) = await server.ExitAsync();

        Assert.Equal(0, code);
        // Joined into one text, so that Contains searches for a substring and not for a whole
        // line.
        var help = string.Join('\n', output);
        foreach (var option in new[] { "--banner-enabled", "--banner-refresh-seconds", "--banner-max-errors", "--banner-click-url", "--write-banner-picture" })
        {
            Assert.Contains(option, help);
        }

        Assert.Contains("LOSTTRADES_BANNER_ENABLED", help);
    }

    [Fact]
    public async Task TestTheBannerPictureIsWrittenOnRequestAndTheServerDoesNotStart()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "banner.png");
        using var server = new ServerProcess("--write-banner-picture", path, "--data-dir", folder.Path);

        var (code, output, _) = await server.ExitAsync();

        Assert.Equal(0, code);
        // Single also proves that nothing else was printed, such as the start-up lines of a
        // server.
        Assert.StartsWith("Wrote the promotion banner (1200x200, ", Assert.Single(output));
        // The first four bytes of the PNG signature show that a real picture was written, not just
        // a file of that name.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], (await File.ReadAllBytesAsync(path))[..4]);
        // A server start generates secrets.json in the data folder, so its absence shows that the
        // start was never reached.
        Assert.False(File.Exists(Path.Combine(folder.Path, "secrets.json")));
    }

    [Fact]
    public async Task TestTheBannerSwitchedOffOnTheCommandLineIsSaidSo()
    {
        using var folder = new TempFolder();
        using var server = new ServerProcess("--urls", "http://127.0.0.1:0", "--data-dir", folder.Path, "--banner-enabled", "false");

        var lines = await server.ReadUntilAsync("  banner ");
        await server.InterruptAsync();

        Assert.Equal("  banner       off", lines[^1]);
    }

    /// <summary>
    /// Both exit codes occur: 2 for a refresh of 3 seconds, below the minimum of 10, and for a
    /// number that cannot be read; 1 for the click address and the listening address.
    /// </summary>
    [Theory]
    [InlineData("--banner-refresh-seconds", "3", 2, "from 10 to 86400")]
    [InlineData("--banner-click-url", "ftp://example.com/", 1, "click address must be an http")]
    [InlineData("--requests-per-minute-per-address", "lots", 2, "fix the settings above")]
    [InlineData("--urls", "http://127.0.0.1:notaport", 1, "is not an address to listen on")]
    public async Task TestBadSettingsStopItWithAClearMessage(string option, string value, int expectedCode, string expected)
    {
        using var folder = new TempFolder();
        using var server = new ServerProcess("--data-dir", folder.Path, option, value);

        // No interrupt is sent: the program has to give up by itself, with the reason on its error
        // output.
        var (code, _, errors) = await server.ExitAsync();

        Assert.Equal(expectedCode, code);
        Assert.Contains(expected, errors);
    }
}
