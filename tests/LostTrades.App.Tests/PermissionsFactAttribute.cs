namespace LostTrades.App.Tests;

/// <summary>A fact about Unix file permissions: skipped, with the reason, on Windows and under root, which ignores them.</summary>
public sealed class PermissionsFactAttribute : FactAttribute
{
    public PermissionsFactAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "Unix file permissions only";
        }
        else if (IsRoot())
        {
            Skip = "running as root, which ignores file permissions";
        }
    }

    private static bool IsRoot()
    {
        // "Uid:" lists the real, effective, saved and file-system ids; the effective one decides access.
        const string status = "/proc/self/status";
        if (File.Exists(status))
        {
            var uidLine = File.ReadLines(status).FirstOrDefault(line => line.StartsWith("Uid:", StringComparison.Ordinal));
            var ids = uidLine?.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries) ?? [];
            if (ids.Length > 2)
            {
                return ids[2] == "0";
            }
        }

        return Environment.UserName == "root";
    }
}
