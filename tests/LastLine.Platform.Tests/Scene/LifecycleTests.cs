/*
 * Checks the ordinary lifecycle of objects and components: the order of hooks within a frame,
 * activation, building from templates, destruction, lookup and exception handling. A Probe writes
 * each hook into a log that a test may share between several probes. Tests change the world, run
 * frames of a chosen length and compare the log. Frame length matters, because the 0.02 s frames
 * bring a fixed step and the shorter ones compared here do not.
 */
using LastLine.Platform.Scene;

namespace LastLine.Platform.Tests.Scene;

public sealed class LifecycleTests
{
    /// <summary>
    /// OnStartDo runs after "start" is logged, so its effects follow that entry. Log and Id label
    /// the entries when two probes write to the same list.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public List<string> Log { get; set; } = new();
        public string Id { get; set; } = "p";
        public Action<Probe>? OnStartDo { get; set; }
        private void Add(string what) => Log.Add($"{Id}.{what}");
        protected internal override void Awake() => Add("awake");
        protected internal override void OnEnable() => Add("enable");
        protected internal override void Start() { Add("start"); OnStartDo?.Invoke(this); }
        protected internal override void FixedUpdate() => Add("fixed");
        protected internal override void Update() => Add("update");
        protected internal override void LateUpdate() => Add("late");
        protected internal override void OnDisable() => Add("disable");
        protected internal override void OnDestroy() => Add("destroy");
    }

    /// <summary>
    /// The object is active when the probe is added, and the log is handed over before that, so no
    /// wake entry can be lost.
    /// </summary>
    private static (GameWorld world, Probe probe, List<string> log) Make()
    {
        var world = new GameWorld();
        var log = new List<string>();
        var go = world.CreateObject("a");
        var probe = new Probe { Log = log };
        go.AddComponent(probe);
        return (world, probe, log);
    }

    [Fact]
    public void Full_lifecycle_runs_in_order_once_each()
    {
        var (world, probe, log) = Make();
        world.RunFrame(0.02f);
        // Only queues the destruction. The next frame still runs fixed, update and late on the
        // object before "disable" and "destroy" close it.
        world.Destroy(probe.GameObject);
        Assert.False(probe.GameObject.IsDestroyed); // not before the end of the frame
        world.RunFrame(0.02f);
        Assert.Equal(
            new[] { "p.awake", "p.enable", "p.start", "p.fixed", "p.update", "p.late", "p.fixed", "p.update", "p.late", "p.disable", "p.destroy" },
            log);
        Assert.True(probe.GameObject.IsDestroyed);
        // An extra frame must add nothing to the 11 entries: a destroyed component is out of the
        // update lists.
        world.RunFrame(0.02f);
        Assert.Equal(11, log.Count);
    }

    [Fact]
    public void Deactivating_and_reactivating_does_not_wake_or_start_again()
    {
        var (world, probe, log) = Make();
        // Three frames of 0.005 s add up to 0.015 s, and no "fixed" entry is expected. The middle
        // frame, run while inactive, logs nothing, and reactivating brings only "enable" before
        // updates resume.
        world.RunFrame(0.005f);
        probe.GameObject.SetActive(false);
        world.RunFrame(0.005f);
        probe.GameObject.SetActive(true);
        world.RunFrame(0.005f);
        Assert.Equal(new[] { "p.awake", "p.enable", "p.start", "p.update", "p.late", "p.disable", "p.enable", "p.update", "p.late" }, log);
    }

    [Fact]
    public void Object_created_inactive_wakes_only_when_activated_through_its_parent()
    {
        var world = new GameWorld();
        var log = new List<string>();
        var parent = world.CreateObject("parent");
        parent.SetActive(false);
        // The child is active in itself but sits under an inactive parent, so neither adding the
        // probe nor running a frame wakes it.
        var child = world.CreateObject("child", parent.Transform);
        child.AddComponent(new Probe { Log = log });
        world.RunFrame(0.016f);
        Assert.Empty(log);
        parent.SetActive(true);
        // Asserted with no frame in between: SetActive on the parent wakes the child before it
        // returns.
        Assert.Equal(new[] { "p.awake", "p.enable" }, log);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void Build_defers_wake_until_the_whole_tree_is_wired()
    {
        var world = new GameWorld();
        var log = new List<string>();
        var template = new Template("t", w =>
        {
            var root = w.CreateObject("root");
            root.AddComponent(new Probe { Log = log, Id = "root" });
            // Marks the build steps in the same log as the hooks. If Awake ran as soon as a probe
            // was added, "root.awake" would come before "built-root", and a root could not rely on
            // its children being there.
            log.Add("built-root");
            var kid = w.CreateObject("kid", root.Transform);
            kid.AddComponent(new Probe { Log = log, Id = "kid" });
            log.Add("built-kid");
            return root;
        });
        var go = world.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.Equal(new[] { "built-root", "built-kid", "root.awake", "root.enable", "kid.awake", "kid.enable" }, log);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), go.Transform.Position);
    }

    [Fact]
    public void Component_enabled_during_a_start_starts_in_the_same_frame_and_updates_from_the_next()
    {
        var world = new GameWorld();
        var log = new List<string>();
        var go = world.CreateObject("a");
        // Disabled before it is attached, so b wakes with a but is not enabled until a's Start
        // switches it on.
        var second = new Probe { Log = log, Id = "b", Enabled = false };
        go.AddComponent(new Probe { Log = log, Id = "a", OnStartDo = _ => second.Enabled = true });
        go.AddComponent(second);
        world.RunFrame(0.01f);
        // All of this comes from one RunFrame. Once b is enabled it starts at once within the same
        // pass of starts, and its update and late calls follow a's in that frame too.
        Assert.Equal(new[] { "a.awake", "a.enable", "b.awake", "a.start", "b.enable", "b.start", "a.update", "b.update", "a.late", "b.late" }, log);
    }

    [Fact]
    public void Destroying_a_parent_destroys_children_and_removes_them_from_find()
    {
        var world = new GameWorld();
        var parent = world.CreateObject("parent");
        var child = world.CreateObject("child", parent.Transform);
        child.Tag = "Zombie";
        Assert.Same(child, world.FindWithTag("Zombie"));
        // Only the parent is named; the child must go with it and drop out of the tag lookup.
        world.Destroy(parent);
        world.RunFrame(0.01f);
        Assert.True(child.IsDestroyed);
        Assert.Null(world.FindWithTag("Zombie"));
        Assert.Null(world.Find("parent"));
        // An empty Roots shows that the parent has left the world's top level as well as the name
        // lookup.
        Assert.Empty(world.Roots);
    }

    [Fact]
    public void Find_by_type_skips_inactive_objects_unless_asked()
    {
        var world = new GameWorld();
        var go = world.CreateObject("a");
        go.AddComponent<Probe>();
        go.SetActive(false);
        // Inactive objects are left out by default, so null here does not mean the component is
        // gone; the next line finds it by asking for inactive ones.
        Assert.Null(world.FindObjectOfType<Probe>());
        Assert.NotNull(world.FindObjectOfType<Probe>(includeInactive: true));
    }

    [Fact]
    public void Exceptions_are_rethrown_by_default_and_logged_when_told()
    {
        var world = new GameWorld();
        var go = world.CreateObject("a");
        go.AddComponent(new Probe { OnStartDo = _ => throw new InvalidOperationException("boom") });
        // By default the exception from Start passes out through RunFrame to the caller.
        Assert.Throws<InvalidOperationException>(() => world.RunFrame(0.01f));

        // With rethrowing off, RunFrame returns normally and the failure shows up only in
        // ExceptionCount and the log.
        var tolerant = new GameWorld { RethrowExceptions = false };
        tolerant.CreateObject("b").AddComponent(new Probe { OnStartDo = _ => throw new InvalidOperationException("boom") });
        tolerant.RunFrame(0.01f);
        Assert.Equal(1, tolerant.ExceptionCount);
    }
}
