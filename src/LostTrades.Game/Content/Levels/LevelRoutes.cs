using LostTrades.Game.Autoplay;
using LostTrades.Game.Core;

namespace LostTrades.Game.Content.Levels;

/// <summary>The autoplay route of each scene the player goes through: the menus' clicks and the levels' walks.</summary>
public static class LevelRoutes
{
    public static List<AutoplayStep>? For(string scene) => scene switch
    {
        ScenesEnum.MAIN_MENU_SCENE => [AutoplaySteps.Click("PlayButton")],
        ScenesEnum.STORE_SCENE => [AutoplaySteps.Click(Scenes.StoreScene.STORE_PLAY_BUTTON)],
        ScenesEnum.GAMEPLAY_SCENE => LevelOneRoute.Build(),
        ScenesEnum.GAMEPLAY_SCENE2 => LevelTwoRoute.Build(),
        _ => null,
    };
}
