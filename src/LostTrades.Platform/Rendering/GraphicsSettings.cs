using System.Text.Json;
using System.Text.Json.Nodes;
using LostTrades.Platform.Diagnostics;
using LostTrades.Platform.Services;

namespace LostTrades.Platform.Rendering;

/// <summary>
/// The player's graphics choices, kept as the members "antiAliasing" ("auto", "on", "off") and "quality" ("auto",
/// "low", "high") of settings.json in the data folder. A missing or unreadable value is "auto". Saving rewrites only
/// these two members and keeps every other member of the file as it was; a file that is not a JSON object is left
/// alone rather than replaced.
/// </summary>
public sealed class GraphicsSettings
{
    public const string FileName = "settings.json";
    public const string AntiAliasingMember = "antiAliasing";
    public const string QualityMember = "quality";

    private static readonly JsonDocumentOptions ReadOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>The settings of this run (the app loads them before the window opens).</summary>
    public static GraphicsSettings Current { get; set; } = new();

    /// <summary>Where <see cref="Save"/> writes; null keeps the settings for this run only.</summary>
    public string? FilePath { get; init; }

    public AntiAliasingMode AntiAliasing { get; set; }

    public RenderQuality Quality { get; set; }

    /// <summary>The settings in settings.json of <paramref name="dataDir"/>; "auto" for anything missing or broken.</summary>
    public static GraphicsSettings Load(string dataDir)
    {
        var path = Path.Combine(Path.GetFullPath(dataDir), FileName);
        var settings = new GraphicsSettings { FilePath = path };
        if (ReadObject(path) is not { } root)
        {
            return settings;
        }

        settings.AntiAliasing = Parse(root, AntiAliasingMember, path, AntiAliasingMode.Auto);
        settings.Quality = Parse(root, QualityMember, path, RenderQuality.Auto);
        return settings;
    }

    /// <summary>True when the renderer's name is one of the software rasterisers (Mesa's llvmpipe and softpipe, and the like).</summary>
    public static bool IsSoftwareRenderer(string rendererName) =>
        rendererName.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || rendererName.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || rendererName.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || rendererName.Contains("software", StringComparison.OrdinalIgnoreCase)
        || rendererName.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase);

    /// <summary>Whether the window multisamples, for a context whose renderer is <paramref name="rendererName"/>.</summary>
    public bool MultisamplingFor(string rendererName) => AntiAliasing switch
    {
        AntiAliasingMode.On => true,
        AntiAliasingMode.Off => false,
        _ => !IsSoftwareRenderer(rendererName),
    };

    /// <summary>
    /// The quality the renderer draws at for a context whose renderer is <paramref name="rendererName"/>. "auto" is
    /// high on every renderer so far: with multisampling off and lights chosen per draw, high holds 60 frames a second
    /// under software GL too, and low trades a softer picture and fewer lights for the last few milliseconds.
    /// </summary>
    public RenderQuality QualityFor(string rendererName) => Quality != RenderQuality.Auto ? Quality : RenderQuality.High;

    /// <summary>Writes the two members into the file; false (logged) when it cannot.</summary>
    public bool Save()
    {
        if (FilePath is null)
        {
            return false;
        }

        // Only these two members change; every other one, a deployment secret say, is written back as it was.
        return SettingsFileMembers.Write(FilePath, [new(AntiAliasingMember, Text(AntiAliasing)), new(QualityMember, Text(Quality))], "Graphics settings");
    }

    /// <summary>The settings-file form of a choice: "auto", "on", "off", "low", "high".</summary>
    public static string Text<T>(T value)
        where T : struct, Enum => value.ToString().ToLowerInvariant();

    private static JsonObject? ReadObject(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            return JsonNode.Parse(File.ReadAllBytes(path), documentOptions: ReadOptions) as JsonObject;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // The settings loader reports a broken file; here it only means the defaults.
            return null;
        }
    }

    private static T Parse<T>(JsonObject root, string member, string path, T fallback)
        where T : struct, Enum
    {
        if (!root.TryGetPropertyValue(member, out var node) || node is null)
        {
            return fallback;
        }

        var text = node.GetValueKind() == JsonValueKind.String ? node.GetValue<string>().Trim() : null;
        foreach (var value in Enum.GetValues<T>())
        {
            if (string.Equals(text, Text(value), StringComparison.OrdinalIgnoreCase))
            {
                return value;
            }
        }

        var allowed = string.Join(", ", Enum.GetValues<T>().Select(v => $"\"{Text(v)}\""));
        EngineLog.Warning($"Settings file {path}: \"{member}\" must be one of {allowed}; \"{Text(fallback)}\" is used.");
        return fallback;
    }
}
