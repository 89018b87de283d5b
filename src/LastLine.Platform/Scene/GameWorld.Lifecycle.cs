/*
 * Receives the notifications raised by GameObject and Component and drives each component through
 * its hooks. A component that has not started is queued by Enable; FlushStarts later runs its
 * Start and puts it on the update lists, so no update hook comes before Start. Each step moves the
 * state before calling the hook, because hooks can re-enter this code, and callers check the state
 * again afterwards. Exceptions thrown by hooks go to ReportException. Queued destruction is
 * carried out by ProcessDestroyQueue, components before objects.
 */
using System.Numerics;
using System.Runtime.ExceptionServices;
using LastLine.Platform.Content;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Randomness;
using LastLine.Platform.Time;

namespace LastLine.Platform.Scene;

// How components move through their lifecycle as objects are built, switched on and off, and destroyed.
public sealed partial class GameWorld
{
    // ---- lifecycle plumbing -----------------------------------------------------------------------------------

    internal void OnParentChanged(GameObject go, bool isRoot)
    {
        // Listeners hear of the change before the root list is updated.
        for (var i = 0; i < _hierarchyListeners.Count; i++)
            _hierarchyListeners[i].ParentChanged(go.Transform);
        if (isRoot)
        {
            // The search keeps a root that is reported again from being listed twice.
            if (!go.IsDestroyed && !_roots.Contains(go))
                _roots.Add(go);
        }
        else
        {
            _roots.Remove(go);
        }
    }

    internal void OnLayerChanged(GameObject go)
    {
        for (var i = 0; i < _hierarchyListeners.Count; i++)
            _hierarchyListeners[i].LayerChanged(go);
    }

    internal void OnComponentAdded(Component c)
    {
        var go = c.GameObject;
        // During a build no hook runs; the object is noted in _built instead. Its flag doubles as
        // the mark that it is already noted, so adding three components records it once.
        if (_buildDepth > 0 || go.UnderConstruction)
        {
            if (!go.UnderConstruction)
            {
                go.UnderConstruction = true;
                _built.Add(go);
            }
            return;
        }
        // The component stays in Added, and OnActiveChanged wakes it when the object becomes
        // active.
        if (!go.ActiveInHierarchy)
            return;
        Awake(c);
        // Awake runs even for a disabled component, while on-enable needs Enabled, which is read
        // after the awake hook because that hook may change it.
        if (c.Enabled && !c.IsDestroyed)
            Enable(c);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        // On an inactive object the flag is merely stored; WakeComponents reads it at activation.
        if (c.IsDestroyed || c.GameObject.UnderConstruction || !c.GameObject.ActiveInHierarchy)
            return;
        if (c.Enabled)
        {
            // A sibling's hook can enable this component before WakeComponents reaches it, and
            // Added cannot move straight to AwokenEnabled.
            if (c.Life == LifeState.Added)
                Awake(c);
            Enable(c);
        }
        else
        {
            Disable(c);
        }
    }

    internal void OnActiveChanged(GameObject root, bool nowActive)
    {
        // Hooks may reparent objects or switch others on and off, so the walk uses a snapshot, and
        // a nested call rents a list of its own.
        var list = RentBuffer();
        try
        {
            // Objects switched off themselves keep their state whatever their parents do.
            CollectActivationSubtree(root, list);
            foreach (var o in list)
            {
                if (o.IsDestroyed || o.UnderConstruction)
                    continue;
                if (nowActive)
                {
                    // A hook earlier in this walk may have switched the object off again.
                    if (o.ActiveInHierarchy)
                        WakeComponents(o);
                }
                else
                {
                    // Coroutines are stopped after the on-disable hooks; timers are left alone
                    // here and cancelled on destruction.
                    DisableComponents(o);
                    // Indexed: pooled objects switch on and off every spawn, and enumerators would allocate.
                    for (var i = 0; i < o.Components.Count; i++)
                        if (o.Components[i] is Behaviour b)
                            Coroutines.StopAll(b);
                }
            }
        }
        finally
        {
            ReturnBuffer(list);
        }
    }

    private void WakeComponents(GameObject go)
    {
        // Hooks may add components; index over the live list.
        for (var i = 0; i < go.Components.Count; i++)
        {
            var c = go.Components[i];
            if (c.IsDestroyed)
                continue;
            if (c.Life == LifeState.Added)
                Awake(c);
            if (c.Enabled && !c.IsDestroyed && go.ActiveInHierarchy)
                Enable(c);
            // A hook switched the object off, so the rest wait. If the second of three components
            // does this, the third stays as it was until the next activation.
            if (!go.ActiveInHierarchy)
                return;
        }
    }

    private void DisableComponents(GameObject go)
    {
        for (var i = 0; i < go.Components.Count; i++)
            Disable(go.Components[i]);
    }

    private void Awake(Component c)
    {
        // Moved outside the try, so an illegal move throws instead of being reported as a hook
        // failure. Moving first also stops a re-entrant activation from waking the component
        // twice.
        c.MoveTo(LifeState.Awoken);
        try { c.Awake(); }
        catch (Exception e) { ReportException(c, e); }
    }

    private void Enable(Component c)
    {
        // A hook further up (an awake switching its object off and on) may have enabled it already.
        if (c.EnableCalled)
            return;
        // A component that has started goes back to StartedEnabled and straight onto the update
        // lists, so its Start does not run again.
        c.MoveTo(c.Life == LifeState.Started ? LifeState.StartedEnabled : LifeState.AwokenEnabled);
        try { c.OnEnable(); }
        catch (Exception e) { ReportException(c, e); }
        // The hook may have disabled or destroyed it.
        if (c.Life == LifeState.StartedEnabled)
            ListForUpdates(c);
        else if (c.Life == LifeState.AwokenEnabled && !c.InStartQueue)
        {
            // Disable leaves the queue entry in place, so enabling, disabling and enabling again
            // before a flush still gives one entry and one Start.
            c.InStartQueue = true;
            _pendingStart.Add(c);
        }
    }

