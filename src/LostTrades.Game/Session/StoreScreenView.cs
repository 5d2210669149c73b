using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Session;

/// <summary>The store stop between the menu and a level: play the level of the player's progress, or go back.</summary>
public sealed class StoreScreenView : Behaviour
{
    /// <summary>Into the level; the run timer starts from nothing.</summary>
    public void OnPlayClick()
    {
        AudioSystem.Instance?.PlayMusic(AudioClipsEnum.GAMEPLAY_START_ROOM_MUSIC);
        var session = GameManager.Instance;
        if (session is null)
        {
            DebugSystem.Instance.Error("OnPlayClick: GameManager not found");
        }
        else
        {
            session.SetSceneByLevel(false);
        }

        GameStatsSystem.Instance?.ResetGameTimer();
    }

    public void OnBackToMenuClick()
    {
        SceneSystem.Instance.SetScene(ScenesEnum.MAIN_MENU_SCENE);
        GameStatsSystem.Instance?.ResetGameTimer();
    }
}
