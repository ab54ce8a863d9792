using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Flow;

/// <summary>On entering its state, raises <see cref="enableAnimButton"/> (the handbook brings its buttons back this way).</summary>
public sealed class EnableUI : AnimatorStateHook
{
    /// <summary>Its listeners are wired where the state machine is authored; may be left unset.</summary>
    public CustomEvent? enableAnimButton;

    public override void OnStateEnter(Animator machine) => enableAnimButton?.Invoke();
}
