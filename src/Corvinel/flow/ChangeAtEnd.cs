using Corvinel.Platform;

namespace Corvinel.Flow;

/// <summary>On leaving its state, sets the state machine's boolean parameter <see cref="paraName"/> to <see cref="paraVal"/>.</summary>
public sealed class ChangeAtEnd : AnimatorStateHook
{
    public bool paraVal;
    public string paraName = "";

    public override void OnStateExit(Animator machine) => machine.SetBool(paraName, paraVal);
}
