using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using LastLine.Platform.Time;

namespace LastLine.Platform.Scene;

/// <summary>A script component: a <see cref="Component"/> that owns named timers and coroutines.</summary>
public abstract class Behaviour : Component
{
    private static readonly Dictionary<(Type, string), Action<Behaviour>> MethodCache = new();

    // The newest of this behaviour's waiting timers; the scheduler links the rest from it.
    internal TimerEntry? FirstTimer;

    /// <summary>Runs <paramref name="action"/> once after <paramref name="delay"/> seconds, under <paramref name="name"/>.</summary>
    public TimerHandle Invoke(string name, Action action, float delay) => World.Timers.Schedule(this, name, action, delay, -1f);

    /// <summary>Runs the parameterless method <paramref name="methodName"/> once after <paramref name="delay"/> seconds.</summary>
    public TimerHandle Invoke(string methodName, float delay) => Invoke(methodName, Bind(methodName), delay);

    /// <summary>Runs <paramref name="action"/> after <paramref name="first"/> seconds, then every <paramref name="period"/> seconds.</summary>
    public TimerHandle InvokeRepeating(string name, Action action, float first, float period)
    {
        if (period <= 0f)
            throw new ArgumentOutOfRangeException(nameof(period), "A repeating timer needs a positive period.");
        return World.Timers.Schedule(this, name, action, first, period);
    }

    public TimerHandle InvokeRepeating(string methodName, float first, float period) =>
        InvokeRepeating(methodName, Bind(methodName), first, period);

    public void CancelInvoke(string name) => World.Timers.Cancel(this, name);
    public void CancelInvoke() => World.Timers.CancelAll(this);
    public bool IsInvoking(string name) => World.Timers.IsScheduled(this, name);
    public bool IsInvoking() => World.Timers.HasAny(this);

    /// <summary>Starts a coroutine owned by this behaviour; it ends when its object is deactivated or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        if (!GameObject.ActiveInHierarchy)
            throw new InvalidOperationException($"Coroutine cannot start: \"{Name}\" is inactive.");
        return World.Coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine is not null)
            World.Coroutines.Stop(coroutine);
    }

    public void StopAllCoroutines() => World.Coroutines.StopAll(this);

    private Action Bind(string methodName)
    {
        var key = (GetType(), methodName);
        Action<Behaviour>? call;
        lock (MethodCache)
        {
            if (!MethodCache.TryGetValue(key, out call))
            {
                var method = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                    ?? throw new MissingMethodException(GetType().Name, methodName);
                // Compiled once per type and name, so repeating timers cost a plain delegate call.
                var param = Expression.Parameter(typeof(Behaviour), "b");
                var body = Expression.Call(Expression.Convert(param, method.DeclaringType!), method);
                call = Expression.Lambda<Action<Behaviour>>(body, param).Compile();
                MethodCache[key] = call;
            }
        }
        return () => call(this);
    }
}
