using LastLine.Platform.Scene;

namespace Engine;

/// <summary>The process-wide component on which the framework runs its routines.</summary>
public sealed class RunaManager : Behaviour
{

    /// <summary>The host, created on first use on an object named "RunaManager" in <see cref="FrameworkEnvironment.World"/>.</summary>
    /// <exception cref="InvalidOperationException">No scene has been given to the framework.</exception>
    public static RunaManager Instance
    {
        get
        {
            ref var instance = ref FrameworkPieces.Current.Routines;
            var world = FrameworkEnvironment.RequireWorld();
            if (instance.IsAlive() && ReferenceEquals(instance!.World, world))
                return instance;
            instance = null;
            if (FrameworkEnvironment.Platform == RuntimePlatformKind.WindowsEditor)
                instance = world.FindObjectOfType<RunaManager>();
            // Not marked to survive scene loads: one world per run, so it lives as long as the run.
            instance ??= world.CreateObject("RunaManager").AddComponent<RunaManager>();
            return instance;
        }
    }
}
