namespace LostTrades.Game.Combat;

/// <summary>What combat needs to know of the marketing menu: whether its buttons or one of its panels cover the game.</summary>
public interface IMarketingMenuState
{
    /// <summary>True while the column of marketing buttons is showing (enemies freeze).</summary>
    bool GetIsDisplayMarketingButtons();

    /// <summary>True while a marketing panel covers the game (attack sounds are kept quiet).</summary>
    bool GetIsDisplayContaner();
}
