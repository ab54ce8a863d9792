namespace Corvinel.Platform;

/// <summary>
/// A state machine (one layer): parameters, states, the state it starts in, and transitions that may
/// leave any state. It is data shared by the animators that use it; each animator keeps its own
/// parameter values, state and time.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorParameter> _parameters = new();
    readonly Dictionary<string, AnimatorParameter> _byName = new(StringComparer.Ordinal);
    readonly List<AnimatorState> _states = new();
    readonly Dictionary<int, AnimatorState> _byHash = new();
    readonly List<AnimatorTransition> _anyState = new();

    public AnimatorController(string name = "Controller") { this.name = name; }

    public string name { get; }
    public IReadOnlyList<AnimatorParameter> parameters => _parameters;
    public IReadOnlyList<AnimatorState> states => _states;
    /// <summary>Transitions checked before the current state's own, from whatever state is playing.</summary>
    public IReadOnlyList<AnimatorTransition> anyStateTransitions => _anyState;
    internal List<AnimatorTransition> anyStateList => _anyState;
    /// <summary>The state entered first (the first state added, unless set).</summary>
    public AnimatorState? defaultState { get; set; }
    /// <summary>Bumped whenever parameters or states are added, so animators pick the change up.</summary>
    internal int version { get; private set; }

    public AnimatorParameter AddParameter(string parameterName, AnimatorParameterType type)
    {
        if (_byName.TryGetValue(parameterName, out var existing))
        {
            if (existing.type != type) throw new InvalidOperationException($"Parameter \"{parameterName}\" already exists as {existing.type}.");
            return existing;
        }
        var p = new AnimatorParameter(parameterName, type, _parameters.Count);
        _parameters.Add(p);
        _byName[parameterName] = p;
        version++;
        return p;
    }

    public AnimatorController Float(string parameterName, float defaultValue = 0f) { AddParameter(parameterName, AnimatorParameterType.Float).defaultFloat = defaultValue; return this; }
    public AnimatorController Int(string parameterName, int defaultValue = 0) { AddParameter(parameterName, AnimatorParameterType.Int).defaultInt = defaultValue; return this; }
    public AnimatorController Bool(string parameterName, bool defaultValue = false) { AddParameter(parameterName, AnimatorParameterType.Bool).defaultBool = defaultValue; return this; }
    public AnimatorController Trigger(string parameterName) { AddParameter(parameterName, AnimatorParameterType.Trigger); return this; }

    public AnimatorParameter? FindParameter(string parameterName) => _byName.TryGetValue(parameterName, out var p) ? p : null;

    public AnimatorState AddState(string stateName, AnimationClip? clip = null)
    {
        int hash = Animator.StringToHash(stateName);
        if (_byHash.ContainsKey(hash)) throw new InvalidOperationException($"State \"{stateName}\" already exists.");
        var s = new AnimatorState(stateName, clip);
        _states.Add(s);
        _byHash[hash] = s;
        defaultState ??= s;
        version++;
        return s;
    }

    public AnimatorState? FindState(string stateName) => FindState(Animator.StringToHash(stateName));
    public AnimatorState? FindState(int nameHash) => _byHash.TryGetValue(nameHash, out var s) ? s : null;

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination ?? throw new ArgumentNullException(nameof(destination)));
        _anyState.Add(t);
        return t;
    }
}
