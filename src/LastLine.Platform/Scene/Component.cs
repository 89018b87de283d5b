using LastLine.Platform.Time;

namespace LastLine.Platform.Scene;

/// <summary>Where a component is in its lifecycle; used to catch hooks that would run twice or out of order.</summary>
public enum ComponentStage
{
    Added,
    Awoken,
    Started,
    Destroyed,
}

/// <summary>
/// The lifecycle as one state: the stage and whether on-enable has run since the last on-disable. The world moves a
/// component only along <see cref="Component.CanMove"/>; anything else is a fault in the world and throws.
/// </summary>
internal enum LifeState : byte
{
    Added,
    Awoken,
    AwokenEnabled,
    Started,
    StartedEnabled,
    Destroyed,
}

/// <summary>
/// A piece of behaviour attached to a <see cref="GameObject"/>. Lifecycle: awake → on-enable → start (before its
/// first update) → fixed update / update / late update → on-disable → on-destroy.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    // Slots in the world's update lists; -1 when not listed.
    internal int UpdateSlot = -1;
    internal int FixedSlot = -1;
    internal int LateSlot = -1;
    private LifeState _state;

    // Waiting in the world's start queue; bookkeeping of that queue, not a lifecycle step.
    internal bool InStartQueue;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => GameObject.Transform;
    public GameWorld World => GameObject.World;
    public Clock Clock => GameObject.World.Clock;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public ComponentStage Stage => _state switch
    {
        LifeState.Added => ComponentStage.Added,
        LifeState.Awoken or LifeState.AwokenEnabled => ComponentStage.Awoken,
        LifeState.Started or LifeState.StartedEnabled => ComponentStage.Started,
        _ => ComponentStage.Destroyed,
    };

    public bool IsDestroyed => _state == LifeState.Destroyed;

    internal LifeState Life => _state;

    /// <summary>On-enable has run and on-disable has not run since.</summary>
    internal bool EnableCalled => _state is LifeState.AwokenEnabled or LifeState.StartedEnabled;

    /// <summary>The moves of the lifecycle: awake once, enable and disable in turn, start once while enabled, destroy from anywhere once.</summary>
    internal static bool CanMove(LifeState from, LifeState to) => (from, to) switch
    {
        (LifeState.Destroyed, _) => false,
        (_, LifeState.Destroyed) => true,
        (LifeState.Added, LifeState.Awoken) => true,
        (LifeState.Awoken, LifeState.AwokenEnabled) => true,
        (LifeState.AwokenEnabled, LifeState.Awoken) => true,
        (LifeState.AwokenEnabled, LifeState.StartedEnabled) => true,
        (LifeState.Started, LifeState.StartedEnabled) => true,
        (LifeState.StartedEnabled, LifeState.Started) => true,
        _ => false,
    };

    internal void MoveTo(LifeState to)
    {
        if (!CanMove(_state, to))
            throw new InvalidOperationException($"{this}: a component cannot go from {_state} to {to}.");
        _state = to;
    }

    /// <summary>Disabled components get no updates; on-disable / on-enable run when this changes.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (_gameObject is not null)
                World.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && _gameObject is { ActiveInHierarchy: true } && !IsDestroyed;

    internal void Attach(GameObject go) => _gameObject = go;

    internal GameObject? AttachedTo => _gameObject;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component!);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public override string ToString() => $"{GetType().Name} on {_gameObject?.Name ?? "(detached)"}";
}
