using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using LostTrades.Platform.Diagnostics;

namespace LostTrades.Platform.Services;

/// <summary>
/// The player's own members of settings.json (controls, window): read as a JSON object, and written back by changing
/// only the members asked for, every other member (the deployment settings, the secrets) kept as it was. The file is
/// replaced through a temporary file that is born with the old one's permissions, so a crash never leaves half a file
/// and a file readable by its owner only stays so.
/// </summary>
public static class SettingsFileMembers
{
    private static readonly JsonDocumentOptions ReadOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    /// <summary>
    /// The file's members; an empty object when there is no file. Null when the file exists but is not a readable JSON
    /// object, with the reason (never the file's text, which may hold a secret) in <paramref name="problem"/>.
    /// </summary>
    public static JsonObject? Read(string path, out string problem)
    {
        problem = string.Empty;
        if (!File.Exists(path))
        {
            return [];
        }

        try
        {
            if (JsonNode.Parse(File.ReadAllBytes(path), documentOptions: ReadOptions) is JsonObject root)
            {
                return root;
            }

            problem = "it is not a JSON object";
        }
        catch (JsonException e)
        {
            problem = $"it is not valid JSON (line {e.LineNumber + 1})";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read ({e.Message})";
        }

        return null;
    }

    /// <summary>The text member <paramref name="name"/>, or null when it is missing; false when it is there but not a text.</summary>
    public static bool TryGetText(JsonObject root, string name, out string? text)
    {
        text = null;
        if (!root.TryGetPropertyValue(name, out var node) || node is null)
        {
            return true;
        }

        if (node.GetValueKind() != JsonValueKind.String)
        {
            return false;
        }

        text = node.GetValue<string>();
        return true;
    }

    /// <summary>
    /// Sets the given text members and writes the file; false (logged) when it cannot. A file that exists but cannot be
    /// read as a JSON object is not overwritten: it may hold deployment settings the player would lose.
    /// </summary>
    public static bool Write(string path, IEnumerable<KeyValuePair<string, string>> members, string what)
    {
        var root = Read(path, out var problem);
        if (root is null)
        {
            EngineLog.Error($"{what} not saved: {path} is kept as it is, because {problem}.");
            return false;
        }

        foreach (var (name, value) in members)
        {
            root[name] = value;
        }

        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.Delete(temporary);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = File.Exists(path) ? File.GetUnixFileMode(path) : UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }

            using (var writer = new StreamWriter(temporary, new UTF8Encoding(false), options))
            {
                writer.Write(root.ToJsonString(WriteOptions));
                writer.Write(Environment.NewLine);
            }

            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"{what} not saved to {path}: {e.Message}");
            try
            {
                File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // The old file is untouched; a stray temporary file is all that is left.
            }

            return false;
        }
    }
}
