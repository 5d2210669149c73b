/*
 * Checks the order in which DataFolder.Resolve chooses a folder: a given override, then an
 * absolute XDG_DATA_HOME, then the default for the user. Variables reach it through a lookup
 * function, so the tests need not change the real environment.
 */
using LostTrades.Platform.Services;

namespace LostTrades.Platform.Tests.Services;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder root = new();

    public void Dispose() => root.Dispose();

    [Theory]
    [InlineData("custom", "xdg", "home", "custom")]
    [InlineData(null, "xdg", "home", "xdg/lost-trades")]
    [InlineData(" ", "xdg", "home", "xdg/lost-trades")]
    [InlineData(null, "relative", "home", "home/.local/share/lost-trades")]
    [InlineData(null, null, "home", "home/.local/share/lost-trades")]
    public void ResolvesInOrderAndCreatesTheFolder(string? overrideDir, string? xdgDataHome, string home, string expected)
    {
        var variables = new Dictionary<string, string?>
        {
            // A relative XDG value must be ignored, so that one row stays relative.
            ["XDG_DATA_HOME"] = xdgDataHome is null or "relative" ? xdgDataHome : root.File(xdgDataHome),
            ["HOME"] = root.File(home),
        };
        // Null and blank overrides are passed on unchanged, so Resolve itself has to treat them as
        // not given.
        string? given = string.IsNullOrWhiteSpace(overrideDir) ? overrideDir : root.File(overrideDir);

        string resolved = DataFolder.Resolve(given, name => variables.GetValueOrDefault(name));

        // The rows that end under home hold only on Linux; elsewhere the fallback is the system's
        // local application data folder.
        string wanted = expected.StartsWith("home", StringComparison.Ordinal) && !OperatingSystem.IsLinux()
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), DataFolder.AppFolderName)
            : root.File(expected);
        Assert.Equal(Path.GetFullPath(wanted), resolved);
        Assert.True(Directory.Exists(resolved));
    }

    [Fact]
    public void RelativeOverrideBecomesAbsolute()
    {
        // The lookup answers null to every name, leaving the override alone to decide.
        string resolved = DataFolder.Resolve(Path.GetRelativePath(Environment.CurrentDirectory, root.File("rel")), _ => null);

        Assert.Equal(root.File("rel"), resolved);
    }
}
