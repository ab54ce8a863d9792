using Corvinel.Lock;
using Corvinel.Platform;
using Corvinel.Settings;

namespace Corvinel.Content;

/// <summary>
/// How the handbook's demonstrations show a pin's state: in the player's palette, as the stages do, and
/// with the same shapes (ring binding, hatch stuck, tick set) unless the player turned them off. The
/// clips are written with the design's state colours (<see cref="DemoRig.BindingGlow"/>, ...); a clip
/// built with a look shows each of them in the palette's colour of that state, at the same strength.
/// </summary>
public sealed record DemoStateLook(StatePalette palette, bool shapes)
{
    /// <summary>The game's own palette, with shapes: what a new player sees.</summary>
    public static DemoStateLook Standard => new(StatePalettes.Table[0], true);

    /// <summary>The player's stored choice of palette and shapes.</summary>
    public static DemoStateLook Chosen(KeyValueStore store, GameLog? log) =>
        new(StatePalettes.Table.ChosenPalette(store, log), AccessSettings.Shapes(store, log));

    /// <summary>The palette's colour of a state (clear for none).</summary>
    public Color Colour(PinState state) => state switch
    {
        PinState.Binding => palette.binding,
        PinState.Stuck => palette.stuck,
        PinState.Set => palette.set,
        _ => DemoRig.GlowOff,
    };

    /// <summary>
    /// The state an authored glow colour stands for: one of the design's state colours at some strength
    /// (its alpha); anything else (a term's colour, off) stands for none.
    /// </summary>
    public static PinState StateOf(Color authored)
    {
        if (authored.a <= 0.001f) return PinState.None;
        var c = new Color(authored.r / authored.a, authored.g / authored.a, authored.b / authored.a, 1f);
        if (Same(c, DemoRig.BindingGlow)) return PinState.Binding;
        if (Same(c, DemoRig.StuckGlow)) return PinState.Stuck;
        if (Same(c, DemoRig.SetGlow)) return PinState.Set;
        return PinState.None;
    }

    /// <summary>An authored glow colour as shown: a state's in the palette at the same strength, any other unchanged.</summary>
    public Color Glow(Color authored)
    {
        var state = StateOf(authored);
        return state == PinState.None ? authored : Colour(state) * authored.a;
    }

    /// <summary>The rim glow's strength for an authored colour: the palette's for a state.</summary>
    public float GlowStrength(Color authored) => authored.a * (StateOf(authored) == PinState.None ? DemoRig.TermGlow : palette.glow);

    static bool Same(Color a, Color b) =>
        MathF.Abs(a.r - b.r) < 0.002f && MathF.Abs(a.g - b.g) < 0.002f && MathF.Abs(a.b - b.b) < 0.002f;
}
