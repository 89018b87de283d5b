namespace LastLine.Rewards;

/// <summary>Base of the process-wide bridge objects: one instance, created on first use.</summary>
public abstract class ControlsBase<T> where T : class, new()
{
    // Volatile so a thread that sees the reference also sees a fully built object.
    private static volatile T? _instance;
    private static readonly object _objLock = new();

    /// <summary>The single instance, created with T's default constructor on first use.</summary>
    public static T Instance
    {
        get
        {
            var instance = _instance;
            if (instance != null)
                return instance;
            lock (_objLock)
            {
                _instance ??= new T();
                return _instance;
            }
        }
    }

    /// <summary>Forgets the instance; the next use of <see cref="Instance"/> creates a new one.</summary>
    public static void Depose()
    {
        _instance = null;
    }
}
