namespace Corvinel.Platform;

/// <summary>What a state machine is playing: the state, its normalized time (counting loops), clip length and speed.</summary>
public readonly struct AnimatorStateInfo
{
    public AnimatorStateInfo(AnimatorState? state, float normalizedTime, float length, float speed)
    {
        this.state = state;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
    }

    public readonly AnimatorState? state;
    public readonly float normalizedTime;
    public readonly float length;
    public readonly float speed;

    public string name => state?.name ?? "";
    public int nameHash => state?.nameHash ?? 0;
    public bool loop => state?.clip?.loop ?? false;
    public bool IsName(string stateName) => state != null && state.name == stateName;
}
