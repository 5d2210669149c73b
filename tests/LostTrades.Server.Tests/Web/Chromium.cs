namespace LostTrades.Server.Tests.Web;

/// <summary>
/// Debian's chromium, which the browser tests drive through Playwright: Playwright's own browser download cannot
/// work on the build machines, so the tests use the system's browser or are skipped with the reason.
/// </summary>
internal static class Chromium
{
    public const string COMMAND = "chromium";

    private static readonly Lazy<string?> executable = new(Find);

    public static string? ExecutablePath => executable.Value;

    public static string? SkipReason => ExecutablePath is null ? $"needs Debian's browser: apt-get install -y {COMMAND} (not found on PATH)" : null;

    private static string? Find() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, COMMAND))
            .FirstOrDefault(File.Exists);
}
