namespace Corvinel.Lock;

/// <summary>What a pin's sixth sense shows: nothing, binding (yellow), stuck (red) or set (green).</summary>
public enum PinState { None, Binding, Stuck, Set }

/// <summary>A pin's sixth-sense state, by the same rules as its glow (<see cref="SixthSense.PinShine"/>).</summary>
public static class PinStates
{
    public static PinState Of(PinSet p)
    {
        bool stuck = GameMechanics.IsFrozen(p.pinRB);
        if (stuck) return p.pinSetState ? PinState.Set : PinState.Stuck;
        if (p.pinType != PinKind.Serrated) return p.pinSetPre ? PinState.Binding : PinState.None;
        // Each rule that holds paints; a later one repaints.
        var c = PinState.None;
        if (p.serratedStep1 && !p.serSetPre2) c = PinState.Set;
        if (p.serratedStep2 && !p.serSetPre3) c = PinState.Set;
        if (p.serSetPre1 && !p.serratedStep1) c = PinState.Binding;
        if (p.serSetPre2 && !p.serratedStep2) c = PinState.Binding;
        if (p.serSetPre3 && !p.pinSetState) c = PinState.Binding;
        return c;
    }
}
