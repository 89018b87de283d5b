using System.Numerics;
using System.Runtime.ExceptionServices;
using LastLine.Platform.Content;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Randomness;
using LastLine.Platform.Time;

namespace LastLine.Platform.Scene;

/// <summary>
/// One running scene: its objects, the component lifecycle, the clock, timers, coroutines and the registered
/// facilities (physics, tweens, pools, ...). A frame runs input → fixed steps → update → timers → coroutines →
/// frame systems → late update → late systems → destroy queue.
/// </summary>
public sealed partial class GameWorld
{
    private readonly List<GameObject> _roots = new();
    private readonly ComponentList _updaters = new(ComponentList.Kind.Update);
    private readonly ComponentList _fixedUpdaters = new(ComponentList.Kind.Fixed);
    private readonly ComponentList _lateUpdaters = new(ComponentList.Kind.Late);
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<GameObject> _built = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly Stack<List<GameObject>> _walkBuffers = new();
    private readonly Dictionary<Type, object> _services = new();
    private readonly List<IInputSystem> _inputSystems = new();
    private readonly List<IFixedStepSystem> _fixedSystems = new();
    private readonly List<IFrameSystem> _frameSystems = new();
    private readonly List<ILateFrameSystem> _lateSystems = new();
    private readonly List<IHierarchyListener> _hierarchyListeners = new();
    private int _buildDepth;

    public GameWorld(int seed = 1, GameLog? log = null, ISystemClock? systemClock = null)
    {
        Log = log ?? new GameLog();
        Content = new ContentRegistry(Log);
        Random = new GameRandom(seed);
        SystemClock = systemClock ?? Time.SystemClock.Instance;
        Timers = new TimerScheduler(this);
        Coroutines = new CoroutineRunner(this);
    }

    public Clock Clock { get; } = new();
    public GameLog Log { get; }
    public GameRandom Random { get; }
    public ISystemClock SystemClock { get; }
    public ContentRegistry Content { get; }
    public TimerScheduler Timers { get; }
    public CoroutineRunner Coroutines { get; }
    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>When true (the default) an exception thrown by a component hook propagates; otherwise it is logged and the frame goes on.</summary>
    public bool RethrowExceptions { get; set; } = true;

    /// <summary>Exceptions logged rather than rethrown.</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>The run this world belongs to, bound to the thread for every frame; null for a bare world.</summary>
    public Hosting.RunContext? Context { get; set; }

    // ---- facilities -------------------------------------------------------------------------------------------

    /// <summary>Registers a facility by type; it joins every frame phase whose interface it implements.</summary>
    public T AddSystem<T>(T system) where T : class
    {
        if (!_services.TryAdd(typeof(T), system))
            throw new InvalidOperationException($"A {typeof(T).Name} is already registered.");
        if (system is IInputSystem i) _inputSystems.Add(i);
        if (system is IFixedStepSystem f) _fixedSystems.Add(f);
        if (system is IFrameSystem u) _frameSystems.Add(u);
        if (system is ILateFrameSystem l) _lateSystems.Add(l);
        if (system is IHierarchyListener h) _hierarchyListeners.Add(h);
        return system;
    }

    public T? GetSystem<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The registered facility of type T, created and registered on first use.</summary>
    public T GetOrAddSystem<T>(Func<GameWorld, T> create) where T : class => GetSystem<T>() ?? AddSystem(create(this));

    // ---- objects ----------------------------------------------------------------------------------------------

