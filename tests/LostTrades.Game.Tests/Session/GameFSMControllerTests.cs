/*
 * Checks the state machine that guards the session: which state may follow which, and that a
 * refused move changes nothing. The guard is a shared singleton, so it is reset before and after
 * each test. Cases first walk a path of permitted states, then try one more.
 */
using LostTrades.Game.Session;

namespace LostTrades.Game.Tests.Session;

[Collection("GlobalState")]
public sealed class GameFSMControllerTests : IDisposable
{
    public GameFSMControllerTests() => GameFSMController.ResetForTests();

    public void Dispose() => GameFSMController.ResetForTests();

    /// <summary>
    /// Read through Instance on every use, so no test holds on to a guard from before a reset.
    /// </summary>
    private static GameFSMController Guard => GameFSMController.Instance;

    [Fact]
    public void A_new_guard_starts_at_none()
    {
        Assert.Equal(GameState.None, Guard.CurrentState);
    }

    [Theory]
    [InlineData(new GameState[0], GameState.Playing, true)]
    [InlineData(new GameState[0], GameState.GameWin, false)]
    [InlineData(new GameState[0], GameState.Paused, false)]
    [InlineData(new[] { GameState.Playing }, GameState.GameWin, true)]
    [InlineData(new[] { GameState.Playing }, GameState.GameOver, true)]
    [InlineData(new[] { GameState.Playing }, GameState.Playing, false)]
    [InlineData(new[] { GameState.Playing }, GameState.Paused, false)]
    [InlineData(new[] { GameState.Playing }, GameState.None, false)]
    [InlineData(new[] { GameState.Playing, GameState.GameWin }, GameState.Playing, true)]
    [InlineData(new[] { GameState.Playing, GameState.GameWin }, GameState.None, true)]
    [InlineData(new[] { GameState.Playing, GameState.GameWin }, GameState.GameOver, false)]
    [InlineData(new[] { GameState.Playing, GameState.GameOver }, GameState.Playing, true)]
    [InlineData(new[] { GameState.Playing, GameState.GameOver }, GameState.None, true)]
    [InlineData(new[] { GameState.Playing, GameState.GameOver }, GameState.GameWin, false)]
    public void The_table_decides_which_state_may_follow(GameState[] path, GameState next, bool allowed)
    {
        foreach (var state in path)
        {
            // Asserting the setup steps stops a broken path from passing as a refused final move.
            Assert.True(Guard.TransitionTo(state));
        }

        var before = Guard.CurrentState;
        // The query has to come before TransitionTo, because a successful move changes the state
        // it is judged from.
        Assert.Equal(allowed, Guard.CanTransition(next));
        Assert.Equal(allowed, Guard.TransitionTo(next));
        Assert.Equal(allowed ? next : before, Guard.CurrentState);
    }

    [Fact]
    public void Each_call_builds_a_fresh_table()
    {
        var first = FSMConfig.GetAllowedStateTransitions();
        // If callers shared the lists, this Clear would leave None with no successor, and the
        // second call would return an empty list.
        first[GameState.None].Clear();

        Assert.Equal([GameState.Playing], FSMConfig.GetAllowedStateTransitions()[GameState.None]);
    }
}
