using System.Collections;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;

namespace LostTrades.Platform.Tests.Timing;

public sealed class RoutineTests
{
    private readonly SimulationHost host = new(frameTime: 0.1f);
    private readonly Runner runner = new GameObject("runner").AddComponent<Runner>();
    private readonly List<string> log = [];

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_then_once_per_frame()
    {
        runner.StartRoutine(Count(3));
        Assert.Equal(["0"], log);

        host.Step();
        Assert.Equal(["0", "1"], log);

        host.Step(5);
        Assert.Equal(["0", "1", "2", "end"], log);
    }

    [Fact]
    public void Wait_for_seconds_uses_game_time_and_the_realtime_wait_does_not()
    {
        runner.StartRoutine(Wait(new WaitForSeconds(0.5f), "game"));
        runner.StartRoutine(Wait(new WaitForSecondsRealtime(0.5f), "real"));
        Time.TimeScale = 0f;
        host.Step(10);
        Assert.Equal(["real"], log);

        Time.TimeScale = 1f;
        host.Step(6);
        Assert.Equal(["real", "game"], log);
    }

    [Fact]
    public void Routines_stop_when_the_object_is_deactivated_and_do_not_come_back()
    {
        runner.StartRoutine(Count(10));
        host.Step();
        runner.GameObject.SetActive(false);
        host.Step(3);
        runner.GameObject.SetActive(true);
        host.Step(3);

        Assert.Equal(["0", "1"], log);
    }

    [Fact]
    public void Timed_calls_survive_deactivation_and_stop_on_destroy()
    {
        runner.Invoke(() => log.Add("once"), 0.25f);
        runner.InvokeRepeating(() => log.Add("tick"), 0.15f, 0.2f);
        runner.GameObject.SetActive(false);
        host.Step(3);
        Assert.Equal(["tick", "once"], log);

        EngineObject.Destroy(runner.GameObject);
        host.Step(10);
        Assert.Equal(["tick", "once", "tick"], log);
    }

    [Fact]
    public void A_nested_routine_runs_before_its_parent_continues()
    {
        runner.StartRoutine(Outer());
        host.Step(10);

        Assert.Equal(["outer start", "0", "1", "end", "outer end"], log);
    }

    [Fact]
    public void Wait_until_resumes_on_the_first_frame_the_condition_holds()
    {
        var open = false;
        runner.StartRoutine(Wait(new WaitUntil(() => open), "opened"));
        host.Step(3);
        Assert.Empty(log);

        open = true;
        host.Step();
        Assert.Equal(["opened"], log);
    }

    [Fact]
    public void Stop_routine_and_stop_all()
    {
        var first = runner.StartRoutine(Count(5));
        runner.StartRoutine(Wait(new WaitForSeconds(0.3f), "waited"));
        runner.StopRoutine(first);
        host.Step();
        runner.StopAllRoutines();
        host.Step(10);

        Assert.Equal(["0"], log);
        Assert.True(first.IsDone);
    }

    private IEnumerator Count(int n)
    {
        for (var i = 0; i < n; i++)
        {
            log.Add(i.ToString());
            yield return null;
        }

        log.Add("end");
    }

    private IEnumerator Wait(object instruction, string label)
    {
        yield return instruction;
        log.Add(label);
    }

    private IEnumerator Outer()
    {
        log.Add("outer start");
        yield return Count(2);
        log.Add("outer end");
    }

    private sealed class Runner : Behaviour
    {
    }
}
