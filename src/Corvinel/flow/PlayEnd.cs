using Corvinel.Platform;

namespace Corvinel.Flow;

/// <summary>On entering its state, clears the boolean parameters "Play" and "Restart": the demonstration has ended.</summary>
public sealed class PlayEnd : AnimatorStateHook
{
    public const string Play = "Play";
    public const string Restart = "Restart";

    public override void OnStateEnter(Animator machine)
    {
        machine.SetBool(Play, false);
        machine.SetBool(Restart, false);
    }
}
