namespace LastLine.Platform.Scene;

/// <summary>A world facility that reads input at the start of each frame.</summary>
public interface IInputSystem
{
    void ProcessInput();
}

/// <summary>A world facility stepped after the fixed updates of every physics step (physics itself).</summary>
public interface IFixedStepSystem
{
    void FixedStep(float fixedDeltaTime);
}

/// <summary>A world facility stepped after updates, timers and coroutines, before late updates (tweens, delayed despawns).</summary>
public interface IFrameSystem
{
    void FrameUpdate(float deltaTime);
}

/// <summary>A world facility stepped after late updates, before destroyed objects are removed.</summary>
public interface ILateFrameSystem
{
    void LateFrameUpdate(float deltaTime);
}

/// <summary>
/// A world facility told of changes to the hierarchy as they happen, before anything reads the scene again
/// (physics, which caches which body carries a collider and which layers collide).
/// </summary>
public interface IHierarchyListener
{
    /// <summary><paramref name="transform"/> has a new parent (or none); its subtree moved with it.</summary>
    void ParentChanged(Transform transform);

    /// <summary>The layer of <paramref name="gameObject"/> changed.</summary>
    void LayerChanged(GameObject gameObject);
}
