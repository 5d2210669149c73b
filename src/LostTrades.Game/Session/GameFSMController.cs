namespace LostTrades.Game.Session;

/// <summary>The process-wide guard asked before a level starts, is won or is lost. It logs nothing; callers do.</summary>
public sealed class GameFSMController
{
    private static GameFSMController? instance;
    private readonly Dictionary<GameState, List<GameState>> transitions = FSMConfig.GetAllowedStateTransitions();

    private GameFSMController()
    {
    }

    public static GameFSMController Instance => instance ??= new GameFSMController();

    public GameState CurrentState { get; private set; } = GameState.None;

    public bool CanTransition(GameState nextState)
        => transitions.TryGetValue(CurrentState, out var allowed) && allowed.Contains(nextState);

    public bool TransitionTo(GameState nextState)
    {
        if (!CanTransition(nextState))
        {
            return false;
        }

        CurrentState = nextState;
        return true;
    }

    /// <summary>A new process starts at None; tests start each run afresh.</summary>
    internal static void ResetForTests() => instance = null;
}
