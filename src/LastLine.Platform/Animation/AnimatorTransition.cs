namespace LastLine.Platform.Animation;

/// <summary>
/// A rule that switches state: from <see cref="From"/> (null: from any state) to <see cref="To"/> when every
/// condition holds and, with an exit time, once the state's normalized time reaches it (for a looping state, when
/// a loop passes that point).
/// </summary>
public sealed record AnimatorTransition(string? From, string To, AnimatorCondition[] Conditions)
{
    /// <summary>Normalized time of the source state the transition waits for; null fires as soon as the conditions hold.</summary>
    public float? ExitTime { get; init; }

    /// <summary>Whether an any-state transition may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; init; }
}
