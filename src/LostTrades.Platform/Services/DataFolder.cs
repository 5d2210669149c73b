namespace LostTrades.Platform.Services;

/// <summary>Where the game keeps its preferences, settings and local secrets.</summary>
public static class DataFolder
{
    public const string AppFolderName = "lost-trades";

    /// <summary>
    /// The <c>--data-dir</c> value when given, else $XDG_DATA_HOME/lost-trades, else
    /// ~/.local/share/lost-trades on Linux and the local application data folder elsewhere.
    /// The folder is created when missing.
    /// </summary>
    public static string Resolve(string? overrideDir) => Resolve(overrideDir, Environment.GetEnvironmentVariable);

    public static string Resolve(string? overrideDir, Func<string, string?> environment)
    {
        string path = Locate(overrideDir, environment);
        TryCreate(path);
        return path;
    }

    private static string Locate(string? overrideDir, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return Path.GetFullPath(overrideDir);
        }

        // XDG says a relative value is invalid and must be ignored.
        string? xdgDataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, AppFolderName);
        }

        if (OperatingSystem.IsLinux())
        {
            string home = environment("HOME") is { Length: > 0 } value
                ? value
                : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", AppFolderName);
        }

        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolderName);
    }

    private static void TryCreate(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Not reported here: the store and the secrets file each say what they could not do
            // in this folder, with the reason.
        }
    }
}
