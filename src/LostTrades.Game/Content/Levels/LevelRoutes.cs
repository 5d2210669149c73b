using LostTrades.Game.Autoplay;
using LostTrades.Game.Core;

namespace LostTrades.Game.Content.Levels;

/// <summary>The autoplay route of each level scene.</summary>
public static class LevelRoutes
{
    public static List<AutoplayStep>? For(string scene) => scene switch
    {
        ScenesEnum.GAMEPLAY_SCENE => LevelOneRoute.Build(),
        _ => null,
    };
}
