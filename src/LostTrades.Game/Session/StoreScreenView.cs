using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Session;

/// <summary>The store stop between the menu and a level: play the level of the player's progress, or go back.</summary>
public sealed class StoreScreenView : Behaviour
{
    // The telemetry service, whose game timer both buttons would reset, is not in the game yet.
    public void OnPlayClick()
    {
        AudioSystem.Instance?.PlayMusic(AudioClipsEnum.GAMEPLAY_START_ROOM_MUSIC);
        var session = GameManager.Instance;
        if (session is null)
        {
            DebugSystem.Instance.Error("OnPlayClick: GameManager not found");
            return;
        }

        session.SetSceneByLevel(false);
    }

    public void OnBackToMenuClick() => SceneSystem.Instance.SetScene(ScenesEnum.MAIN_MENU_SCENE);
}
