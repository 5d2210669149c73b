/*
 * Pins down the order of behaviour callbacks and the lifetime of objects as the simulation host
 * steps through frames. MakeProbe attaches a Probe that writes its label and each callback into
 * the shared journal. Most tests compare the whole journal, so an extra or misplaced callback
 * fails as surely as a missing one. Where creation is not the subject, a test steps once and
 * clears the journal first.
 */
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Tests.Scenes;

public sealed class LifecycleTests
{
    private readonly SimulationHost host = new();
    private readonly List<string> journal = [];

    /// <summary>
    /// The static journal and label must be set before AddComponent, because the probe's property
    /// initialisers read them as it is built. Passing an object in lets a test use one that is
    /// inactive or has a parent.
    /// </summary>
    private Probe MakeProbe(string label, GameObject? on = null)
    {
        var go = on ?? new GameObject(label);
        Probe.NextJournal = journal;
        Probe.NextLabel = label;
        return go.AddComponent<Probe>();
    }

    [Fact]
    public void Creation_runs_awake_and_enable_at_once_and_start_before_the_first_update()
    {
        MakeProbe("a");
        Assert.Equal(["a.Awake", "a.OnEnable"], journal);

        host.Step();

        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], journal);
    }

    [Fact]
    public void An_object_created_during_update_starts_and_updates_only_from_the_next_frame()
    {
        var spawner = new GameObject("spawner").AddComponent<SpawnOnFirstUpdate>();
        spawner.Make = () => MakeProbe("late");
        host.Step();
        // The probe was made in the middle of Update, so it wakes at once, but Start and its own
        // updates wait for the next step.
        Assert.Equal(["late.Awake", "late.OnEnable"], journal);

        host.Step();
        Assert.Equal(["late.Awake", "late.OnEnable", "late.Start", "late.Update", "late.LateUpdate"], journal);
    }

    [Fact]
    public void An_inactive_object_wakes_on_its_first_activation_only()
    {
        var go = new GameObject("sleeper");
        // Switched off before the probe is added, so AddComponent does not wake it.
        go.SetActive(false);
        MakeProbe("s", go);
        host.Step();
        Assert.Empty(journal);

        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);

        // The first activation gives Awake and OnEnable; the second gives only OnEnable, because
        // Awake does not repeat.
        Assert.Equal(["s.Awake", "s.OnEnable", "s.OnDisable", "s.OnEnable"], journal);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Switching_off_and_on_within_a_frame_still_updates_once_a_frame(int toggles)
    {
        var probe = MakeProbe("t");
        host.Step();
        journal.Clear();

        for (var i = 0; i < toggles; i++)
        {
            probe.Enabled = false;
            probe.Enabled = true;
        }

        host.Step(2);

        // If each switch back on enlisted the probe once more, two steps would give more than two
        // updates.
        Assert.Equal(2, journal.Count(entry => entry == "t.Update"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_children_and_stops_their_updates()
    {
        var parent = new GameObject("parent");
        MakeProbe("child", new GameObject("child", parent.Transform));
        host.Step();
        journal.Clear();

        parent.SetActive(false);
        host.Step();

        Assert.Equal(["child.OnDisable"], journal);
        // The child was never switched off itself; Find skips it because its parent is inactive.
        Assert.Null(GameObject.Find("child"));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var probe = MakeProbe("d");
        host.Step();
        journal.Clear();

        EngineObject.Destroy(probe.GameObject);
        // Destroy only marks the object, which therefore still gets its Update and LateUpdate in
        // the next step before OnDisable and OnDestroy.
        Assert.False(probe.GameObject.IsDestroyed);
        Assert.True(EngineObject.Exists(probe.GameObject));

        host.Step();

        Assert.Equal(["d.Update", "d.LateUpdate", "d.OnDisable", "d.OnDestroy"], journal);
        Assert.True(probe.GameObject.IsDestroyed);
        Assert.False(EngineObject.Exists(probe.GameObject));
        Assert.False(EngineObject.Exists(null));
    }

    [Fact]
    public void A_delayed_destroy_waits_for_game_time()
    {
        var go = new GameObject("timed");
        EngineObject.Destroy(go, 0.5f);
        // 0.4 s falls short of the 0.5 s delay and the next 0.2 s passes it, so neither check
        // rests on the exact frame at which 0.5 s is reached.
        host.StepSeconds(0.4f);
        Assert.False(go.IsDestroyed);

        host.StepSeconds(0.2f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Find_and_tags_see_active_objects_only()
    {
        var a = new GameObject("Enemy A") { Tag = "Enemy" };
        var b = new GameObject("Enemy B") { Tag = "Enemy" };
        new GameObject("Hero") { Tag = "Player" }.SetActive(false);
        b.SetActive(false);

        Assert.Same(a, GameObject.Find("Enemy A"));
        Assert.Null(GameObject.Find("Hero"));
        Assert.Null(GameObject.FindWithTag("Player"));
        Assert.Equal([a], GameObject.FindGameObjectsWithTag("Enemy"));
    }

    [Fact]
    public void Disabling_a_behaviour_stops_its_updates_but_not_its_object()
    {
        var probe = MakeProbe("p");
        host.Step();
        journal.Clear();

        probe.Enabled = false;
        host.Step();
        probe.Enabled = true;
        host.Step();

        // The step taken while disabled adds nothing, and enabling again does not bring a second
        // Start.
        Assert.Equal(["p.OnDisable", "p.OnEnable", "p.Update", "p.LateUpdate"], journal);
    }

    private sealed class SpawnOnFirstUpdate : Behaviour
    {
        public Action? Make { get; set; }

        protected override void Update()
        {
            Make?.Invoke();
            // Cleared after the first call, so later frames spawn nothing more.
            Make = null;
        }
    }
}
