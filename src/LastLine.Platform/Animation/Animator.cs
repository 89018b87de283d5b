using LastLine.Platform.Scene;

namespace LastLine.Platform.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/>: parameters drive its transitions, <see cref="Play"/>
/// jumps to a state by name, and the renderer reads the current state, its normalized time and the parameters.
/// </summary>
/// <remarks>
/// Each update advances the normalized time by frame time × <see cref="Speed"/> × state speed ÷ clip length (it
/// keeps growing past 1 on a looping state: the whole part counts loops; a non-looping state stops at 1), then
/// fires at most one transition. A disabled animator holds its pose. Unknown parameter or state names are logged
/// once per name and ignored, so a typo shows up without stopping the game.
/// </remarks>
public sealed class Animator : Component
{
    private AnimatorController? _controller;
    private float[] _values = Array.Empty<float>();
    private float[] _velocities = Array.Empty<float>();
    private HashSet<string>? _warned;
    private int _state = -1;
    private float _normalizedTime;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            value?.Freeze();
            Rebind();
        }
    }

    /// <summary>Playback speed factor; 0 pauses, negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorState? CurrentState => _controller is not null && _state >= 0 ? _controller.States[_state] : null;

    public string? CurrentStateName => CurrentState?.Name;

    /// <summary>Time in the current state in clip lengths since it was entered.</summary>
    public float NormalizedTime => _normalizedTime;

    /// <summary>Position within the clip, 0..1: what the renderer poses with.</summary>
    public float Phase
    {
        get
        {
            var s = CurrentState;
            if (s is null)
                return 0f;
            if (!s.Loop)
                return Math.Clamp(_normalizedTime, 0f, 1f);
            var f = _normalizedTime - MathF.Floor(_normalizedTime);
            return f;
        }
    }

    /// <summary>A non-looping state has played to its end.</summary>
    public bool IsFinished => CurrentState is { Loop: false } && _normalizedTime >= 1f;

    public bool IsInState(string name) => CurrentStateName == name;

    /// <summary>Resets every parameter to its default and the state to the controller's default state.</summary>
    public void Rebind()
    {
        var c = _controller;
        if (c is null)
        {
            _values = Array.Empty<float>();
            _velocities = Array.Empty<float>();
            _state = -1;
            _normalizedTime = 0f;
            return;
        }
        _values = new float[c.Parameters.Count];
        _velocities = new float[c.Parameters.Count];
        for (var i = 0; i < _values.Length; i++)
            _values[i] = c.Parameters[i].DefaultValue;
        _state = c.StateIndex(c.DefaultState!);
        _normalizedTime = 0f;
    }

    // ---- parameters -------------------------------------------------------------------------------------------

    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;
    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);
    public bool GetTrigger(string name) => Get(name, AnimatorParameterType.Trigger) != 0f;

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    public void SetFloat(string name, float value)
    {
        var i = Index(name, AnimatorParameterType.Float);
        if (i < 0 || !Finite(name, value))
            return;
        _values[i] = value;
        _velocities[i] = 0f;
    }

    /// <summary>Moves the float towards <paramref name="value"/> by one step of a critically damped spring taking about <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        var i = Index(name, AnimatorParameterType.Float);
        if (i < 0 || !Finite(name, value) || !Finite(name, dampTime) || !Finite(name, deltaTime))
            return;
        if (deltaTime <= 0f)
            return;
        _values[i] = SmoothDamp(_values[i], value, ref _velocities[i], dampTime, deltaTime);
    }

    // ---- playback ---------------------------------------------------------------------------------------------

    /// <summary>
    /// Switches to the state <paramref name="stateName"/>. Without a time, a different state starts at 0 and the
    /// current one carries on; with a time, playback jumps there.
    /// </summary>
    public void Play(string stateName, float normalizedTime = float.NaN)
    {
        if (_controller is null)
        {
            WarnOnce(stateName, $"Animator on \"{GameObject.Name}\" has no controller; cannot play \"{stateName}\".");
            return;
        }
        var s = _controller.StateIndex(stateName);
        if (s < 0)
        {
            WarnOnce(stateName, $"Animator on \"{GameObject.Name}\": controller \"{_controller.Name}\" has no state \"{stateName}\".");
            return;
        }
        if (float.IsNaN(normalizedTime))
        {
            if (s != _state)
                Enter(s, 0f);
            return;
        }
        Enter(s, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
    }

    /// <summary>Advances playback by <paramref name="deltaTime"/> seconds and applies one transition if any fires.</summary>
    public void Evaluate(float deltaTime)
    {
        var c = _controller;
        if (c is null || _state < 0)
            return;
        var state = c.States[_state];
        var before = _normalizedTime;
        var after = before + deltaTime * Speed * state.Speed / state.Length;
        if (!state.Loop)
            after = Math.Clamp(after, 0f, 1f);
        _normalizedTime = after;

        var transitions = c.Compiled;
        for (var i = 0; i < transitions.Length; i++)
        {
            var t = transitions[i];
            if (t.From >= 0 && t.From != _state)
                continue;
            if (t.From < 0 && t.To == _state && !t.CanTransitionToSelf)
                continue;
            if (t.ExitTime is { } exit && !ReachedExit(exit, before, after, state.Loop))
                continue;
            if (!ConditionsHold(t.Conditions))
                continue;
            foreach (var cond in t.Conditions)
                if (cond.IsTrigger)
                    _values[cond.Parameter] = 0f;
            Enter(t.To, 0f);
            return;
        }
    }

    protected internal override void Update() => Evaluate(Clock.DeltaTime);

    private static bool ReachedExit(float exit, float before, float after, bool loop)
    {
        if (!loop)
            return after >= exit;
        if (after < exit)
            return false;
        // A looping state passes its exit point once per loop; fire when this step crossed one.
        var crossedBefore = before < exit ? -1f : MathF.Floor(before - exit);
        return MathF.Floor(after - exit) > crossedBefore;
    }

    private bool ConditionsHold(AnimatorController.CompiledCondition[] conditions)
    {
        foreach (var c in conditions)
        {
            var v = _values[c.Parameter];
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!ok)
                return false;
        }
        return true;
    }

    private void Enter(int state, float normalizedTime)
    {
        _state = state;
        _normalizedTime = normalizedTime;
    }

    private float Get(string name, AnimatorParameterType type)
    {
        var i = Index(name, type);
        return i < 0 ? 0f : _values[i];
    }

    private void Set(string name, AnimatorParameterType type, float value)
    {
        var i = Index(name, type);
        if (i >= 0)
            _values[i] = value;
    }

    private int Index(string name, AnimatorParameterType type)
    {
        if (_controller is null)
        {
            WarnOnce(name, $"Animator on \"{GameObject.Name}\" has no controller; parameter \"{name}\" ignored.");
            return -1;
        }
        var i = _controller.ParameterIndex(name);
        if (i < 0)
        {
            WarnOnce(name, $"Animator on \"{GameObject.Name}\": controller \"{_controller.Name}\" has no parameter \"{name}\".");
            return -1;
        }
        var actual = _controller.Parameters[i].Type;
        if (actual != type)
        {
            WarnOnce(name, $"Animator on \"{GameObject.Name}\": parameter \"{name}\" is a {actual}, not a {type}.");
            return -1;
        }
        return i;
    }

    private bool Finite(string name, float value)
    {
        if (float.IsFinite(value))
            return true;
        WarnOnce(name + "#nan", $"Animator on \"{GameObject.Name}\": non-finite value for \"{name}\" ignored.");
        return false;
    }

    private void WarnOnce(string key, string message)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(key))
            World.Log.Warning(message);
    }

    // The standard critically damped smoothing step (exact for a spring, approximated by a stable polynomial).
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // Never overshoot the target.
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0f;
        }
        return output;
    }
}
