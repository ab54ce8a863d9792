using Corvinel.Platform;

namespace Corvinel.Lock;

/// <summary>
/// The colours the pins' highlighting and the tension bar's windows show the states in, and whether a
/// shape goes with each (a ring on the binding pin, a hatch on a stuck one, a tick on a set one), so a
/// state reads without telling the colours apart. Sits beside the rule engine on "ClassObject"; the
/// stage fills it from the player's palette. Without one, the pins glow in the design's colours.
/// </summary>
public sealed class PinStateColors : Component
{
    public Color binding = SixthSense.yellow;
    public Color stuck = SixthSense.red;
    public Color set = SixthSense.green;
    /// <summary>Strength of the rim glow of a lit pin.</summary>
    public float glow = 0.5f;
    /// <summary>Each shown state colour carries its shape too.</summary>
    public bool shapes = true;
}
