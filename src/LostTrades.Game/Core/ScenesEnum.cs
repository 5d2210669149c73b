/*
 * Gives each scene name one constant and gathers the constants in availableScenes.
 * SceneSystem.SetScene searches that list with an ordinal comparison, so letter case matters,
 * before it records or loads anything. A name outside the list is logged as an error and the
 * current scene stays, so a new scene needs a list entry as well as a constant.
 */
namespace LostTrades.Game.Core;

/// <summary>The scenes of the game, in the order of the navigation list.</summary>
public static class ScenesEnum
{
    public const string LOADING_SCENE = "Loading";
    public const string MAIN_MENU_SCENE = "MainMenu";
    public const string SETTINGS_SCENE = "SettingsScene";
    public const string WIN_SCENE = "WinScene";
    public const string LOSE_SCENE = "LoseScene";
    public const string SHARE_SCENE = "ShareScene";
    public const string BONUS_SCENE = "BonusScene";
    public const string AUTH_SCENE = "AuthScene";
    public const string PRE_GAMEPLAY_SCENE = "PreGameplayScene";
    public const string GAMEPLAY_SCENE = "GameplayScene";
    public const string GAMEPLAY_SCENE2 = "GameplayScene2";
    public const string STORE_SCENE = "StoreScene";
    public const string NARRATION_SCENE = "NarrationScene";

    public static readonly IReadOnlyList<string> availableScenes =
    [
        LOADING_SCENE,
        MAIN_MENU_SCENE,
        SETTINGS_SCENE,
        WIN_SCENE,
        LOSE_SCENE,
        SHARE_SCENE,
        BONUS_SCENE,
        AUTH_SCENE,
        PRE_GAMEPLAY_SCENE,
        GAMEPLAY_SCENE,
        GAMEPLAY_SCENE2,
        STORE_SCENE,
        NARRATION_SCENE,
    ];
}
