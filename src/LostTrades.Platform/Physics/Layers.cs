using LostTrades.Platform.Diagnostics;

namespace LostTrades.Platform.Physics;

/// <summary>
/// The 32 named layers an object can be on (<see cref="Scenes.GameObject.Layer"/>). Three are built in; the game
/// names its own with <see cref="Define"/> at start-up. Names are process-wide, like project settings.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;

    private static readonly string[] Names = CreateNames();

    /// <summary>Names layer <paramref name="index"/>; redefining a layer under the same name does nothing.</summary>
    public static void Define(int index, string name)
    {
        if ((uint)index >= Count || string.IsNullOrWhiteSpace(name))
        {
            EngineLog.Error($"Layer {index} cannot be named '{name}'.");
            return;
        }

        var existing = NameToLayer(name);
        if (existing >= 0 && existing != index)
        {
            EngineLog.Error($"Layer name '{name}' is already layer {existing}.");
            return;
        }

        lock (Names)
        {
            Names[index] = name;
        }
    }

    /// <summary>The index of the layer with this name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        lock (Names)
        {
            return Array.IndexOf(Names, name);
        }
    }

    /// <summary>The layer's name, or an empty string for an unnamed or invalid layer.</summary>
    public static string LayerToName(int layer)
    {
        if ((uint)layer >= Count)
        {
            return string.Empty;
        }

        lock (Names)
        {
            return Names[layer];
        }
    }

    private static string[] CreateNames()
    {
        var names = Enumerable.Repeat(string.Empty, Count).ToArray();
        names[Default] = "Default";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[UI] = "UI";
        return names;
    }
}
