/*
 * Turns the settings file into a dictionary of its text members, which SettingSources consults
 * last. I/O, access and syntax failures are logged and give an empty result, so a bad file never
 * stops the caller. The whole document is parsed before Collect runs, so a syntax error cannot
 * leave half the settings applied.
 */
using System.Text.Json;
using LostTrades.Platform.Diagnostics;

namespace LostTrades.Platform.Services;

/// <summary>Reads settings.json: a JSON object of text members. A missing file is simply no settings.</summary>
internal static class SettingsFile
{
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    public static IReadOnlyDictionary<string, string> Read(string path)
    {
        // Lookups ignore case, so "Name" and "name" are one setting and the later of the two in
        // the file wins.
        var members = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        if (!File.Exists(path))
        {
            return members;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path), Options);
            Collect(document.RootElement, path, members);
        }
        catch (JsonException e)
        {
            // The parser's own message quotes the text around the fault, which may be a secret.
            EngineLog.Error($"Settings file {path} is not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}); it is ignored.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Settings file {path} cannot be read ({e.Message}); it is ignored.");
        }

        return members;
    }

    private static void Collect(JsonElement root, string path, Dictionary<string, string> members)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            EngineLog.Error($"Settings file {path} is not a JSON object; it is ignored.");
            return;
        }

        foreach (var member in root.EnumerateObject())
        {
            if (member.Value.ValueKind == JsonValueKind.String)
            {
                // GetString produces an independent string, so the result stays valid after the
                // document is disposed.
                members[member.Name] = member.Value.GetString() ?? string.Empty;
            }
            else if (member.Value.ValueKind != JsonValueKind.Null)
            {
                // An unquoted 5 or true lands here and is skipped, while null is passed over
                // silently. The message names the member but not its value.
                EngineLog.Error($"Settings file {path}: member '{member.Name}' is not a text; it is ignored.");
            }
        }
    }
}
