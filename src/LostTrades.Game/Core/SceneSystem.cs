using LostTrades.Game.Backend;
using LostTrades.Platform;

namespace LostTrades.Game.Core;

/// <summary>The only way to change scenes: checks the name, records the request and asks the engine to load it.</summary>
public sealed class SceneSystem
{
    private static SceneSystem? instance;

    public static SceneSystem Instance => instance ??= new SceneSystem();

    public List<NameSubnamePair> stackScenes { get; } = [];

    public string currentScene { get; private set; } = string.Empty;

    public void SetScene(string sceneName)
    {
        if (!IsAvailable(sceneName))
        {
            DebugSystem.Instance.Error("Scene '" + sceneName + "' is not available, please add to availableScenes.");
            return;
        }

        currentScene = sceneName;
        stackScenes.Add(new NameSubnamePair(sceneName));
        Runtime.Current.Scenes.LoadScene(sceneName);
    }

    public string GetCurrentScene() => currentScene;

    public NameSubnamePair GetPreviousScene()
    {
        if (stackScenes.Count > 1)
        {
            return stackScenes[^2];
        }

        DebugSystem.Instance.Log(" not has Previous Scene");
        return new NameSubnamePair(string.Empty);
    }

    public void CheckDefaultScene()
    {
        if (stackScenes.Count > 0)
        {
            return;
        }

        var active = Runtime.Current.Scenes.ActiveSceneName;
        if (Runtime.Current.IsHeadless)
        {
            if (active != ScenesEnum.GAMEPLAY_SCENE)
            {
                DebugSystem.Instance.Log("This is dedicated server (headless mode)1.");
                SetScene(ScenesEnum.GAMEPLAY_SCENE);
            }

            return;
        }

        if (active != ScenesEnum.LOADING_SCENE)
        {
            SetScene(ScenesEnum.LOADING_SCENE);
        }
    }

    /// <summary>Leaves the game; the telemetry service, when there is one, records the quit first.</summary>
    public void AppExit()
    {
        GameStatsSystem.Instance?.SaveStartAction(GameStatsSystem.ACTION_QUIT, string.Empty);
        Runtime.Current.Quit();
    }

    /// <summary>Forgets the history; a new process starts with none, and tests start each run afresh.</summary>
    internal static void ResetForTests() => instance = null;

    private static bool IsAvailable(string sceneName)
    {
        foreach (var name in ScenesEnum.availableScenes)
        {
            if (string.Equals(name, sceneName, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
