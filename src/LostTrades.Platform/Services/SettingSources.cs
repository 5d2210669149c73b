namespace LostTrades.Platform.Services;

/// <summary>Finds the value of one setting in the command line, then the environment, then settings.json.</summary>
internal sealed class SettingSources
{
    private readonly SettingsOverrides overrides;
    private readonly Func<string, string?> environment;
    private readonly string filePath;
    private readonly IReadOnlyDictionary<string, string> file;

    public SettingSources(string dataDir, SettingsOverrides overrides, Func<string, string?> environment)
    {
        this.overrides = overrides;
        this.environment = environment;
        filePath = Path.Combine(Path.GetFullPath(dataDir), GameSettingsLoader.SettingsFileName);
        file = SettingsFile.Read(filePath);
    }

    /// <summary>The first source that gives the setting a non-blank value, or null when none does.</summary>
    public Candidate? First(Func<SettingsOverrides, string?> fromOverrides, string variable, string member)
    {
        if (fromOverrides(overrides) is { } given && !string.IsNullOrWhiteSpace(given))
        {
            return new Candidate(given.Trim(), "the command line");
        }

        if (environment(variable) is { } fromEnvironment && !string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return new Candidate(fromEnvironment.Trim(), variable);
        }

        if (file.TryGetValue(member, out var fromFile) && !string.IsNullOrWhiteSpace(fromFile))
        {
            return new Candidate(fromFile.Trim(), $"{filePath} ({member})");
        }

        return null;
    }

    /// <summary>A value and where it came from, for error lines.</summary>
    public sealed record Candidate(string Value, string Origin);
}
