/*
 * Builds an animation graph by name and turns it into index-based rules for playback. The Add
 * methods check each piece against what is already there and return the controller, so calls
 * chain; states and parameters have to be added before a transition that names them. Freeze then
 * resolves names into Compiled and closes the controller to further adds. Lists hold the data in
 * the order added, while two dictionaries map names to list positions, and those positions are the
 * indexes the compiled rules use.
 */
namespace LastLine.Platform.Animation;

/// <summary>
/// A data description of an animation graph: parameters, states (clips with lengths and loop flags) and the rules
/// between them. Animators share one controller; it stops accepting changes once an animator uses it.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _transitions = new();
    /// <summary>
    /// Values are positions in _parameters, so the list may only grow at its end; reordering it
    /// would break the stored indexes. Names are case-sensitive.
    /// </summary>
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>The state an animator starts in: the first added unless set.</summary>
    public string? DefaultState { get; private set; }

    public bool IsFrozen { get; private set; }

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(name);
        // Checks come before TryAdd, so a rejected value leaves no name behind in the index.
        if (!float.IsFinite(defaultValue))
            throw new ArgumentOutOfRangeException(nameof(defaultValue));
        // Count before the append is the new entry's position: the third parameter gets index 2.
        if (!_parameterIndex.TryAdd(name, _parameters.Count))
            throw new ArgumentException($"Controller \"{Name}\" already has a parameter \"{name}\".", nameof(name));
        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    /// <summary>
    /// Values of each type share one float field, so true is stored as 1 and false as 0.
    /// </summary>
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);
    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);
    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    /// <summary>Adds a state playing a clip of <paramref name="length"/> seconds.</summary>
    public AnimatorController AddState(string name, float length, bool loop, float speed = 1f, bool isDefault = false)
    {
        ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(name);
        // Written as a negation so that NaN, which fails the comparison, is rejected along with
        // zero and negatives.
        if (!(length > 0f) || !float.IsFinite(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"State \"{name}\" needs a positive clip length.");
        if (!float.IsFinite(speed))
            throw new ArgumentOutOfRangeException(nameof(speed));
        if (!_stateIndex.TryAdd(name, _states.Count))
            throw new ArgumentException($"Controller \"{Name}\" already has a state \"{name}\".", nameof(name));
        _states.Add(new AnimatorState(name, length, loop, speed));
        // The first state becomes the default, and a later isDefault replaces it. Adding Idle, Run
        // with isDefault, then Walk leaves Run.
        if (isDefault || DefaultState is null)
            DefaultState = name;
        return this;
    }

    /// <summary>Adds a rule; states and parameters it names must exist, and If/IfNot need a bool or trigger.</summary>
    public AnimatorController AddTransition(AnimatorTransition transition)
    {
        ThrowIfFrozen();
        ArgumentNullException.ThrowIfNull(transition);
        if (transition.From is not null && !_stateIndex.ContainsKey(transition.From))
            throw new ArgumentException($"Controller \"{Name}\" has no state \"{transition.From}\".", nameof(transition));
        if (!_stateIndex.ContainsKey(transition.To))
            throw new ArgumentException($"Controller \"{Name}\" has no state \"{transition.To}\".", nameof(transition));
        foreach (var c in transition.Conditions)
        {
            if (!_parameterIndex.TryGetValue(c.Parameter, out var p))
                throw new ArgumentException($"Controller \"{Name}\" has no parameter \"{c.Parameter}\".", nameof(transition));
            var type = _parameters[p].Type;
            var boolish = type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;
            var needsBool = c.Mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot;
            // The two flags must agree: If on a Float gives false against true and throws, as does
            // a mode other than If or IfNot on a Bool.
            if (boolish != needsBool)
                throw new ArgumentException($"Condition {c.Mode} cannot test {type} parameter \"{c.Parameter}\".", nameof(transition));
        }
        _transitions.Add(transition);
        return this;
    }

    public AnimatorController AddTransition(string? from, string to, params AnimatorCondition[] conditions) =>
        AddTransition(new AnimatorTransition(from, to, conditions));

    public int ParameterIndex(string name) => _parameterIndex.TryGetValue(name, out var i) ? i : -1;
    public int StateIndex(string name) => _stateIndex.TryGetValue(name, out var i) ? i : -1;

    /// <summary>The rules with names resolved to indexes: any-state rules first, then per-state rules, each in the order added.</summary>
    internal CompiledTransition[] Compiled { get; private set; } = Array.Empty<CompiledTransition>();

    /// <summary>
    /// Repeat calls return early, so animators that share the controller get the same Compiled
    /// array. A controller without states throws while still unfrozen, so states can be added and
    /// the call tried again.
    /// </summary>
    internal void Freeze()
    {
        if (IsFrozen)
            return;
        if (_states.Count == 0)
            throw new InvalidOperationException($"Controller \"{Name}\" has no states.");
        var list = new List<CompiledTransition>();
        // Two passes over the rules put any-state ones in front and keep the added order within
        // each group: A→B, any→C, B→A compiles to any→C, A→B, B→A.
        foreach (var pass in new[] { true, false })
        {
            foreach (var t in _transitions)
            {
                if ((t.From is null) != pass)
                    continue;
                var conditions = new CompiledCondition[t.Conditions.Length];
                for (var i = 0; i < conditions.Length; i++)
                {
                    var c = t.Conditions[i];
                    var p = _parameterIndex[c.Parameter];
                    // The trigger flag is copied here so that code running the rules need not look
                    // up the parameter's type.
                    conditions[i] = new CompiledCondition(p, c.Mode, c.Threshold, _parameters[p].Type == AnimatorParameterType.Trigger);
                }
                list.Add(new CompiledTransition(t.From is null ? -1 : _stateIndex[t.From], _stateIndex[t.To], conditions, t.ExitTime, t.CanTransitionToSelf));
            }
        }
        Compiled = list.ToArray();
        IsFrozen = true;
    }

    internal readonly record struct CompiledCondition(int Parameter, AnimatorConditionMode Mode, float Threshold, bool IsTrigger);

    /// <summary>
    /// From is -1 for an any-state rule; otherwise From and To are positions in States.
    /// </summary>
    internal sealed record CompiledTransition(int From, int To, CompiledCondition[] Conditions, float? ExitTime, bool CanTransitionToSelf);

    private void ThrowIfFrozen()
    {
        if (IsFrozen)
            throw new InvalidOperationException($"Controller \"{Name}\" is in use and can no longer change.");
    }
}
