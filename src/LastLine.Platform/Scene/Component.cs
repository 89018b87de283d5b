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
    internal bool EnableCalled;
    internal bool StartPending;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => GameObject.Transform;
    public GameWorld World => GameObject.World;
    public Clock Clock => GameObject.World.Clock;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public ComponentStage Stage { get; internal set; }
    public bool IsDestroyed => Stage == ComponentStage.Destroyed;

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
