/*
 * Launches the game's DLL through the dotnet host, collects both output streams and returns them
 * with the exit code as a GameRun. A missing build or a run beyond the time limit fails the
 * calling test instead.
 */
using System.Diagnostics;
using System.Reflection;

namespace LostTrades.App.Tests;

/// <summary>What one run of the game printed and how it ended.</summary>
internal sealed record GameRun(int ExitCode, string Output, string Errors)
{
    /// <summary>
    /// Trimming also drops the \r of Windows line ends, and blank lines vanish: "a\r\n\r\nb" gives
    /// two entries.
    /// </summary>
    public string[] ErrorLines => Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}

/// <summary>Starts the built game in a process of its own with a command line, as a player does, and waits for it.</summary>
internal static class GameProcess
{
    /// <summary>
    /// The path comes from the test assembly's "GamePath" metadata; Single throws unless exactly
    /// one such entry exists.
    /// </summary>
    public static string DllPath =>
        Path.GetFullPath(typeof(GameProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(attribute => attribute.Key == "GamePath").Value!);

    public static GameRun Run(TimeSpan limit, params string[] args)
    {
        var dll = DllPath;
        Assert.True(File.Exists(dll), $"the game is not built at {dll}");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var game = Process.Start(start)!;
        // Both reads start before the wait, because a game that fills an unread pipe would block
        // and never exit.
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        if (!game.WaitForExit(limit))
        {
            // Child processes could hold the pipes open, and output.Result below would then keep
            // waiting.
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
            Assert.Fail($"the game still ran after {limit.TotalSeconds:0} s: {string.Join(' ', args)}\n{output.Result}\n{errors.Result}");
        }

        game.WaitForExit();
        return new GameRun(game.ExitCode, output.Result, errors.Result);
    }
}
