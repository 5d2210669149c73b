using LostTrades.Game.Session;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Services;

namespace LostTrades.App;

/// <summary>
/// The player's own settings from settings.json, read at start: the controls and the window. What is broken in the file
/// is told on standard error (and on the settings screen) and replaced by the defaults; nothing in it stops the game.
/// </summary>
internal static class PlayerSettings
{
    /// <summary>Loads both; <paramref name="defaultControls"/> keeps the default bindings (the autoplay presses the default controls).</summary>
    public static WindowSettings Load(string dataDir, bool defaultControls)
    {
        var path = Path.Combine(Path.GetFullPath(dataDir), GameSettingsLoader.SettingsFileName);
        var window = WindowSettings.Load(dataDir);
        var controls = defaultControls ? [] : GameControls.Load(path);
        if (defaultControls)
        {
            GameControls.UseDefaults();
        }

        // An unreadable file is one notice, not one from each of its readers.
        IReadOnlyList<string> problems = SettingsFileMembers.Read(path, out var problem) is null
            ? [$"Settings file {path} cannot be used ({problem}); the controls and the window settings are the defaults."]
            : [.. controls, .. window.Problems];
        foreach (var line in problems)
        {
            Console.Error.WriteLine(line);
        }

        GameControls.SetLoadProblems(problems);
        return window;
    }
}
