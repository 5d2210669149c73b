namespace LostTrades.Game.Session;

/// <summary>Which game state may follow which.</summary>
public static class FSMConfig
{
    /// <summary>A new table on every call; states without an entry allow nothing.</summary>
    public static Dictionary<GameState, List<GameState>> GetAllowedStateTransitions() => new()
    {
        [GameState.None] = [GameState.Playing],
        [GameState.Playing] = [GameState.GameWin, GameState.GameOver],
        [GameState.GameWin] = [GameState.Playing, GameState.None],
        [GameState.GameOver] = [GameState.Playing, GameState.None],
    };
}
