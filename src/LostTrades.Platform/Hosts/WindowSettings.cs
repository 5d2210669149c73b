using System.Globalization;
using LostTrades.Platform.Services;

namespace LostTrades.Platform.Hosts;

/// <summary>
/// The window as the player left it, kept in settings.json: "fullscreen" and "vsync" ("on" or "off") and "windowSize"
/// ("1280x720", the size of the window when not full screen). A missing member is the default (a 1280×720 window,
/// synchronised); a broken one is the default too, with a line for the player saying so.
/// </summary>
public sealed class WindowSettings
{
    public const string FullscreenMember = "fullscreen";
    public const string VSyncMember = "vsync";
    public const string WindowSizeMember = "windowSize";
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int MinWidth = 640;
    public const int MinHeight = 360;
    public const int MaxWidth = 7680;
    public const int MaxHeight = 4320;

    /// <summary>Where <see cref="Save"/> writes; null keeps the settings for this run only.</summary>
    public string? FilePath { get; init; }

    public bool Fullscreen { get; set; }

    public bool VSync { get; set; } = true;

    public int Width { get; set; } = DefaultWidth;

    public int Height { get; set; } = DefaultHeight;

    /// <summary>The faults found when the settings were loaded, one line each.</summary>
    public IReadOnlyList<string> Problems { get; private init; } = [];

    public static WindowSettings Load(string dataDir)
    {
        var path = Path.Combine(Path.GetFullPath(dataDir), GameSettingsLoader.SettingsFileName);
        var problems = new List<string>();
        var root = SettingsFileMembers.Read(path, out var problem);
        var settings = new WindowSettings { FilePath = path, Problems = problems };
        if (root is null)
        {
            problems.Add($"Settings file {path} cannot be used ({problem}); the window opens as by default.");
            return settings;
        }

        settings.Fullscreen = Switch(root, FullscreenMember, false, path, problems);
        settings.VSync = Switch(root, VSyncMember, true, path, problems);
        if (!SettingsFileMembers.TryGetText(root, WindowSizeMember, out var size) || (size is not null && ParseSize(size) is null))
        {
            problems.Add($"Settings file {path}: \"{WindowSizeMember}\" must be a text WIDTHxHEIGHT between {MinWidth}x{MinHeight} and {MaxWidth}x{MaxHeight}; {DefaultWidth}x{DefaultHeight} is used.");
        }
        else if (size is not null)
        {
            (settings.Width, settings.Height) = ParseSize(size)!.Value;
        }

        return settings;
    }

    /// <summary>"WIDTHxHEIGHT" within the sizes a window may have, or null.</summary>
    public static (int Width, int Height)? ParseSize(string text)
    {
        var parts = text.Trim().Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= MinWidth and <= MaxWidth && height is >= MinHeight and <= MaxHeight
            ? (width, height)
            : null;
    }

    /// <summary>Remembers the size of the window when not full screen (sizes outside the allowed range are not kept).</summary>
    public void RememberWindowedSize(int width, int height)
    {
        if (width is >= MinWidth and <= MaxWidth && height is >= MinHeight and <= MaxHeight)
        {
            Width = width;
            Height = height;
        }
    }

    /// <summary>Writes the three members into the file; false (logged) when it cannot.</summary>
    public bool Save() =>
        FilePath is not null && SettingsFileMembers.Write(
            FilePath,
            [
                KeyValuePair.Create(FullscreenMember, Fullscreen ? "on" : "off"),
                KeyValuePair.Create(VSyncMember, VSync ? "on" : "off"),
                KeyValuePair.Create(WindowSizeMember, string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}")),
            ],
            "Window settings are");

    private static bool Switch(System.Text.Json.Nodes.JsonObject root, string member, bool fallback, string path, List<string> problems)
    {
        if (SettingsFileMembers.TryGetText(root, member, out var text))
        {
            switch (text?.Trim().ToLowerInvariant())
            {
                case null:
                    return fallback;
                case "on":
                    return true;
                case "off":
                    return false;
            }
        }

        problems.Add($"Settings file {path}: \"{member}\" must be \"on\" or \"off\"; \"{(fallback ? "on" : "off")}\" is used.");
        return fallback;
    }
}
