using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using LostTrades.Game.Core;

namespace LostTrades.Bench;

/// <summary>
/// Many unseeded autoplay runs of each level, side by side, each as a player starts it: the game itself with
/// "--headless --autoplay --scene", its own fresh data folder and no seed. The game keeps one engine and its services per
/// process, so every run is a process of its own, as many at a time as there are processors. Counts the runs in which the
/// hero fell out of the world (it must be 0), the other verdicts, the lowest the hero's feet were seen at, and the
/// physics engine's "could not converge" warnings. Runs that did not win keep their folder with the whole log, and
/// their verdict is printed with the folder.
/// <c>-- falls</c> runs 200 of each level; <c>-- falls N</c> runs N.
/// </summary>
public static partial class Falls
{
    private const int DEFAULT_RUNS = 200;
    private const string FELL = "Player is underground";
    private const string NOT_CONVERGED = "Could not converge";

    /// <summary>Game time a run may take before it is stopped: the levels take 1 to 4 minutes of it.</summary>
    private const int FRAME_LIMIT = 60 * 600;

    private static readonly TimeSpan WallLimit = TimeSpan.FromMinutes(10);

    public static IEnumerable<(string, double, string)> Run()
    {
        var args = Environment.GetCommandLineArgs();
        var runs = args.Length > 2 && int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : DEFAULT_RUNS;
        var game = GamePath();
        var root = Path.Combine(Path.GetTempPath(), $"lost-trades-falls-{Environment.ProcessId}");
        Directory.CreateDirectory(root);
        var levels = new[] { (Number: 1, Scene: ScenesEnum.GAMEPLAY_SCENE), (Number: 2, Scene: ScenesEnum.GAMEPLAY_SCENE2) };
        var outcomes = new ConcurrentBag<Outcome>();
        var started = Stopwatch.StartNew();
        Parallel.For(0, levels.Length * runs, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, job =>
        {
            var (number, scene) = levels[job % levels.Length];
            var folder = Path.Combine(root, $"level{number}-{job / levels.Length:000}");
            var outcome = PlayOnce(game, scene, number, folder);
            outcomes.Add(outcome);
            if (outcome.Won && !outcome.Fell)
            {
                Directory.Delete(folder, recursive: true);
            }
            else
            {
                Console.WriteLine($"falls: {outcome.Verdict} — {folder}");
            }
        });

        Console.WriteLine($"falls: {outcomes.Count} runs in {started.Elapsed.TotalSeconds:0} s; logs of runs that did not win in {root}");
        foreach (var (number, _) in levels)
        {
            var mine = outcomes.Where(o => o.Level == number).ToList();
            yield return ($"level{number}.runs", mine.Count, "runs");
            yield return ($"level{number}.fell", mine.Count(o => o.Fell), "runs");
            yield return ($"level{number}.won", mine.Count(o => o.Won), "runs");
            yield return ($"level{number}.lost", mine.Count(o => !o.Won && o.Verdict.Contains("lost", StringComparison.Ordinal)), "runs");
            yield return ($"level{number}.unfinished", mine.Count(o => !o.Verdict.Contains("autoplay: level", StringComparison.Ordinal)), "runs");
            yield return ($"level{number}.lowest", mine.Count == 0 ? 0 : mine.Min(o => o.LowestY), "m");
            yield return ($"level{number}.notConverged", mine.Sum(o => o.NotConverged), "warnings");
        }

        if (outcomes.All(o => o.Won))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static Outcome PlayOnce(string game, string scene, int level, string folder)
    {
        Directory.CreateDirectory(folder);
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { game, "--headless", "--autoplay", "--offline", "--verbose", "--scene", scene, "--data-dir", folder, "--frames", FRAME_LIMIT.ToString(CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(arg);
        }

        using var child = Process.Start(start)!;
        var errors = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEndAsync();
        if (!child.WaitForExit(WallLimit))
        {
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }

        var log = output.Result + errors.Result;
        File.WriteAllText(Path.Combine(folder, "run.log"), log);
        var verdict = log.Split('\n').LastOrDefault(line => line.StartsWith($"autoplay: level {level} ", StringComparison.Ordinal))?.Trim()
            ?? $"level {level}: no verdict (exit {(child.HasExited ? child.ExitCode.ToString(CultureInfo.InvariantCulture) : "killed")})";
        return new Outcome(
            level,
            verdict,
            verdict == $"autoplay: level {level} won",
            log.Contains(FELL, StringComparison.Ordinal),
            Lowest(log),
            CountOf(log, NOT_CONVERGED));
    }

    /// <summary>The lowest height in the autoplay's position traces ("at (x, y, z)"), a little over every second.</summary>
    private static float Lowest(string log)
    {
        var lowest = 0f;
        foreach (Match match in Trace().Matches(log))
        {
            lowest = MathF.Min(lowest, float.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture));
        }

        // A trace of "-0.0" is level with the floor.
        return lowest + 0f;
    }

    private static int CountOf(string text, string what)
    {
        var count = 0;
        for (var at = text.IndexOf(what, StringComparison.Ordinal); at >= 0; at = text.IndexOf(what, at + what.Length, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }

    private static string GamePath()
    {
        var path = Path.GetFullPath(typeof(Falls).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "GamePath").Value!);
        return File.Exists(path) ? path : throw new FileNotFoundException("The game is not built beside the benchmarks.", path);
    }

    [GeneratedRegex(@"autoplay: .* at \(-?[0-9.]+, (-?[0-9.]+), -?[0-9.]+\)")]
    private static partial Regex Trace();

    private sealed record Outcome(int Level, string Verdict, bool Won, bool Fell, float LowestY, int NotConverged);
}
