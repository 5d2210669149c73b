using LostTrades.Platform.Diagnostics;

namespace LostTrades.Platform.Scenes;

/// <summary>
/// Named scene builders and single-mode loading: a load requested during a frame happens at its end,
/// replacing every object except the persistent ones.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);
    private readonly Runtime runtime;
    private string? pending;

    internal SceneManager(Runtime runtime) => this.runtime = runtime;

    /// <summary>Raised after a scene has been built and its objects have woken up.</summary>
    public event Action<string>? SceneLoaded;

    public string ActiveSceneName { get; private set; } = string.Empty;

    public IEnumerable<string> SceneNames => builders.Keys;

    public bool IsLoadPending => pending is not null;

    public void Register(string name, Action build) => builders[name] = build;

    public bool HasScene(string name) => builders.ContainsKey(name);

    /// <summary>Asks for <paramref name="name"/> to replace the current scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (!builders.ContainsKey(name))
        {
            EngineLog.Error($"Scene '{name}' has no builder.");
            return;
        }

        pending = name;
    }

    /// <summary>Performs a pending load now; hosts call this at the end of each frame.</summary>
    internal void ApplyPending()
    {
        // A scene's Awake may request another load; loop so that it still happens this frame.
        for (var guard = 0; pending is not null && guard < 8; guard++)
        {
            var name = pending;
            pending = null;
            Load(name);
        }
    }

    private void Load(string name)
    {
        for (var i = 0; i < runtime.Systems.Count; i++)
        {
            runtime.Systems[i].SceneUnloading();
        }

        runtime.RemoveSceneObjects();
        ActiveSceneName = name;
        runtime.Lifecycle.BeginDeferral();
        try
        {
            builders[name]();
        }
        catch (Exception error)
        {
            EngineLog.Error($"Building scene '{name}' failed: {error}");
        }
        finally
        {
            runtime.Lifecycle.EndDeferral();
        }

        SceneLoaded?.Invoke(name);
    }
}
