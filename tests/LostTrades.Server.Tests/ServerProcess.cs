using System.Diagnostics;
using System.Runtime.InteropServices;

namespace LostTrades.Server.Tests;

/// <summary>The standalone server in a process of its own, with none of the test's LOSTTRADES_* variables; killed if a test leaves it running.</summary>
internal sealed partial class ServerProcess : IDisposable
{
    private const int SIGINT = 2;

    private static readonly TimeSpan patience = TimeSpan.FromSeconds(30);

    private readonly Process process;
    private readonly List<string> output = [];
    private readonly Task<string> errors;

    public ServerProcess(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "LostTrades.Server.dll"));
        arguments.ToList().ForEach(start.ArgumentList.Add);
        foreach (var name in start.Environment.Keys.Where(name => name.StartsWith("LOSTTRADES_")).ToList())
        {
            start.Environment.Remove(name);
        }

        process = Process.Start(start)!;
        errors = process.StandardError.ReadToEndAsync();
    }

    /// <summary>The lines written up to and including the first that starts with <paramref name="prefix"/>.</summary>
    public async Task<List<string>> ReadUntilAsync(string prefix)
    {
        while (await process.StandardOutput.ReadLineAsync().WaitAsync(patience) is { } line)
        {
            output.Add(line);
            if (line.StartsWith(prefix))
            {
                return [.. output];
            }
        }

        throw new InvalidOperationException("The server ended without a line starting '" + prefix + "': " + string.Join('\n', output) + await errors);
    }

    /// <summary>Ctrl+C, then the exit code, every line written to standard output and all of standard error.</summary>
    public async Task<(int Code, List<string> Output, string Errors)> InterruptAsync()
    {
        Assert.Equal(0, kill(process.Id, SIGINT));
        return await ExitAsync();
    }

    public async Task<(int Code, List<string> Output, string Errors)> ExitAsync()
    {
        var rest = await process.StandardOutput.ReadToEndAsync().WaitAsync(patience);
        await process.WaitForExitAsync().WaitAsync(patience);
        output.AddRange(rest.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        return (process.ExitCode, output, await errors);
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
        }

        process.Dispose();
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);
}
