/*
 * Covers two ways objects come into being together: scenes loaded by name and copies made by
 * EngineObject.Instantiate. Scene tests register a builder, load it and look for its objects with
 * GameObject.Find. Clone tests build an object or a small hierarchy, copy it and check what
 * belongs to the copy and what still points at the originals.
 */
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Tests.Scenes;

public sealed class SceneAndCloneTests
{
    private readonly SimulationHost host = new();

    [Fact]
    public void Loading_a_scene_replaces_everything_but_persistent_objects()
    {
        var scenes = host.Runtime.Scenes;
        scenes.Register("First", () =>
        {
            new GameObject("local");
            var keeper = new GameObject("keeper");
            new GameObject("keeper child", keeper.Transform);
            // Only the parent is marked, yet its child must survive the load as well.
            EngineObject.DontDestroyOnLoad(keeper);
        });
        scenes.Register("Second", () => new GameObject("second"));
        host.LoadScene("First");

        scenes.LoadScene("Second");
        // LoadScene only asks for the change; the old scene stays until the next step carries it
        // out.
        Assert.NotNull(GameObject.Find("local"));
        host.Step();

        Assert.Null(GameObject.Find("local"));
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.NotNull(GameObject.Find("keeper child"));
        Assert.NotNull(GameObject.Find("second"));
        Assert.Equal("Second", scenes.ActiveSceneName);
    }

    [Fact]
    public void Objects_built_by_a_scene_wake_after_the_whole_scene_exists()
    {
        GameObject? seen = null;
        host.Runtime.Scenes.Register("S", () =>
        {
            // The looker is made before its target, and Found is set only after AddComponent
            // returns. If Awake ran inside AddComponent, as it does outside a scene load, it would
            // report nothing and seen would stay null.
            new GameObject("looker").AddComponent<FindOnAwake>().Found = found => seen = found;
            new GameObject("target");
        });

        host.LoadScene("S");

        Assert.NotNull(seen);
        Assert.Equal("target", seen!.Name);
    }

    [Fact]
    public void Instantiate_copies_the_hierarchy_and_remaps_inner_references()
    {
        var outside = new GameObject("outside");
        var root = new GameObject("root") { Tag = "Enemy", Layer = 3 };
        var child = new GameObject("child", root.Transform);
        child.Transform.LocalPosition = new(1, 2, 3);
        var probe = root.AddComponent<Probe>();
        // Three kinds of reference are set up: to an object inside the hierarchy, to one outside
        // it, and from the child back to a component on the root.
        probe.Partner = child;
        var childProbe = child.AddComponent<Probe>();
        childProbe.Partner = outside;
        childProbe.PartnerProbe = probe;

        var copy = EngineObject.Instantiate(root, new(10, 0, 0), System.Numerics.Quaternion.Identity);

        Assert.NotSame(root, copy);
        Assert.Equal("Enemy", copy.Tag);
        Assert.Equal(3, copy.Layer);
        var copiedChild = copy.Transform.Find("child")!.GameObject;
        Assert.Equal(new(1, 2, 3), copiedChild.Transform.LocalPosition);
        // The copy's root stands at (10, 0, 0) without rotation, so the child's local (1, 2, 3)
        // becomes (11, 2, 3) in the world.
        Assert.Equal(new(11, 2, 3), copiedChild.Transform.Position);
        var copiedProbe = copy.GetComponent<Probe>()!;
        var copiedChildProbe = copiedChild.GetComponent<Probe>()!;
        // References to things inside the hierarchy must lead to their copies, while the one to
        // the outside object stays as it was.
        Assert.Same(copiedChild, copiedProbe.Partner);
        Assert.Same(outside, copiedChildProbe.Partner);
        Assert.Same(copiedProbe, copiedChildProbe.PartnerProbe);
        // The original must keep its own link, so remapping may not write to the source.
        Assert.Same(probe, childProbe.PartnerProbe);
    }

    [Fact]
    public void An_inactive_template_gives_an_inactive_copy_that_wakes_when_activated()
    {
        var template = new GameObject("bullet");
        template.SetActive(false);
        var journal = new List<string>();
        Probe.NextJournal = journal;
        Probe.NextLabel = "b";
        // The template is already inactive, so the probe is added without waking and the journal
        // stays empty.
        template.AddComponent<Probe>();

        var copy = EngineObject.Instantiate(template);
        var copiedJournal = copy.GetComponent<Probe>()!.Journal;
        Assert.False(copy.ActiveSelf);
        Assert.Empty(copiedJournal);

        copy.SetActive(true);
        Assert.Equal(["b.Awake", "b.OnEnable"], copiedJournal);
        // The copy holds a journal list of its own, so its callbacks do not show up in the
        // template's.
        Assert.NotSame(journal, copiedJournal);
        Assert.Empty(journal);
    }

    [Fact]
    public void Instantiating_a_component_returns_the_matching_component_of_the_copy()
    {
        var go = new GameObject("thing");
        var probe = go.AddComponent<Probe>();

        // Given a component, Instantiate copies its whole game object and returns the copy's
        // counterpart of that component.
        var copy = EngineObject.Instantiate(probe);

        Assert.NotSame(probe, copy);
        Assert.NotSame(go, copy.GameObject);
        Assert.Equal("thing", copy.GameObject.Name);
    }

    private sealed class FindOnAwake : Behaviour
    {
        public Action<GameObject?>? Found { get; set; }

        protected override void Awake() => Found?.Invoke(GameObject.Find("target"));
    }
}
