/*
 * Carries the standalone server from its command line to a process exit code. RunAsync loads the
 * settings, refuses to start if any error was logged meanwhile, starts the ApiServer, describes it
 * on the console and waits for the stop token before disposing of it. WriteBannerPicture is a
 * separate job that needs no settings or server. Failures that are caught go through Fail, which
 * writes to standard error and supplies the code.
 */
using LostTrades.Platform.Diagnostics;
using LostTrades.Server.Banner;
using LostTrades.Server.Hosting;
using LostTrades.Server.Mail;

namespace LostTrades.Server.Standalone;

/// <summary>Runs the server from its settings until Ctrl+C or SIGTERM, saying where it listens and keeps its data.</summary>
internal static class StandaloneProgram
{
    /// <summary>
    /// Returns 0 after a requested stop, 1 when the server fails to start, and 2 when the settings
    /// or data folder are unusable.
    /// </summary>
    public static async Task<int> RunAsync(ServerCommandLine given, CancellationToken stop)
    {
        var problems = new SettingsProblems();
        // Must come before Load, which reports bad values only through EngineLog; the check of
        // problems.Errors below depends on this sink.
        EngineLog.Sink = problems;
        ApiServerOptions options;
        string secretsNote;
        try
        {
            (options, secretsNote) = ServerSettings.Load(given, Environment.GetEnvironmentVariable);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail(2, $"The data folder cannot be used: {e.Message}");
        }

        if (problems.Errors.Count > 0)
        {
            problems.Errors.ToList().ForEach(Console.Error.WriteLine);
            return Fail(2, "The server did not start: fix the settings above.");
        }

        ApiServer server;
        try
        {
            // Cancellation during the start is not treated as a failure: the filter below lets
            // OperationCanceledException through to the caller.
            server = await ApiServer.StartAsync(options, stop);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            return Fail(1, $"The server did not start: {e.Message}");
        }

        // Disposal happens when this block is left, hence after the stopping message, and also if
        // describing or waiting throws.
        await using (server)
        {
            Describe(server, options, secretsNote);
            await WaitUntilAsync(stop);
            Console.WriteLine("Stopping: finishing the requests in progress.");
        }

        return 0;
    }

    /// <summary>Draws the promotion banner and writes it as a PNG file, the one the server ships.</summary>
    public static int WriteBannerPicture(string path)
    {
        try
        {
            // The picture is complete before the file is touched, so a failure while drawing
            // leaves an existing file as it was. WriteAllBytes replaces that file.
            var png = PromotionPicture.DrawPng();
            File.WriteAllBytes(path, png);
            Console.WriteLine($"Wrote the promotion banner ({PromotionPicture.WIDTH}x{PromotionPicture.HEIGHT}, {png.Length} bytes) to {Path.GetFullPath(path)}.");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail(1, $"The banner could not be written: {e.Message}");
        }
    }

    private static void Describe(ApiServer server, ApiServerOptions options, string secretsNote)
    {
        Console.WriteLine("Lost Trades API server");
        Console.WriteLine($"  listening on {string.Join(", ", server.Addresses)}");
        Console.WriteLine($"  data folder  {options.DataDir}");
        Console.WriteLine($"  reports in   {server.StorageDescription}");
        Console.WriteLine($"  secrets      {secretsNote}");
        Console.WriteLine(options.LatestVersion is null
            ? "  version      no notice (each game is answered its own version)"
            : $"  version      latest {options.LatestVersion}");
        Console.WriteLine(options.Mail.UsesSmtp
            ? $"  mail         SMTP {options.Mail.SmtpHost}:{options.Mail.SmtpPort}" + (options.Mail.SmtpUser is { Length: > 0 } user ? $" as {user}" : "")
            : $"  mail         written to {Path.Combine(options.DataDir, OutboxMailSender.FOLDER_NAME)} (no SMTP server set up)");
        Console.WriteLine($"  mail links   {options.PublicUrl ?? PublicAddress.FromListened(server.BaseAddress)}");
        // An explicit click address is shown as it stands. Otherwise the public or listening
        // address gets a "/", and the public one is trimmed first so that it does not end in two.
        Console.WriteLine(options.Banner.Enabled
            ? $"  banner       on, polled every {options.Banner.RefreshSeconds} s, opens {options.Banner.ClickUrl ?? (options.PublicUrl?.TrimEnd('/') ?? PublicAddress.FromListened(server.BaseAddress)) + "/"}"
            : "  banner       off");
        Console.WriteLine("Press Ctrl+C to stop.");
    }

    private static async Task WaitUntilAsync(CancellationToken stop)
    {
        try
        {
            // The delay has no end of its own, so only the token completes it, at once if already
            // cancelled. Swallowing the exception lets RunAsync go on to dispose of the server and
            // return 0.
            await Task.Delay(Timeout.Infinite, stop);
        }
        catch (OperationCanceledException)
        {
            // Ctrl+C or SIGTERM: the way to stop.
        }
    }

    /// <summary>
    /// Does not end the process; the caller has to return the code.
    /// </summary>
    private static int Fail(int code, string message)
    {
        Console.Error.WriteLine(message);
        return code;
    }
}
