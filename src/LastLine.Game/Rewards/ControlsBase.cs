using LastLine.Hosting;

namespace LastLine.Rewards;

/// <summary>Base of the bridge objects: one instance per game, created on first use.</summary>
public abstract class ControlsBase<T> where T : ControlsBase<T>, new()
{
    // This bridge type's slot in every game's context.
    private static readonly int Slot = GameContext.NewSlot();

    /// <summary>The game this instance belongs to.</summary>
    protected GameContext Context { get; private set; } = null!;

    /// <summary>The instance of the game bound to the calling thread, created with T's default constructor on first use.</summary>
    public static T Instance => In(GameContext.Current);

    /// <summary>The instance of <paramref name="context"/>'s game, for code that runs outside it (host replies).</summary>
    public static T In(GameContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return context.Control(Slot, static c => new T { Context = c });
    }

    /// <summary>The instance of the game <paramref name="world"/> belongs to; for a bare world, that of the game bound to the calling thread.</summary>
    public static T Of(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return In(GameContext.Of(world) ?? GameContext.Current);
    }

    /// <summary>Forgets the instance of the calling thread's game; the next use of <see cref="Instance"/> creates a new one.</summary>
    public static void Depose() => GameContext.Current.ForgetControl(Slot);
}
