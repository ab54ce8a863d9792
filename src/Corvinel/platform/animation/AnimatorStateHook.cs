namespace Corvinel.Platform;

/// <summary>
/// A small behaviour attached to a state of a state machine: told when the state is entered and left,
/// with the machine that entered or left it. A hook belongs to the controller, so one hook instance
/// serves every animator that uses the controller; keep per-machine state in the machine (its
/// parameters), not in the hook.
/// </summary>
public abstract class AnimatorStateHook
{
    public virtual void OnStateEnter(Animator machine) { }
    public virtual void OnStateExit(Animator machine) { }
}
