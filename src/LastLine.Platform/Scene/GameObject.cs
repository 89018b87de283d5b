/*
 * Keeps one scene node's components and its own active flag, and reports changes to the owning
 * GameWorld, which runs the lifecycle hooks. AddComponent attaches, lists and then announces a
 * component, so the world can wake it before the call returns. SetActive compares the effective
 * state before and after the change and tells the world only when it differs. Lookups read the
 * component list directly, passing over destroyed entries, and follow the Transform's children or
 * parents for wider searches.
 */
namespace LastLine.Platform.Scene;

/// <summary>A named node of the scene: a transform, a tag, a layer and a list of components.</summary>
public sealed class GameObject
{
    /// <summary>
    /// In order of addition, which decides the component GetComponent returns when several match.
    /// </summary>
    private readonly List<Component> _components = new();
    /// <summary>
    /// This object's own switch; ActiveInHierarchy combines it with the ancestors' switches.
    /// </summary>
    private bool _activeSelf = true;
    private int _layer;

    internal GameObject(GameWorld world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public GameWorld World { get; }
    public Transform Transform { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value)
                return;
            _layer = value;
            World.OnLayerChanged(this);
        }
    }
    public IReadOnlyList<Component> Components => _components;
    public bool ActiveSelf => _activeSelf;
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }
    /// <summary>
    /// While set, the world holds back lifecycle hooks for this object's components, whether they
    /// are added, enabled or switched with the object.
    /// </summary>
    internal bool UnderConstruction { get; set; }

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            // Recomputed on each read by climbing from this object, so the cost grows with depth.
            // With A on, its child B off and B's child C on, C reads false when the climb reaches
            // B.
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject._activeSelf)
                    return false;
            return !IsDestroyed;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
            return;
        // Must be read before the flag changes. Under an inactive parent both readings are false,
        // so no hooks run and the new flag takes effect once the parent is switched on.
        var was = ActiveInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    /// <summary>
    /// The caller passes the effective state it read before its change; reading it afterwards would
    /// hide the difference.
    /// </summary>
    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (now != wasActive)
            World.OnActiveChanged(this, now);
    }

    /// <summary>Adds a new component; it wakes at once when the object is active and not being built.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"\"{Name}\" is destroyed.");
        // A component lives once: added again it would wake and start a second time.
        if (component.AttachedTo is not null || component.Life != LifeState.Added)
            throw new InvalidOperationException($"{component} is already attached; a component belongs to one object once.");
        // Attach comes first because the world reads component.GameObject, which throws while
        // detached; listing comes before the announcement so that an awake hook can already find
        // the component here.
        component.Attach(this);
        _components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    /// <summary>
    /// Takes the component off the list and runs no hooks; the world disables and destroys it
    /// beforehand.
    /// </summary>
    internal void RemoveComponent(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed)
                return t;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>
    /// Appends to the caller's list without clearing it, so a reused list must be emptied first.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed)
                results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object cuts off its whole subtree, since nothing below it can be active.
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Appends every matching component of this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Starts at this object, so its own component wins over an ancestor's; active state is not
    /// considered.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    public override string ToString() => Name;
}
