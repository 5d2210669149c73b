using LostTrades.Platform;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Combat;

/// <summary>
/// The marketing menu of the running scene as combat sees it. The menu registers itself here when it comes alive;
/// without one (or once it is destroyed, or after the engine that registered it is gone) nothing is showing.
/// </summary>
public static class MarketingMenuState
{
    private static IMarketingMenuState? current;
    private static Runtime? owner;

    public static bool IsDisplayMarketingButtons => Current?.GetIsDisplayMarketingButtons() ?? false;

    public static bool IsDisplayContainer => Current?.GetIsDisplayContaner() ?? false;

    private static IMarketingMenuState? Current
    {
        get
        {
            if (current is null || !Runtime.HasCurrent || !ReferenceEquals(owner, Runtime.Current))
            {
                return null;
            }

            return current is EngineObject engineObject && engineObject.IsDestroyed ? null : current;
        }
    }

    public static void Register(IMarketingMenuState menu)
    {
        current = menu;
        owner = Runtime.Current;
    }

    public static void Release(IMarketingMenuState menu)
    {
        if (ReferenceEquals(current, menu))
        {
            current = null;
            owner = null;
        }
    }
}
