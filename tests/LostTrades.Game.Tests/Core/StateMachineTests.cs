/*
 * Checks a generic state machine whose edges are keyed by state and trigger. AddTransition fills
 * the table, SetTrigger looks up the current state's edge, moves, and then raises
 * OnStateChangeEvent with the previous state, the next state and the trigger. A trigger without an
 * edge logs an error and leaves the state as it was. Error messages are read back through the log
 * recorder, and the online scope captures the uploads that errors cause, so both are disposed
 * after each test.
 */
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Game.Tests.Backend;

namespace LostTrades.Game.Tests.Core;

[Collection("GlobalState")]
public sealed class StateMachineTests : IDisposable
{
    private readonly LogRecorder recorder = new();
    /// <summary>
    /// Logged errors are also uploaded, and this scope collects the uploads so that a test can
    /// inspect them.
    /// </summary>
    private readonly OnlineScope online = new();

    public enum S
    {
        A,
        B,
        C,
    }

    public enum T
    {
        X,
        Y,
    }

    public void Dispose()
    {
        online.Dispose();
        recorder.Dispose();
    }

    [Fact]
    public void TestFreshMachineIsInItsInitialStateAndSilent()
    {
        var notices = new List<StateChangeData<S, T>>();
        var machine = new StateMachine<S, T>(S.B);
        // Subscribing before the edge is added means that a notice raised by AddTransition would
        // be caught.
        machine.OnStateChangeEvent += notices.Add;

        machine.AddTransition(S.B, T.X, S.C);

        Assert.Equal(S.B, machine.CurrentState);
        Assert.Empty(notices);
        Assert.Empty(recorder.Lines);
    }

    [Fact]
    public void TestDuplicateTriggerIsRejectedAndFirstEdgeKept()
    {
        var machine = new StateMachine<S, T>(S.A);

        machine.AddTransition(S.A, T.X, S.B);
        // State and trigger alone decide what a duplicate is: the identical edge and the one
        // leading to C are both refused, which gives two equal errors.
        machine.AddTransition(S.A, T.X, S.B);
        machine.AddTransition(S.A, T.X, S.C);

        var edge = Assert.Single(machine.EdgesFrom(S.A)!);
        Assert.Equal(S.B, edge.NextState);
        Assert.Equal(
            [
                "The transition from state A by trigger X is already exists.",
                "The transition from state A by trigger X is already exists.",
            ],
            ErrorMessages());
        machine.SetTrigger(T.X);
        Assert.Equal(S.B, machine.CurrentState);
    }

    [Fact]
    public void TestStateWithoutEdgesLogsNoExit()
    {
        var machine = new StateMachine<S, T>(S.C);
        // The table has an edge, but from A, while the machine sits in C. That gives the shorter
        // message without a trigger, and EdgesFrom returns null instead of an empty list, so
        // callers have to check for it.
        machine.AddTransition(S.A, T.X, S.B);

        machine.SetTrigger(T.Y);

        Assert.Equal(S.C, machine.CurrentState);
        Assert.Equal(["There is no exit from state C."], ErrorMessages());
        Assert.Null(machine.EdgesFrom(S.C));
    }

    [Fact]
    public void TestUnacceptedTriggerLogsAndRaisesNothing()
    {
        var notices = new List<StateChangeData<S, T>>();
        var machine = new StateMachine<S, T>(S.A);
        machine.AddTransition(S.A, T.X, S.B);
        machine.OnStateChangeEvent += notices.Add;

        // State A does have an edge, just none for Y, so this message names the trigger as well.
        machine.SetTrigger(T.Y);

        Assert.Equal(S.A, machine.CurrentState);
        Assert.Empty(notices);
        Assert.Equal(["There is no exit from state A by trigger Y."], ErrorMessages());
        // One failed trigger causes exactly one upload, with an empty context.
        Assert.Equal("", Assert.Single(online.ErrorUploads)["context"]);
    }

    [Fact]
    public void TestMoveWithoutSubscribersStillChangesState()
    {
        var machine = new StateMachine<S, T>(S.A);
        machine.AddTransition(S.A, T.Y, S.C);

        machine.SetTrigger(T.Y);

        Assert.Equal(S.C, machine.CurrentState);
    }