    /// <summary>Creates an empty active object; inside a build its components wake when the build ends.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name);
        _roots.Add(go);
        if (_buildDepth > 0)
        {
            go.UnderConstruction = true;
            _built.Add(go);
        }
        if (parent is not null)
            go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>
    /// Makes room in the lists of components to start and to update for <paramref name="components"/> more than they
    /// hold now, so enabling up to that many later (pooled instances spawning at a busy moment, some for the first
    /// time) grows nothing.
    /// </summary>
    public void ReserveComponentSlots(int components)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(components);
        _pendingStart.EnsureCapacity(_pendingStart.Count + components);
        _startBatch.EnsureCapacity(_startBatch.Count + components);
        _updaters.Reserve(components);
        _fixedUpdaters.Reserve(components);
        _lateUpdaters.Reserve(components);
    }

    /// <summary>Defers every lifecycle call until the matching <see cref="EndBuild"/>, so a builder can wire references first.</summary>
    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        if (_buildDepth == 0)
            throw new InvalidOperationException("EndBuild without BeginBuild.");
        if (--_buildDepth > 0)
            return;
        // Waking may build again (a component instantiating in Awake): take the batch first.
        var batch = _built.ToArray();
        _built.Clear();
        foreach (var go in batch)
            go.UnderConstruction = false;
        foreach (var go in batch)
        {
            if (go.IsDestroyed || !go.ActiveInHierarchy)
                continue;
            WakeComponents(go);
        }
    }

    /// <summary>Builds <paramref name="template"/>; the root keeps the template's local placement under <paramref name="parent"/>.</summary>
    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        BeginBuild();
        try
        {
            var root = template.Build(this);
            if (parent is not null)
                root.Transform.SetParent(parent, false);
            return root;
        }
        finally
        {
            EndBuild();
        }
    }

    /// <summary>Builds <paramref name="template"/> at a world position and rotation, optionally under a parent.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        BeginBuild();
        try
        {
            var root = template.Build(this);
            if (parent is not null)
                root.Transform.SetParent(parent, false);
            root.Transform.SetPositionAndRotation(position, rotation);
            return root;
        }
        finally
        {
            EndBuild();
        }
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(GameObject? go)
    {
        if (go is null || go.IsDestroyed || go.DestroyPending)
            return;
        go.DestroyPending = true;
        _destroyQueue.Add(go);
    }

    /// <summary>Destroys the object after <paramref name="delay"/> seconds.</summary>
    public void Destroy(GameObject? go, float delay)
    {
        if (go is null)
            return;
        if (delay <= 0f)
        {
            Destroy(go);
            return;
        }
        Timers.ScheduleDetached(go, delay);
    }

    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed || _componentDestroyQueue.Contains(component))
            return;
        _componentDestroyQueue.Add(component);
    }

    /// <summary>Destroys at once, running on-disable and on-destroy hooks now.</summary>
    public void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed)
            return;
        var list = RentBuffer();
        try
        {
            CollectSubtree(go, list);
            if (go.ActiveInHierarchy)
                foreach (var o in list)
                    if (o.ActiveInHierarchy)
                        DisableComponents(o);
            // Indexed: an on-destroy hook may add a component, which then ends with the rest.
            foreach (var o in list)
                for (var i = 0; i < o.Components.Count; i++)
                {
                    var c = o.Components[i];
                    if (c.EnableCalled)
                        Disable(c);
                    DestroyComponentCore(c, callHook: true);
                }
            go.Transform.DetachForDestroy();
            foreach (var o in list)
            {
                o.IsDestroyed = true;
                o.DestroyPending = false;
            }
            _roots.Remove(go);
        }
        finally
        {
            ReturnBuffer(list);
        }
    }

    public GameObject? Find(string name) => FindFirst(static (o, n) => o.Name == n, name);
    public GameObject? FindWithTag(string tag) => FindFirst(static (o, t) => o.Tag == t, tag);

    public void FindGameObjectsWithTag(string tag, List<GameObject> results)
    {
        foreach (var r in _roots)
            CollectByTag(r, tag, results);
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in _roots)
        {
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c is not null)
                return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in _roots)
            r.GetComponentsInChildren(list, includeInactive);
        return list;
    }

    // ---- frame loop -------------------------------------------------------------------------------------------

    /// <summary>Runs one frame that lasted <paramref name="unscaledDeltaTime"/> seconds.</summary>
    public void RunFrame(float unscaledDeltaTime)
    {
        if (unscaledDeltaTime < 0f || float.IsNaN(unscaledDeltaTime))
            throw new ArgumentOutOfRangeException(nameof(unscaledDeltaTime));
        // Whichever thread steps the world, its frame reads its own run's state.
        if (Context is { } run)
        {
            using (run.Enter())
                RunFrameBound(unscaledDeltaTime);
        }
        else
        {
            RunFrameBound(unscaledDeltaTime);
        }
    }

    private void RunFrameBound(float unscaledDeltaTime)
    {
        var c = Clock;
        c.FrameCount++;
        c.UnscaledDeltaTime = unscaledDeltaTime;
        c.RealTime += unscaledDeltaTime;
        var scaled = MathF.Min(unscaledDeltaTime * c.TimeScale, c.MaximumDeltaTime);
        c.Time += scaled;

        // Systems may register others while running: walk by index.
        for (var i = 0; i < _inputSystems.Count; i++)
            _inputSystems[i].ProcessInput();

        // Fixed steps catch the fixed clock up with the frame clock.
        var fixedDt = c.FixedDeltaTime;
        while (c.FixedTime + fixedDt <= c.Time + 1e-9)
        {
            c.FixedTime += fixedDt;
            c.InFixedStep = true;
            c.DeltaTime = fixedDt;
            FlushStarts();
            _fixedUpdaters.Walk(this);
            for (var i = 0; i < _fixedSystems.Count; i++)
                _fixedSystems[i].FixedStep(fixedDt);
            Coroutines.ResumeFixed();
            c.InFixedStep = false;
        }

        c.DeltaTime = scaled;
        FlushStarts();
        _updaters.Walk(this);
        Timers.Run();
        Coroutines.ResumeFrame();
        for (var i = 0; i < _frameSystems.Count; i++)
            _frameSystems[i].FrameUpdate(scaled);
        _lateUpdaters.Walk(this);
        for (var i = 0; i < _lateSystems.Count; i++)
            _lateSystems[i].LateFrameUpdate(scaled);
        ProcessDestroyQueue();
    }

    internal void ReportException(object source, Exception e)
    {
        if (RethrowExceptions)
            ExceptionDispatchInfo.Capture(e).Throw();
        ExceptionCount++;
        Log.Error($"{source}: {e}");
    }
}
