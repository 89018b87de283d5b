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
