/*
 * Ties each scene name to the static method that builds the scene, so that the scene manager can
 * find a builder by name.
 */
using LostTrades.Game.Core;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Content.Scenes;

/// <summary>The builders of all scenes, registered under their names.</summary>
public static class GameScenes
{
    /// <summary>
    /// Hands the builders over as delegates and calls none of them itself. The result scenes share
    /// one class and each level has its own; a new scene needs its own line here.
    /// </summary>
    public static void Register(SceneManager scenes)
    {
        scenes.Register(ScenesEnum.LOADING_SCENE, LoadingScene.Build);
        scenes.Register(ScenesEnum.MAIN_MENU_SCENE, MainMenuScene.Build);
        scenes.Register(ScenesEnum.SETTINGS_SCENE, SettingsScene.Build);
        scenes.Register(ScenesEnum.WIN_SCENE, ResultScenes.Win);
        scenes.Register(ScenesEnum.LOSE_SCENE, ResultScenes.Lose);
        scenes.Register(ScenesEnum.SHARE_SCENE, ResultScenes.Share);
        scenes.Register(ScenesEnum.BONUS_SCENE, BonusScene.Build);
        scenes.Register(ScenesEnum.AUTH_SCENE, AuthScene.Build);
        scenes.Register(ScenesEnum.PRE_GAMEPLAY_SCENE, SandboxScene.Build);
        scenes.Register(ScenesEnum.GAMEPLAY_SCENE, Levels.LevelOne.Build);
        scenes.Register(ScenesEnum.GAMEPLAY_SCENE2, Levels.LevelTwo.Build);
        scenes.Register(ScenesEnum.STORE_SCENE, StoreScene.Build);
        scenes.Register(ScenesEnum.NARRATION_SCENE, NarrationScene.Build);
    }
}
