using LastLine.Platform.Scene;

namespace Engine;

/// <summary>The process-wide component on which the framework runs its routines.</summary>
public sealed class RunaManager : Behaviour
{

    /// <summary>The host, created on first use on an object named "RunaManager" in <see cref="FrameworkEnvironment.World"/>.</summary>
    /// <exception cref="InvalidOperationException">No scene has been given to the framework.</exception>
    public static RunaManager Instance => FrameworkPieces.Current.RoutineHost;
}
