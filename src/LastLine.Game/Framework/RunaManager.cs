using LastLine.Platform.Scene;

namespace Engine;

/// <summary>The process-wide component on which the framework runs its routines.</summary>
public sealed class RunaManager : Behaviour
{
    private static RunaManager? m_instance;

    /// <summary>The host, created on first use on an object named "RunaManager" in <see cref="FrameworkEnvironment.World"/>.</summary>
    /// <exception cref="InvalidOperationException">No scene has been given to the framework.</exception>
    public static RunaManager Instance
    {
        get
        {
            var world = FrameworkEnvironment.RequireWorld();
            if (m_instance.IsAlive() && ReferenceEquals(m_instance!.World, world))
                return m_instance;
            m_instance = null;
            if (FrameworkEnvironment.Platform == RuntimePlatformKind.WindowsEditor)
                m_instance = world.FindObjectOfType<RunaManager>();
            // Not marked to survive scene loads: one world per run, so it lives as long as the run.
            m_instance ??= world.CreateObject("RunaManager").AddComponent<RunaManager>();
            return m_instance;
        }
    }
}
