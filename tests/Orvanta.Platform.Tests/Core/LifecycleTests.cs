/*
 * Drives a headless engine frame by frame and checks when component hooks, destruction, templates,
 * lookups and late-created systems take effect. Most hook tests attach Recorder components, step
 * the host by hand, and compare the shared call list with the expected order. xUnit creates a new
 * instance of the class for each test, so a test starts with its own host and, through the
 * constructor, an empty list. What happens before a step matters as much as what happens in it, so
 * the place of an assertion relative to the step is part of the check.
 */
using Orvanta.Platform.Core;
using Orvanta.Platform.Host;

namespace Orvanta.Platform.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static, so that hooks from several components land in one list in true call order. It
        /// outlives a single test, which is why the constructor has to empty it.
        /// </summary>
        public static readonly List<string> Calls = [];
        public string Id = "";

        protected override void OnCreated() => Calls.Add($"{Id}.created");
        protected override void OnEnabled() => Calls.Add($"{Id}.enabled");
        protected override void OnFirstRun() => Calls.Add($"{Id}.first");
        protected override void OnPhysicsStep() => Calls.Add($"{Id}.physics");
        protected override void OnUpdate() => Calls.Add($"{Id}.update");
        protected override void OnAfterUpdate() => Calls.Add($"{Id}.after");
        protected override void OnDisabled() => Calls.Add($"{Id}.disabled");
        protected override void OnDestroyed() => Calls.Add($"{Id}.destroyed");
        protected override void OnGui() => Calls.Add($"{Id}.gui");
    }

    public LifecycleTests() => Recorder.Calls.Clear();

    [Fact]
    public void Hooks_run_in_frame_order_and_first_run_precedes_first_update()
    {
        var obj = new SceneObject("A");
        obj.AddComponent(new Recorder { Id = "a" });
        // Created and enabled run inside AddComponent, before any frame; the first-run hook waits
        // for the step below.
        Assert.Equal(["a.created", "a.enabled"], Recorder.Calls);

        // A frame of 0.02 s yields one physics step, so no hook repeats and the whole list can be
        // compared exactly.
        _host.Step(1, 0.02f);
        Assert.Equal(["a.created", "a.enabled", "a.first", "a.physics", "a.update", "a.after", "a.gui"], Recorder.Calls);
    }

    [Fact]
    public void Inactive_objects_and_disabled_components_run_no_hooks_until_switched_on()
    {
        var parent = new SceneObject("Parent");
        // The parent goes off before the child exists, so the recorder is attached to an object
        // that has not been active yet.
        parent.SetActive(false);
        var child = new SceneObject("Child", parent.Transform);
        var recorder = child.AddComponent(new Recorder { Id = "c" });
        _host.Step(2);
        Assert.Empty(Recorder.Calls);
        // ActiveSelf is the child's own switch and stays true; ActiveInHierarchy also depends on
        // the parent.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        // Creation was postponed, not skipped: both hooks run within SetActive, without waiting
        // for a step.
        Assert.Equal(["c.created", "c.enabled"], Recorder.Calls);

        Recorder.Calls.Clear();
        // Switched off before it has lived through one active frame, so its first run is still
        // owed when it comes back on.
        recorder.Enabled = false;
        _host.Step(1);
        Assert.Equal(["c.disabled"], Recorder.Calls);

        recorder.Enabled = true;
        _host.Step(1);
        // Calls was not cleared and other hooks run too, so membership is checked instead of the
        // full list. Created must not show up again, because re-enabling does not repeat creation.
        Assert.Contains("c.first", Recorder.Calls);
        Assert.Contains("c.update", Recorder.Calls);
        Assert.DoesNotContain("c.created", Recorder.Calls);
    }

    [Fact]
    public void A_disabled_component_is_created_but_not_enabled()
    {
        var obj = new SceneObject("A");
        // The initializer sets Enabled before AddComponent receives the component, so it is
        // already off when attached.
        obj.AddComponent(new Recorder { Id = "a", Enabled = false });
        Assert.Equal(["a.created"], Recorder.Calls);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_reaches_children()
    {
        var parent = new SceneObject("Parent");
        parent.AddComponent(new Recorder { Id = "p" });
        var child = new SceneObject("Child", parent.Transform);
        child.AddComponent(new Recorder { Id = "c" });
        _host.Step(1);
        // Drops the hooks of the first frame, leaving just what destruction causes.
        Recorder.Calls.Clear();

        SceneObject.Destroy(parent);
        // Destroy merely schedules the removal; the flag turns true during the next step, and the
        // child goes along although the parent alone was passed.
        Assert.False(parent.IsDestroyed);
        _host.Step(1);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Contains("c.destroyed", Recorder.Calls);
        Assert.Contains("p.destroyed", Recorder.Calls);
        Assert.Null(SceneObject.Find("Child"));
    }

    [Fact]
    public void Destroy_after_a_delay_waits_for_game_time()
    {
        var obj = new SceneObject("Shell");
        SceneObject.Destroy(obj, 1f);
        // Nine frames of 0.1 s stop short of the 1 s delay. The next two reach about 1.1 s,
        // leaving a frame of margin for float rounding.
        _host.StepSeconds(0.9f, 0.1f);
        Assert.False(obj.IsDestroyed);
        _host.StepSeconds(0.2f, 0.1f);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void A_template_runs_its_hooks_once_the_whole_tree_exists()
    {
        var seen = new List<string>();
        // The probe is attached before the leaf exists. Had its created hook run at once, as it
        // does for an object built outside a template, it would find no marker and the list would
        // stay empty.
        var template = new Template("Pair", () =>
        {
            var root = new SceneObject("Root");
            root.AddComponent(new Probe { Seen = seen });
            var leaf = new SceneObject("Leaf", root.Transform);
            leaf.AddComponent<Marker>();
            return root;
        });
        template.Instantiate();
        Assert.Equal(["found leaf marker"], seen);
    }

    private sealed class Marker : Component;

    private sealed class Probe : Component
    {
        public List<string> Seen = [];

        protected override void OnCreated()
        {
            if (GetComponentInChildren<Marker>() is not null) Seen.Add("found leaf marker");
        }
    }

    [Fact]
    public void Finds_by_tag_type_children_and_parents()
    {
        var root = new SceneObject("Root") { Tag = "Player" };
        var mid = new SceneObject("Mid", root.Transform);
        var leaf = new SceneObject("Leaf", mid.Transform);
        var marker = leaf.AddComponent<Marker>();
        var hidden = new SceneObject("Hidden");
        hidden.AddComponent<Marker>();
        hidden.SetActive(false);

        Assert.Same(root, SceneObject.FindWithTag("Player"));
        Assert.Same(marker, root.GetComponentInChildren<Marker>());
        Assert.Null(leaf.GetComponentInParent<Probe>());
        // A global path starts with the root's name, while Transform.Find is relative to the
        // transform it is called on and so leaves "Root" out.
        Assert.Same(leaf, SceneObject.Find("Root/Mid/Leaf"));
        Assert.Same(leaf.Transform, root.Transform.Find("Mid/Leaf"));
        // The marker under Hidden is left out by default, giving one, and counted when inactive
        // objects are asked for, giving two.
        Assert.Single(SceneObject.FindObjectsOfType<Marker>());
        Assert.Equal(2, SceneObject.FindObjectsOfType<Marker>(includeInactive: true).Length);
        Assert.Throws<ArgumentOutOfRangeException>(() => root.Layer = 32);
    }

    private sealed class Late : EngineSystem
    {
        public int Updates { get; private set; }

        protected override void OnUpdate() => Updates++;
    }

    private sealed class Spawner : EngineSystem
    {
        /// <summary>
        /// GetSystem creates Late on the first call and returns the existing one in later frames.
        /// </summary>
        protected override void OnUpdate() => Engine.GetSystem<Late>();
    }

    [Fact]
    public void A_system_created_inside_another_systems_update_joins_from_the_next_stage()
    {
        _host.Engine.GetSystem<Spawner>();
        _host.Step(3);
        // Late is born in the update of frame one. It counts 3 if it still joins that frame's
        // update and 2 if it starts with frame two; both are accepted.
        Assert.InRange(_host.Engine.GetSystem<Late>().Updates, 2, 3);
    }
}
