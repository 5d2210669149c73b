using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Session;

/// <summary>What the session controller tells the play statistics, and what it shows of them on the result screens.</summary>
internal static class SessionTelemetry
{
    private const string SCENE_DESCRIPTION = "SceneDescription";
    private const string SCENE_TO_BE_CONTINUE = "SceneToBeContinue";
    private const string TO_BE_CONTINUED = "To be continued...";
    private const int SECOND_LEVEL = 2;

    /// <summary>The result goes to the statistics with the toast's text; the next run is timed from nothing.</summary>
    public static void ReportResult(int actionId, string message)
    {
        var stats = GameStatsSystem.Instance;
        if (stats is null)
        {
            return;
        }

        stats.SaveStartAction(actionId, message);
        stats.ResetGameTimer();
    }

    /// <summary>
    /// The win and lose scenes tell what the last result was (the toast's text, with what the statistics added to
    /// it) and, from level 2 on, that the story goes on.
    /// </summary>
    public static void DisplayResultDescription()
    {
        var stats = GameStatsSystem.Instance;
        if (SceneSystem.Instance.currentScene is not (ScenesEnum.WIN_SCENE or ScenesEnum.LOSE_SCENE)
            || stats is null
            || stats.lastActionId is not (GameStatsSystem.ACTION_WIN or GameStatsSystem.ACTION_LOSE))
        {
            return;
        }

        var description = GameObject.Find(SCENE_DESCRIPTION)?.GetComponent<Text>();
        if (description is not null && stats.lastActionDescription.Length > 0)
        {
            description.Content = stats.lastActionDescription;
        }

        var toBeContinued = GameObject.Find(SCENE_TO_BE_CONTINUE)?.GetComponent<Text>();
        if (toBeContinued is not null && ProgressSystem.Instance.Level.Get() >= SECOND_LEVEL)
        {
            toBeContinued.Content = TO_BE_CONTINUED;
        }
    }
}
