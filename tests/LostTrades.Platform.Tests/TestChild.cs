using System.Diagnostics;
using System.Reflection;

namespace LostTrades.Platform.Tests;

/// <summary>Starts the test child program (built beside the tests) in a process of its own.</summary>
internal static class TestChild
{
    public static string DllPath =>
        Path.GetFullPath(typeof(TestChild).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(attribute => attribute.Key == "TestChildPath").Value!);

    public static Process Start(params string[] args)
    {
        var dll = DllPath;
        Assert.True(File.Exists(dll), $"the test child is not built at {dll}");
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

        return Process.Start(start)!;
    }

    /// <summary>Runs the child to its end and returns what it printed; fails the test if it failed.</summary>
    public static string Run(params string[] args)
    {
        using var child = Start(args);
        var output = child.StandardOutput.ReadToEnd();
        var errors = child.StandardError.ReadToEnd();
        child.WaitForExit();
        Assert.True(child.ExitCode == 0, $"the test child failed ({child.ExitCode}): {errors}");
        return output.Trim();
    }
}
