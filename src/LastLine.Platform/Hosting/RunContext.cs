using System.Globalization;

namespace LastLine.Platform.Hosting;

/// <summary>
/// The state of one run that engine code reads through static entry points (the device language), bound to the
/// thread that runs it, so runs on different threads of one process never see each other's.
/// </summary>
/// <remarks>
/// A world with a <see cref="Scene.GameWorld.Context"/> binds it for every frame it runs; a host that calls into
/// the run outside a frame (start-up, a reply from another thread) enters it with <see cref="Enter"/>.
/// </remarks>
public class RunContext
{
    [ThreadStatic] private static RunContext? t_current;

    /// <summary>The run bound to the calling thread, or null.</summary>
    public static RunContext? Current => t_current;

    /// <summary>The language this run reads (<see cref="DeviceLanguage.Current"/> while it is bound).</summary>
    public string Language { get; set; } = DeviceLanguage.FromCulture(CultureInfo.CurrentUICulture);

    /// <summary>Binds this run to the calling thread until the scope ends; the run bound before comes back then.</summary>
    public Scope Enter()
    {
        var previous = t_current;
        t_current = this;
        return new Scope(this, previous);
    }

    /// <summary>Takes this run off the calling thread if it is bound there; another run that is bound stays.</summary>
    protected void Unbind()
    {
        if (ReferenceEquals(t_current, this))
            t_current = null;
    }

    /// <summary>The span of an <see cref="Enter"/>.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly RunContext? _entered;
        private readonly RunContext? _previous;

        internal Scope(RunContext entered, RunContext? previous)
        {
            _entered = entered;
            _previous = previous;
        }

        public void Dispose()
        {
            // Only the scope still in force restores: one that was unbound meanwhile leaves the thread as it is.
            if (_entered is not null && ReferenceEquals(t_current, _entered))
                t_current = _previous;
        }
    }
}
