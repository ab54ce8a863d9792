namespace Corvinel.Lock;

/// <summary>
/// The kinds of the device's vibration, each with a rumble of its own on a gamepad (the content's
/// feedback look gives their strengths and lengths).
/// </summary>
public enum VibrationKind
{
    /// <summary>The pick's tip pushes the binding pin at the right tension (every physics step of the contact).</summary>
    BindingPin,
    /// <summary>The pick's tip touches a jammed or false-set pin.</summary>
    JammedPin,
    /// <summary>The end of the cylinder's four-frame turn: a pin dropped or a serrated step was lost.</summary>
    CylinderTurn,
    /// <summary>The end of the four-frame turn of a pin that set: the click of the design.</summary>
    SetClick,
    /// <summary>Each of the three vibrations of the three-phase turn (a false set, a serrated step).</summary>
    ThreeTurns,
    /// <summary>A handbook demonstration's vibration, every frame while it is on.</summary>
    Demonstration,
}
