namespace LostTrades.Game.Session;

/// <summary>The states of a game session that the state guard knows.</summary>
public enum GameState
{
    None = 0,
    Loading = 1,
    MainMenu = 2,
    SettingsMenu = 3,
    PrePlaying = 4,
    Playing = 5,
    Paused = 6,
    GameWin = 7,
    GameOver = 8,
    Exit = 9,
}
