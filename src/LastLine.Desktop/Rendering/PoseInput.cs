using LastLine.Platform.Animation;

namespace LastLine.Desktop.Rendering;

/// <summary>
/// What the pose of a model depends on, read from its animator. The action flags are cleared to start an
/// action, so true means "not doing it"; a controller without a flag leaves it true.
/// </summary>
public readonly record struct PoseInput(
    bool HasAnimator,
    bool Frozen,
    string? State,
    float NormalizedTime,
    bool Still = true,
    bool Shoot = true,
    bool Catch = true,
    bool Atrack = true,
    bool Death = true,
    float WalkFloat = 0f)
{
    /// <summary>No animator: the model stands as placed.</summary>
    public static PoseInput None => new(false, false, null, 0f);

    /// <summary>Reads an animator without asking for parameters its controller lacks (which would log warnings).</summary>
    public static PoseInput From(Animator? animator)
    {
        if (animator is null || animator.IsDestroyed)
            return None;
        var c = animator.Controller;
        return new PoseInput(
            true,
            !animator.Enabled,
            animator.CurrentStateName,
            animator.NormalizedTime,
            Bool(animator, c, "still"),
            Bool(animator, c, "shoot"),
            Bool(animator, c, "catch"),
            Bool(animator, c, "Atrack"),
            Bool(animator, c, "Death"),
            c is not null && Has(c, "WalkFloat", AnimatorParameterType.Float) ? animator.GetFloat("WalkFloat") : 0f);
    }

    private static bool Bool(Animator a, AnimatorController? c, string name) =>
        c is null || !Has(c, name, AnimatorParameterType.Bool) || a.GetBool(name);

    private static bool Has(AnimatorController c, string name, AnimatorParameterType type)
    {
        var i = c.ParameterIndex(name);
        return i >= 0 && c.Parameters[i].Type == type;
    }
}
