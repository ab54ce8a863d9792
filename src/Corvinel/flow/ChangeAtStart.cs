using Corvinel.Platform;

namespace Corvinel.Flow;

/// <summary>On entering its state, sets the state machine's boolean parameter <see cref="paraName"/> to <see cref="paraVal"/>.</summary>
public sealed class ChangeAtStart : AnimatorStateHook
{
    public bool paraVal;
    public string paraName = "";

    public override void OnStateEnter(Animator machine) => machine.SetBool(paraName, paraVal);
}