    [Fact]
    public void TestSubscribersGetOneNoticeInOrderAndSeeTheNewState()
    {
        var machine = new StateMachine<S, T>(S.A);
        machine.AddTransition(S.A, T.X, S.B);
        machine.AddTransition(S.A, T.Y, S.C);
        // The state is recorded inside the callback to show that the move is finished before
        // anyone is told: both subscribers already read C.
        var seen = new List<(string Who, StateChangeData<S, T> Notice, S StateDuringNotice)>();
        machine.OnStateChangeEvent += notice => seen.Add(("first", notice, machine.CurrentState));
        machine.OnStateChangeEvent += notice => seen.Add(("second", notice, machine.CurrentState));

        machine.SetTrigger(T.Y);

        Assert.Equal(["first", "second"], seen.Select(entry => entry.Who));
        // Subscribers share one notice object instead of receiving one each.
        Assert.Same(seen[0].Notice, seen[1].Notice);
        Assert.Equal((S.A, S.C, T.Y), (seen[0].Notice.PrevState, seen[0].Notice.NextState, seen[0].Notice.ByTrigger));
        Assert.All(seen, entry => Assert.Equal(S.C, entry.StateDuringNotice));
    }

    [Fact]
    public void TestEdgeBackToSameStateCountsAsMove()
    {
        var notices = new List<StateChangeData<S, T>>();
        var machine = new StateMachine<S, T>(S.A);
        // An edge from A to A is a real move: two triggers raise two notices, each with equal
        // previous and next states.
        machine.AddTransition(S.A, T.X, S.A);
        machine.OnStateChangeEvent += notices.Add;

        machine.SetTrigger(T.X);
        machine.SetTrigger(T.X);

        Assert.Equal(2, notices.Count);
        Assert.All(notices, notice => Assert.Equal(notice.PrevState, notice.NextState));
    }

    [Fact]
    public void TestWritingCurrentStateSkipsTableAndEvent()
    {
        var notices = new List<StateChangeData<S, T>>();
        var machine = new StateMachine<S, T>(S.A);
        machine.AddTransition(S.C, T.X, S.B);
        machine.OnStateChangeEvent += notices.Add;

        // There is no edge from A to C, yet the write succeeds, logs nothing and raises nothing.
        // The single notice counted below comes from the trigger that moves C to B.
        machine.CurrentState = S.C;
        machine.SetTrigger(T.X);

        Assert.Equal(S.B, machine.CurrentState);
        Assert.Single(notices);
        Assert.Empty(recorder.Lines);
    }

    [Fact]
    public void TestSubscriberExceptionReachesCallerAfterTheMove()
    {
        var machine = new StateMachine<S, T>(S.A);
        machine.AddTransition(S.A, T.X, S.B);
        machine.OnStateChangeEvent += _ => throw new InvalidOperationException("listener");

        // The event is raised after the state is written and nothing is rolled back, so a caller
        // that catches the exception finds the machine already in B.
        Assert.Throws<InvalidOperationException>(() => machine.SetTrigger(T.X));
        Assert.Equal(S.B, machine.CurrentState);
    }

    [Fact]
    public void TestObjectStatesUseTheirTypesEquality()
    {
        var idle = new Node("idle");
        var chase = new Node("chase");
        var machine = new StateMachine<Node, Condition>(idle);
        machine.AddTransition(idle, new Condition("sees hero"), chase);

        // a record trigger matches by value; a class state matches by identity
        machine.SetTrigger(new Condition("sees hero"));
        Assert.Same(chase, machine.CurrentState);

        // This node prints as "idle" like the first one but has no edges, so the error names a
        // state that looks as if it had one.
        machine.CurrentState = new Node("idle");
        machine.SetTrigger(new Condition("sees hero"));
        Assert.Equal(["There is no exit from state idle."], ErrorMessages());
    }

    // the message part of each error line: after "[!Error!] ", without the trailing space
    private List<string> ErrorMessages() =>
        recorder.LinesOf(DebugSystem.ERROR_TYPE).Select(line => line[(line.IndexOf("[!Error!] ", StringComparison.Ordinal) + 10)..^1]).ToList();

    /// <summary>
    /// ToString supplies the name seen in log messages. Equals is left alone, because overriding it
    /// would let two nodes with the same name share edges.
    /// </summary>
    public sealed class Node(string name)
    {
        public override string ToString() => name;
    }

    public sealed record Condition(string What);
}