    private void Disable(Component c)
    {
        // Objects switched off disable every component, enabled or not.
        if (!c.EnableCalled)
            return;
        // A component disabled before its Start returns to Awoken, so Start is still due when it
        // is enabled again.
        c.MoveTo(c.Life == LifeState.StartedEnabled ? LifeState.Started : LifeState.Awoken);
        // Taken off the lists before the hook, so an update walk in progress passes over it;
        // removing an unlisted component does nothing.
        _updaters.Remove(c);
        _fixedUpdaters.Remove(c);
        _lateUpdaters.Remove(c);
        try { c.OnDisable(); }
        catch (Exception e) { ReportException(c, e); }
    }

    private void ListForUpdates(Component c)
    {
        // Lists only what HookTable flags for the type. Add ignores a component already listed,
        // which matters when Start disables and re-enables its own component: Enable lists it,
        // then FlushStarts asks again.
        var hooks = HookTable.For(c.GetType());
        if ((hooks & HookTable.Hooks.Update) != 0) _updaters.Add(c);
        if ((hooks & HookTable.Hooks.Fixed) != 0) _fixedUpdaters.Add(c);
        if ((hooks & HookTable.Hooks.Late) != 0) _lateUpdaters.Add(c);
    }

    private void FlushStarts()
    {
        // Components enabled by a Start run their own Start in the same flush.
        while (_pendingStart.Count > 0)
        {
            // The batch is copied out so that hooks can queue more components without disturbing
            // the loop over it.
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in _startBatch)
            {
                // Cleared before the checks, so a component skipped here can be queued again by a
                // later Enable.
                c.InStartQueue = false;
                if (c.Life != LifeState.AwokenEnabled || !c.IsActiveAndEnabled)
                    continue;
                // Moved before the hook, so a Start that disables its own component leaves it in
                // Started rather than due for another Start.
                c.MoveTo(LifeState.StartedEnabled);
                try { c.Start(); }
                catch (Exception e) { ReportException(c, e); }
                if (c.EnableCalled && !c.IsDestroyed)
                    ListForUpdates(c);
            }
            _startBatch.Clear();
        }
    }

    private void ProcessDestroyQueue()
    {
        // The count is read on each pass, so components queued by these hooks are handled in the
        // same loop; a component queued twice is skipped the second time.
        for (var i = 0; i < _componentDestroyQueue.Count; i++)
        {
            var c = _componentDestroyQueue[i];
            if (c.IsDestroyed)
                continue;
            if (c.EnableCalled)
                Disable(c);
            DestroyComponentCore(c, callHook: true);
            // Removed after the hooks, so on-destroy can still find the component through its
            // object.
            c.GameObject.RemoveComponent(c);
        }
        _componentDestroyQueue.Clear();
        for (var i = 0; i < _destroyQueue.Count; i++)
            DestroyImmediate(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    private void DestroyComponentCore(Component c, bool callHook)
    {
        if (c.IsDestroyed)
            return;
        // A component that never woke gets no on-destroy hook.
        var wasAwake = c.Life != LifeState.Added;
        _updaters.Remove(c);
        _fixedUpdaters.Remove(c);
        _lateUpdaters.Remove(c);
        if (c is Behaviour b)
        {
            // Cancelled before on-destroy runs.
            Timers.CancelAll(b);
            Coroutines.StopAll(b);
        }
        if (callHook && wasAwake)
        {
            try { c.OnDestroy(); }
            catch (Exception e) { ReportException(c, e); }
        }
        // An on-destroy hook that destroyed its own object again has finished the job.
        if (!c.IsDestroyed)
            c.MoveTo(LifeState.Destroyed);
    }

    /// <summary>
    /// Searches depth first, a parent before its children. The key is passed separately, so the
    /// match delegate need not capture it.
    /// </summary>
    private GameObject? FindFirst(Func<GameObject, string, bool> match, string key)
    {
        foreach (var r in _roots)
        {
            var found = FindIn(r, match, key);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, Func<GameObject, string, bool> match, string key)
    {
        // ActiveSelf is enough when the search starts at a root, because an inactive ancestor has
        // already ended the descent.
        if (!go.ActiveSelf || go.IsDestroyed)
            return null;
        if (match(go, key))
            return go;
        foreach (var c in go.Transform.Children)
        {
            var f = FindIn(c.GameObject, match, key);
            if (f is not null)
                return f;
        }
        return null;
    }

    private static void CollectByTag(GameObject go, string tag, List<GameObject> results)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
            return;
        if (go.Tag == tag)
            results.Add(go);
        foreach (var c in go.Transform.Children)
            CollectByTag(c.GameObject, tag, results);
    }

    private static void CollectSubtree(GameObject go, List<GameObject> list)
    {
        // Inactive objects are included, and parents come before their children.
        list.Add(go);
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            CollectSubtree(children[i].GameObject, list);
    }

    private static void CollectActivationSubtree(GameObject root, List<GameObject> list)
    {
        // The root is added without testing its flag, which is already off when it is being
        // deactivated. Switching off A with children B on and C off collects A and B.
        list.Add(root);
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf)
                CollectActivationSubtree(children[i].GameObject, list);
    }

    private List<GameObject> RentBuffer() => _walkBuffers.Count > 0 ? _walkBuffers.Pop() : new List<GameObject>();

    private void ReturnBuffer(List<GameObject> list)
    {
        // Emptied before pooling, so the next walk starts clean and the pool keeps no objects
        // alive.
        list.Clear();
        _walkBuffers.Push(list);
    }
}
