using LostTrades.Platform.Services;

namespace LostTrades.Platform.Input;

/// <summary>
/// Keeps an action map in settings.json as one text member per action: "controls.jump": "Space, Pad South, None".
/// Loading is forgiving: a file that cannot be read leaves every action on its defaults, a broken member leaves that
/// action on its defaults, and each such fault comes back as a line for the player (never an exception).
/// </summary>
public static class InputBindingsFile
{
    /// <summary>Loads what the file says into <paramref name="bindings"/> (defaults first); the faults found, if any.</summary>
    public static IReadOnlyList<string> Load(InputBindings bindings, string path)
    {
        bindings.RestoreDefaults();
        var problems = new List<string>();
        var root = SettingsFileMembers.Read(path, out var problem);
        if (root is null)
        {
            problems.Add($"Settings file {path} cannot be used ({problem}); the controls are the defaults.");
            return problems;
        }

        foreach (var (name, _) in root)
        {
            if (name.StartsWith(InputBindings.MemberPrefix, StringComparison.OrdinalIgnoreCase)
                && bindings.Find(name[InputBindings.MemberPrefix.Length..]) is null)
            {
                problems.Add($"Settings file {path}: \"{Shorten(name)}\" is not an action of this game; it is ignored.");
            }
        }

        foreach (var action in bindings.Actions)
        {
            var member = InputBindings.MemberPrefix + action.Name;
            if (!SettingsFileMembers.TryGetText(root, member, out var text))
            {
                problems.Add($"Settings file {path}: \"{member}\" is not a text; the defaults ({bindings.Describe(action)}) are used.");
            }
            else if (text is not null && !bindings.TryLoad(action, text, out var why))
            {
                problems.Add($"Settings file {path}: \"{member}\" cannot be used ({why}); the defaults ({bindings.Describe(action)}) are used.");
            }
        }

        return problems;
    }

    /// <summary>Writes every action's member; false (logged) when the file cannot be written.</summary>
    public static bool Save(InputBindings bindings, string path) =>
        SettingsFileMembers.Write(
            path,
            bindings.Actions.Select(a => KeyValuePair.Create(InputBindings.MemberPrefix + a.Name, bindings.Describe(a))),
            "Controls are");

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
