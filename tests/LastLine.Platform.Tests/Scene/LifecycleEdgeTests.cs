/*
 * Pins down what happens when objects are destroyed, deactivated, moved or extended while
 * lifecycle hooks are running. A Probe logs each hook and can then run a callback, which lets a
 * test change the world from inside that hook. Most tests advance the world with RunFrame and
 * compare the whole log, so both order and number of calls matter. Others drive ComponentList and
 * the LifeState transitions directly, without attaching the probes to an object.
 */
using LastLine.Platform.Scene;

namespace LastLine.Platform.Tests.Scene;

public sealed class LifecycleEdgeTests
{
    /// <summary>
    /// Each hook writes its entry before it invokes the callback, so whatever the callback triggers
    /// appears after it in the log. Tests pass one shared Log to several probes and tell them apart
    /// by Id.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public List<string> Log { get; init; } = new();
        public string Id { get; init; } = "p";
        public Action<Probe>? OnAwake { get; set; }
        public Action<Probe>? OnStart { get; set; }
        public Action<Probe>? OnUpdate { get; set; }
        public Action<Probe>? OnDestroyed { get; set; }
        private void Add(string what) => Log.Add($"{Id}.{what}");
        protected internal override void Awake() { Add("awake"); OnAwake?.Invoke(this); }
        protected internal override void OnEnable() => Add("enable");
        protected internal override void Start() { Add("start"); OnStart?.Invoke(this); }
        protected internal override void Update() { Add("update"); OnUpdate?.Invoke(this); }
        protected internal override void OnDisable() => Add("disable");
        protected internal override void OnDestroy() { Add("destroy"); OnDestroyed?.Invoke(this); }
    }

    /// <summary>
    /// The object dies inside Awake, before it was enabled, so neither "enable" nor a matching
    /// "disable" is logged. The frame afterwards must find nothing left to start or update.
    /// </summary>
    [Fact]
    public void Destroy_during_awake_runs_each_hook_once_and_never_updates()
    {
        var world = new GameWorld();
        var log = new List<string>();
        var go = world.CreateObject("a");
        go.AddComponent(new Probe { Log = log, OnAwake = p => p.World.DestroyImmediate(p.GameObject) });
        world.RunFrame(0.02f);
        Assert.Equal(new[] { "p.awake", "p.destroy" }, log);
    }

    /// <summary>
    /// In the first frame a's Start switches the object off, which disables both probes before b
    /// has started and before either updates. After reactivation the second frame starts only b,
    /// because a has had its Start, and then updates both.
    /// </summary>
    [Fact]
    public void Deactivating_during_start_skips_the_sibling_start_until_reactivated()
    {
        var world = new GameWorld();
        var log = new List<string>();
        var go = world.CreateObject("a");
        go.AddComponent(new Probe { Log = log, Id = "a", OnStart = p => p.GameObject.SetActive(false) });
        go.AddComponent(new Probe { Log = log, Id = "b" });
        world.RunFrame(0.01f);
        go.SetActive(true);
        world.RunFrame(0.01f);
        Assert.Equal(new[]
        {
            "a.awake", "a.enable", "b.awake", "b.enable", "a.start", "a.disable", "b.disable",
            "a.enable", "b.enable", "b.start", "a.update", "b.update",
        }, log);
    }

    [Fact]
    public void Component_added_during_update_starts_before_its_first_update_next_frame()
    {
        var world = new GameWorld();
        var log = new List<string>();
        var go = world.CreateObject("a");
        // Guards the callback so that b is added in the first frame only.
        var added = false;
        go.AddComponent(new Probe
        {
            Log = log, Id = "a",
            OnUpdate = p => { if (!added) { added = true; p.GameObject.AddComponent(new Probe { Log = log, Id = "b" }); } },
        });
        // b wakes and is enabled inside a's Update, but has no start or update in that frame. The
        // second frame runs b.start ahead of the updates.
        world.RunFrame(0.01f);
        world.RunFrame(0.01f);
        Assert.Equal(new[] { "a.awake", "a.enable", "a.start", "a.update", "b.awake", "b.enable", "b.start", "a.update", "b.update" }, log);
    }

    [Fact]
    public void Inactive_subtree_moved_under_an_active_parent_wakes_once()
    {
        var world = new GameWorld();
        var log = new List<string>();
        var off = world.CreateObject("off");
        off.SetActive(false);
        var child = world.CreateObject("child", off.Transform);
        child.AddComponent(new Probe { Log = log });
        var on = world.CreateObject("on");
        // The child itself was never switched off; only its old parent was, so the move alone
        // makes it active in the hierarchy.
        child.Transform.SetParent(on.Transform);
        world.RunFrame(0.01f);
        // No frame follows these two moves, yet "disable" and "enable" are logged: reparenting
        // applies the new state at once. Awake and Start are not repeated.
        child.Transform.SetParent(off.Transform);
        child.Transform.SetParent(on.Transform);
        Assert.Equal(new[] { "p.awake", "p.enable", "p.start", "p.update", "p.disable", "p.enable" }, log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Parent_and_child_destroyed_in_one_frame_each_destroy_once(bool childFirst)
    {
        var world = new GameWorld();
        var log = new List<string>();
        var parent = world.CreateObject("parent");
        parent.AddComponent(new Probe { Log = log, Id = "parent" });
        var child = world.CreateObject("child", parent.Transform);
        child.AddComponent(new Probe { Log = log, Id = "child" });
        world.RunFrame(0.01f);
        // Drops the wake and first-frame entries so that the counts cover destruction only.
        log.Clear();
        // Destroying the parent also takes the child, so the child is requested twice in either
        // order. Its hooks must still run once.
        if (childFirst) { world.Destroy(child); world.Destroy(parent); }
        else { world.Destroy(parent); world.Destroy(child); }
        world.RunFrame(0.01f);
        Assert.Equal(1, log.Count(s => s == "parent.destroy"));
        Assert.Equal(1, log.Count(s => s == "child.destroy"));
        Assert.Equal(1, log.Count(s => s == "child.disable"));
        Assert.True(parent.IsDestroyed && child.IsDestroyed);
    }

    [Fact]
    public void Instantiating_or_adding_during_destroy_leaves_a_working_object()
    {
        var world = new GameWorld();
        var log = new List<string>();
        var template = new Template("fx", w =>
        {
            var go = w.CreateObject("fx");
            go.AddComponent(new Probe { Log = log, Id = "fx" });
            return go;
        });
        // The outer object's OnDestroy creates new work while it is being torn down: a separate
        // object from the template, which must live on, and a component on the dying object, which
        // must not outlast it.
        var go = world.CreateObject("a");
        go.AddComponent(new Probe
        {
            Log = log, Id = "a",
            OnDestroyed = p =>
            {
                p.World.Instantiate(template);
                p.GameObject.AddComponent(new Probe { Log = log, Id = "late" });
            },
        });
        world.RunFrame(0.01f);
        world.Destroy(go);
        world.RunFrame(0.01f);
        // The template's object is born during the teardown in the previous frame, so another
        // frame gives it the chance to update.
        world.RunFrame(0.01f);
        Assert.Contains("fx.update", log);
        Assert.DoesNotContain("late.update", log);
        // Compares the two counts without fixing them: the late component may wake or not, but if
        // it wakes it must also be destroyed.
        Assert.Equal(log.Count(s => s == "late.awake"), log.Count(s => s == "late.destroy"));
        Assert.NotNull(world.Find("fx"));
    }

    [Fact]
    public void A_throwing_update_is_reported_under_its_own_name_and_the_walk_goes_on()
    {
        // Without this the first exception would leave RunFrame and end the walk.
        var world = new GameWorld { RethrowExceptions = false };
        world.Log.StartCapture();
        var log = new List<string>();
        world.CreateObject("first").AddComponent(new Probe { Log = log, Id = "a" });
        // Leaves the list before it throws: its slot is empty by the time the handler runs.
        world.CreateObject("quitter").AddComponent(new Probe
        {
            Log = log, Id = "b",
            OnUpdate = p => { p.Enabled = false; throw new InvalidOperationException("b failed"); },
        });
        world.CreateObject("thrower").AddComponent(new Probe { Log = log, Id = "c", OnUpdate = _ => throw new InvalidOperationException("c failed") });
        world.CreateObject("last").AddComponent(new Probe { Log = log, Id = "d" });
        world.RunFrame(0.01f);
        world.RunFrame(0.01f);

        // b disabled itself before throwing, so it is missing from the second frame, while c stays
        // enabled and throws again. d updates in both frames although it comes after them.
        Assert.Equal(new[] { "a.update", "b.update", "c.update", "d.update", "a.update", "c.update", "d.update" },
            log.Where(s => s.EndsWith(".update")));
        // One exception comes from b and two from c.
        Assert.Equal(3, world.ExceptionCount);
        var errors = world.Log.Captured!.Where(m => m.Contains("failed")).ToList();
        Assert.Contains("on quitter", errors[0]);
        Assert.Contains("b failed", errors[0]);
        Assert.All(errors.Skip(1), m => Assert.Contains("on thrower", m));
    }

    /// <summary>
    /// Uses ComponentList on its own. Removing b and d leaves holes that the walk skips, and adding
    /// b back puts it at the end instead of in its old slot, hence a, c, e, f, b.
    /// </summary>
    [Fact]
    public void Removals_between_walks_keep_the_walk_order_and_the_list_bounded()
    {
        var world = new GameWorld();
        var list = new ComponentList(ComponentList.Kind.Update);
        var log = new List<string>();
        var probes = "abcdef".Select(id => new Probe { Log = log, Id = id.ToString() }).ToArray();
        foreach (var p in probes)
            list.Add(p);
        list.Remove(probes[1]);
        list.Remove(probes[3]);
        list.Add(probes[1]);
        list.Walk(world);
        Assert.Equal(new[] { "a.update", "c.update", "e.update", "f.update", "b.update" }, log);

        // Never walked again: the holes still do not pile up.
        var churn = Enumerable.Range(0, 1000).Select(_ => new Probe()).ToArray();
        foreach (var p in churn)
            list.Add(p);
        foreach (var p in churn)
            list.Remove(p);
        // Five live entries remain after 1000 adds and removals with no walk between, so removal
        // itself must reclaim slots. Up to 10 are allowed, and the following walk brings the count
        // down to exactly 5.
        Assert.InRange(list.SlotCount, 5, 10);
        log.Clear();
        list.Walk(world);
        Assert.Equal(5, log.Count);
        Assert.Equal(5, list.SlotCount);
    }

    /// <summary>
    /// Takes one component through the states with real world calls and samples Life after each.
    /// The open build holds it at Added; closing it wakes and enables in one go. Disabling before
    /// the first frame gives Awoken, whereas deactivating after that frame gives Started.
    /// </summary>
    [Fact]
    public void The_world_moves_a_component_through_each_lifecycle_state_in_turn()
    {
        var world = new GameWorld();
        var go = world.CreateObject("a");
        var seen = new List<LifeState>();
        world.BeginBuild();
        var p = go.AddComponent(new Probe());
        seen.Add(p.Life);
        world.EndBuild();
        seen.Add(p.Life);
        p.Enabled = false;
        seen.Add(p.Life);
        p.Enabled = true;
        world.RunFrame(0.01f);
        seen.Add(p.Life);
        go.SetActive(false);
        seen.Add(p.Life);
        world.DestroyImmediate(go);
        seen.Add(p.Life);
        Assert.Equal(new[]
        {
            LifeState.Added, LifeState.AwokenEnabled, LifeState.Awoken, LifeState.StartedEnabled, LifeState.Started,
            LifeState.Destroyed,
        }, seen);
    }

    // Moves that would run a hook twice or out of order: awake twice, start while disabled or before awake, enable
    // before awake, back from started to awoken, anything after destroy.
    [Theory]
    [InlineData("Added", "AwokenEnabled")]
    [InlineData("Added", "StartedEnabled")]
    [InlineData("Awoken", "Awoken")]
    [InlineData("Awoken", "StartedEnabled")]
    [InlineData("AwokenEnabled", "Started")]
    [InlineData("StartedEnabled", "AwokenEnabled")]
    [InlineData("Started", "Awoken")]
    [InlineData("Destroyed", "Awoken")]
    [InlineData("Destroyed", "Destroyed")]
    public void An_illegal_lifecycle_move_is_refused_loudly_and_changes_nothing(string fromName, string toName)
    {
        var from = Enum.Parse<LifeState>(fromName);
        var to = Enum.Parse<LifeState>(toName);
        var p = new Probe();
        // MoveTo refuses jumps, so the probe is walked to the starting state by legal steps.
        foreach (var step in PathTo(from))
            p.MoveTo(step);
        Assert.Equal(from, p.Life);
        // The message must name both states, and Life must be unchanged afterwards, so the check
        // has to come before the assignment.
        var e = Assert.Throws<InvalidOperationException>(() => p.MoveTo(to));
        Assert.Contains($"from {from} to {to}", e.Message);
        Assert.Equal(from, p.Life);
    }

    /// <summary>
    /// Lists the legal moves from a new component to the given state. Added needs none because a
    /// component begins there, and the last arm, used for Destroyed, goes there directly without
    /// waking.
    /// </summary>
    private static LifeState[] PathTo(LifeState state) => state switch
    {
        LifeState.Added => [],
        LifeState.Awoken => [LifeState.Awoken],
        LifeState.AwokenEnabled => [LifeState.Awoken, LifeState.AwokenEnabled],
        LifeState.StartedEnabled => [LifeState.Awoken, LifeState.AwokenEnabled, LifeState.StartedEnabled],
        LifeState.Started => [LifeState.Awoken, LifeState.AwokenEnabled, LifeState.StartedEnabled, LifeState.Started],
        _ => [LifeState.Destroyed],
    };

    [Fact]
    public void A_component_added_to_a_second_object_is_refused_and_wakes_only_once()
    {
        var world = new GameWorld();
        var log = new List<string>();
        var p = world.CreateObject("a").AddComponent(new Probe { Log = log });
        var other = world.CreateObject("b");
        // The probe already belongs to "a". The refusal must leave "b" with no components and the
        // first attachment working, which the single set of hooks after the frame confirms.
        Assert.Throws<InvalidOperationException>(() => other.AddComponent(p));
        world.RunFrame(0.01f);
        Assert.Empty(other.Components);
        Assert.Equal(new[] { "p.awake", "p.enable", "p.start", "p.update" }, log);
    }
}
