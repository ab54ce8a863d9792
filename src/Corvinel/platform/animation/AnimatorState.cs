namespace Corvinel.Platform;

/// <summary>
/// A state of a state machine: the clip it plays, its speed (times the float parameter named by
/// <see cref="speedParameter"/>, when set), its transitions in order of priority and its hooks.
/// </summary>
public sealed class AnimatorState
{
    readonly List<AnimatorTransition> _transitions = new();
    readonly List<AnimatorStateHook> _hooks = new();

    internal AnimatorState(string name, AnimationClip? clip)
    {
        this.name = name;
        nameHash = Animator.StringToHash(name);
        this.clip = clip;
    }

    public string name { get; }
    public int nameHash { get; }
    public AnimationClip? clip { get; set; }
    public float speed { get; set; } = 1f;
    /// <summary>A float parameter that multiplies the speed (e.g. "Speed"), or null.</summary>
    public string? speedParameter { get; set; }
    public IReadOnlyList<AnimatorTransition> transitions => _transitions;
    internal List<AnimatorTransition> transitionList => _transitions;
    internal List<AnimatorStateHook> hookList => _hooks;
    public IReadOnlyList<AnimatorStateHook> hooks => _hooks;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination ?? throw new ArgumentNullException(nameof(destination)));
        _transitions.Add(t);
        return t;
    }

    public T AddHook<T>(T hook) where T : AnimatorStateHook
    {
        _hooks.Add(hook ?? throw new ArgumentNullException(nameof(hook)));
        return hook;
    }

    public T AddHook<T>() where T : AnimatorStateHook, new() => AddHook(new T());

    public override string ToString() => name;
}
