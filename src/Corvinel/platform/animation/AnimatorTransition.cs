namespace Corvinel.Platform;

/// <summary>
/// A way from one state to another: taken when all its conditions hold and, with an exit time, once the
/// state's normalized time (1 = one length of its clip, counting loops) has reached it. A transition
/// without conditions needs an exit time.
/// </summary>
public sealed class AnimatorTransition
{
    readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorState destination) { this.destination = destination; }

    public AnimatorState destination { get; }
    public IReadOnlyList<AnimatorCondition> conditions => _conditions;
    internal List<AnimatorCondition> conditionList => _conditions;
    public bool hasExitTime { get; set; }
    public float exitTime { get; set; } = 1f;
    /// <summary>Normalized time the destination starts at.</summary>
    public float offset { get; set; }
    /// <summary>For a transition from any state: whether it may also re-enter its own destination.</summary>
    public bool canTransitionToSelf { get; set; }

    public AnimatorTransition AddCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>A bool parameter (or trigger) must have the value.</summary>
    public AnimatorTransition When(string parameter, bool value = true) =>
        AddCondition(parameter, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot);

    /// <summary>An int parameter must equal the value.</summary>
    public AnimatorTransition WhenEquals(string parameter, int value) => AddCondition(parameter, AnimatorConditionMode.Equals, value);
    public AnimatorTransition WhenNotEqual(string parameter, int value) => AddCondition(parameter, AnimatorConditionMode.NotEqual, value);
    public AnimatorTransition WhenGreater(string parameter, float value) => AddCondition(parameter, AnimatorConditionMode.Greater, value);
    public AnimatorTransition WhenLess(string parameter, float value) => AddCondition(parameter, AnimatorConditionMode.Less, value);

    /// <summary>Waits until the state's normalized time reaches <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition StartingAt(float normalizedTime)
    {
        offset = normalizedTime;
        return this;
    }
}
