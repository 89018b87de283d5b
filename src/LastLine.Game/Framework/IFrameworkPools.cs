using LastLine.Platform.Scene;

namespace Engine;

/// <summary>The object pools the framework needs: a pool by name, spawn an instance of a template from it, return an instance.</summary>
public interface IFrameworkPools
{
    /// <summary>The pool's own scene object, creating the pool on first use.</summary>
    GameObject GetPoolObject(string pool);

    /// <summary>An active instance of <paramref name="template"/>, reused from the pool when one is free.</summary>
    GameObject Spawn(string pool, Template template);

    /// <summary>Deactivates <paramref name="instance"/> and keeps it for reuse; returning a free instance again does nothing.</summary>
    void Despawn(string pool, GameObject instance);
}
