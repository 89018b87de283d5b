/*
 * Finds by reflection which hooks a component type overrides, then caches the flags per type so
 * reflection runs once for each.
 */
using System.Reflection;

namespace LastLine.Platform.Scene;

/// <summary>Which per-frame hooks a component type overrides, so empty hooks cost nothing per frame.</summary>
internal static class HookTable
{
    [Flags]
    internal enum Hooks { None = 0, Update = 1, Fixed = 2, Late = 4 }

    private static readonly Dictionary<Type, Hooks> Cache = new();

    public static Hooks For(Type type)
    {
        // The static cache is shared by all threads, and Dictionary cannot take concurrent writes.
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var h))
                return h;
            h = Hooks.None;
            if (Overrides(type, "Update")) h |= Hooks.Update;
            if (Overrides(type, "FixedUpdate")) h |= Hooks.Fixed;
            // Overriding Update and LateUpdate gives 1 | 4 = 5.
            if (Overrides(type, "LateUpdate")) h |= Hooks.Late;
            Cache[type] = h;
            return h;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An inherited, untouched hook still reports Component as its declaring type.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
