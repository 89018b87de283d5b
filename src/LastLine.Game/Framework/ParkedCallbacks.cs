namespace Engine;

/// <summary>The table of callbacks waiting for a bundle that another routine is loading, shared by both catalogues.</summary>
internal static class ParkedCallbacks
{
    /// <summary>Appends <paramref name="callback"/> under <paramref name="key"/>; a new list starts with <paramref name="empty"/>.</summary>
    public static void Park<TCall>(Dictionary<string, List<TCall>> table, string key, TCall callback, TCall empty)
    {
        if (!table.TryGetValue(key, out var list))
        {
            list = new List<TCall> { empty };
            table[key] = list;
        }
        list.Add(callback);
    }

    /// <summary>Runs, in parking order, the callbacks of every key whose state is usable, then drops those keys. Allocates nothing when nothing is usable.</summary>
    public static void Flush<TState, TCall>(Dictionary<string, List<TCall>> table, List<string> deleteKeys,
        Func<string, TState?> usableState, Action<TCall, TState> invoke) where TState : class
    {
        if (table.Count == 0)
            return;
        foreach (var key in table.Keys)
            if (usableState(key) is not null)
                deleteKeys.Add(key);
        // Callbacks run after the walk, so they may park or load freely.
        for (var i = 0; i < deleteKeys.Count; i++)
        {
            var key = deleteKeys[i];
            // An earlier callback may have released this entry: its callbacks wait for the next load.
            if (usableState(key) is not { } state || !table.TryGetValue(key, out var list))
            {
                deleteKeys.RemoveAt(i--);
                continue;
            }
            foreach (var callback in list.ToArray())
                invoke(callback, state);
        }
        foreach (var key in deleteKeys)
            table.Remove(key);
        deleteKeys.Clear();
    }
}
