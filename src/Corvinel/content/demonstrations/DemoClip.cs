using System.Numerics;
using Corvinel.Lock;
using Corvinel.Platform;
using static Corvinel.Content.LockGeometry;

namespace Corvinel.Content;

/// <summary>
/// Writes one clip of a handbook demonstration in the rig's own terms (a pin's height, a key's
/// insertion, the tension tool's turn, the meter's fill, ...). Whatever a clip does not animate is
/// held at the chapter's resting pose, so every state shows exactly its own picture whatever played
/// before it.
/// </summary>
public sealed class DemoClip
{
    readonly string _name;
    readonly float _length;
    readonly bool _loop;
    readonly int[] _kinds;
    readonly Dictionary<string, AnimationTrack[]> _tracks = new(StringComparer.Ordinal);
    readonly List<AnimationEvent> _events = new();

    static readonly Vector3 ShackleRest = new(BodyCentreX, BodyTopY, 0f);
    static readonly Quaternion MushroomRest = Euler.ToQuaternion(new Vector3(90f, 0f, 0f));
    static readonly Vector3 MushroomMeshPlace = new(0f, -DriverLength / 2f, 0f);
    static readonly PickShapes.Pick Short = PickShapes.ShortHook();
    static readonly PickShapes.Pick Gonzo = PickShapes.GonzoHook();

    /// <param name="kinds">The pin kind of each slot in this chapter (0 standard, 1 mushroom, 2 serrated).</param>
    public DemoClip(string name, float length, int[] kinds, bool loop = false)
    {
        _name = name;
        _length = length;
        _kinds = kinds;
        _loop = loop;
    }

    public float length => _length;

    // Keys gathered move by move (see DemoMoves); turned into tracks when the clip is built.
    readonly Dictionary<int, List<Keyframe<float>>> _pinKeys = new();
    readonly Dictionary<int, List<Keyframe<Color>>> _glowKeys = new();
    readonly List<Keyframe<Vector3>> _pickKeys = new();
    readonly List<Keyframe<float>> _meterKeys = new();
    readonly List<Keyframe<float>> _turnKeys = new();

    /// <summary>Adds a key to a pin's height (body x) over time.</summary>
    public DemoClip PinAt(int slot, float time, float bodyX, Interpolation interpolation = Interpolation.Eased)
    {
        if (!_pinKeys.TryGetValue(slot, out var list)) _pinKeys[slot] = list = new List<Keyframe<float>>();
        list.Add(new Keyframe<float>(time, bodyX, interpolation));
        return this;
    }

    public DemoClip GlowAt(int slot, float time, Color color)
    {
        if (!_glowKeys.TryGetValue(slot, out var list)) _glowKeys[slot] = list = new List<Keyframe<Color>>();
        list.Add(new Keyframe<Color>(time, color));
        return this;
    }

    public DemoClip PickAt(float time, Vector3 place, Interpolation interpolation = Interpolation.Eased)
    {
        _pickKeys.Add(new Keyframe<Vector3>(time, place, interpolation));
        return this;
    }

    /// <summary>Adds a key to the tension: the meter's fill and the tension tool's turn follow it together.</summary>
    public DemoClip TensionAt(float time, float fill)
    {
        _meterKeys.Add(new Keyframe<float>(time, fill));
        _turnKeys.Add(new Keyframe<float>(time, fill * TensionTurnDegrees));
        return this;
    }

    /// <summary>The tension tool's turn at full tension, degrees.</summary>
    public const float TensionTurnDegrees = 9f;

    DemoClip Put(string key, params AnimationTrack[] tracks) { _tracks[key] = tracks; return this; }

    // ---- pins ---------------------------------------------------------------------------------

    /// <summary>A pin stack's body x over time (<see cref="DemoRig.Rest"/>, <see cref="DemoRig.Set"/>, ...).</summary>
    public DemoClip Pin(int slot, params Keyframe<float>[] bodyX) =>
        Put("pin" + slot, new PositionTrack(DemoRig.StackPath(slot), Map(bodyX, x => new Vector3(x, 0f, 0f))));

    /// <summary>Every pin at one height over the whole clip.</summary>
    public DemoClip AllPins(float bodyX)
    {
        for (int i = 0; i < MissionCreator.SlotCount; i++) Pin(i, (0f, bodyX));
        return this;
    }

    /// <summary>Which driver a slot shows over time.</summary>
    public DemoClip Kind(int slot, params Keyframe<int>[] kind)
    {
        var tracks = new AnimationTrack[3];
        for (int k = 0; k < 3; k++)
        {
            int kk = k;
            tracks[k] = new ActiveTrack(DemoRig.DriverPath(slot, k), Map(kind, v => v == kk, Interpolation.Step));
        }
        return Put("kind" + slot, tracks);
    }

    /// <summary>
    /// A pin's rim glow over time (the design's state colours, or a term's colour); clear is off. The
    /// states are shown in the look the clip is built with, each with its shape on the pin and in its
    /// window on the slider.
    /// </summary>
    public DemoClip Glow(int slot, params Keyframe<Color>[] colors)
    {
        _glows[slot] = colors;
        return this;
    }

    readonly Dictionary<int, Keyframe<Color>[]> _glows = new();

    /// <summary>A pin's glow, its state shapes and its slider window, as the look shows its states.</summary>
    void PutGlow(int slot, Keyframe<Color>[] colors, DemoStateLook look)
    {
        var tracks = new List<AnimationTrack>();
        for (int k = 0; k < 3; k++)
        {
            tracks.Add(new MaterialColorTrack(DemoRig.DriverMeshPath(slot, k), MaterialProperty.FresnelColor, Map(colors, look.Glow)));
            tracks.Add(new MaterialFloatTrack(DemoRig.DriverMeshPath(slot, k), MaterialProperty.DotProduct, Map(colors, look.GlowStrength)));
        }
        // A state holds from its key on: a glow fading in shows its shape once it is there, one fading out until it is gone.
        var states = Map(colors, DemoStateLook.StateOf, Interpolation.Step);
        if (_tracks.ContainsKey("slider"))
            tracks.Add(new MaterialColorTrack(DemoRig.WindowPath(slot), "_Color",
                Map(states, st => st == PinState.None ? look.palette.idle : look.Colour(st), Interpolation.Step)));
        if (look.shapes)
            for (int m = 0; m < DemoRig.StateMarkNames.Length; m++)
            {
                var state = DemoRig.MarkedStates[m];
                var shown = Map(states, st => st == state, Interpolation.Step);
                tracks.Add(new ActiveTrack(DemoRig.MarkPath(slot, m), shown));
                if (_tracks.ContainsKey("slider")) tracks.Add(new ActiveTrack(DemoRig.WindowMarkPath(slot, m), shown));
            }
        Put("glow" + slot, tracks.ToArray());
    }

    /// <summary>The key pins' rim glow (all six together).</summary>
    public DemoClip KeyPinGlow(params Keyframe<Color>[] colors)
    {
        var tracks = new List<AnimationTrack>();
        for (int i = 0; i < MissionCreator.SlotCount; i++)
        {
            tracks.Add(new MaterialColorTrack(DemoRig.KeyPinBonePath(i), MaterialProperty.FresnelColor, colors));
            tracks.Add(new MaterialFloatTrack(DemoRig.KeyPinBonePath(i), MaterialProperty.DotProduct, Map(colors, c => c.a * 0.5f)));
        }
        return Put("keypinglow", tracks.ToArray());
    }

    /// <summary>A mushroom driver canted on its head (degrees), as in its false set.</summary>
    public DemoClip Cant(int slot, params Keyframe<float>[] degrees) =>
        Put("cant" + slot, new RotationTrack(DemoRig.DriverMeshPath(slot, 1), Map(degrees, d => MushroomRest * Euler.ToQuaternion(new Vector3(0f, d, 0f)))));

    // ---- the padlock --------------------------------------------------------------------------

    /// <summary>The plug's turn in degrees (positive opens).</summary>
    public DemoClip Cylinder(params Keyframe<float>[] degrees) =>
        Put("cylinder", new EulerRotationTrack(DemoRig.CylinderPath, Map(degrees, d => new Vector3(0f, -d, 0f))));

    /// <summary>How far the shackle has risen out of the body.</summary>
    public DemoClip Shackle(params Keyframe<float>[] rise) =>
        Put("shackle", new PositionTrack(DemoRig.ShackleBowPath, Map(rise, r => ShackleRest + new Vector3(0f, r, 0f))));

    public DemoClip Closed(bool closed) => Put("front", new ActiveTrack(DemoRig.FrontPath, new Keyframe<bool>(0f, closed, Interpolation.Step)));

    /// <summary>The shear line's glow (the outer edge of the cylinder).</summary>
    public DemoClip ShearGlow(params Keyframe<Color>[] colors) => Put("shear",
        new MaterialColorTrack(DemoRig.ShearGlowPath, "_Color", colors));

    /// <summary>The plug's tint (the lock cylinder as a term).</summary>
    public DemoClip PlugTint(params Keyframe<Color>[] colors) => Put("plug", new MaterialColorTrack(DemoRig.PlugFacePath, "_Color", colors));

    // ---- keys and tools -------------------------------------------------------------------------

    /// <summary>A key's insertion over time (0 out, 1 fully in); the pins ride its blade (sampled finely).</summary>
    public DemoClip Key(bool wrong, params Keyframe<float>[] insertion)
    {
        var path = wrong ? DemoRig.WrongKeyPath : DemoRig.KeyPath;
        Put(wrong ? "wrongkey" : "key", new PositionTrack(path, Map(insertion, v => DemoRig.KeyPlace(v))),
            new ActiveTrack(path, Map(insertion, v => v > DemoRig.KeyAway, Interpolation.Step)));
        var track = new ScalarTrack(insertion);
        // The pins follow the blade: sample their heights along the key's travel.
        const float step = 1f / 30f;
        for (int slot = 0; slot < MissionCreator.SlotCount; slot++)
        {
            var keys = new List<Keyframe<float>>();
            for (float t = 0f; t < _length + step; t += step)
            {
                float tt = MathF.Min(t, _length);
                keys.Add((tt, DemoRig.BodyOnKey(wrong, slot, track.Evaluate(tt))));
            }
            Pin(slot, keys.ToArray());
        }
        return this;
    }

    /// <summary>The key's turn in degrees, with the plug.</summary>
    public DemoClip KeyTurn(bool wrong, params Keyframe<float>[] degrees) =>
        Put(wrong ? "wrongkeyturn" : "keyturn", new EulerRotationTrack((wrong ? DemoRig.WrongKeyPath : DemoRig.KeyPath) + "", Map(degrees, d => new Vector3(0f, -d, 0f))));

    /// <summary>The tension tool's place (lock frame) over time; <see cref="TensionIn"/> is its working place.</summary>
    public DemoClip Tension(params Keyframe<Vector3>[] places) => Put("tension", new PositionTrack(DemoRig.TensionToolPath, places));

    /// <summary>The tension tool's turn in degrees (the rotational force it puts on the plug).</summary>
    public DemoClip TensionTurn(params Keyframe<float>[] degrees) =>
        Put("tensionturn", new EulerRotationTrack(DemoRig.TensionToolPath, Map(degrees, d => new Vector3(0f, 0f, -d))));

    public static Vector3 TensionIn => PickingControlsLook.TensionToolPosition;
    public static Vector3 TensionOut => DemoRig.ToolAway;

    /// <summary>The short hook's place (lock frame) over time.</summary>
    public DemoClip Pick(params Keyframe<Vector3>[] places) => Put("pick", new PositionTrack(DemoRig.PickPath, places));
    public DemoClip GonzoPick(params Keyframe<Vector3>[] places) => Put("gonzo", new PositionTrack(DemoRig.GonzoPath, places));

    /// <summary>Where the short hook stands to touch a slot's pin at a body x (and lift it by moving with it).</summary>
    public static Vector3 PickAt(int slot, float bodyX) => DemoRig.PickUnder(Short, slot, bodyX);
    public static Vector3 GonzoAt(int slot, float bodyX) => DemoRig.PickUnder(Gonzo, slot, bodyX);
    public static Vector3 PickOut => DemoRig.PickAway;
    /// <summary>The pick inside the keyway at the keyhole, below every pin.</summary>
    public static Vector3 PickEntry => PickingControlsLook.PickStart;

    /// <summary>The tension tool's and the pick's rim glow (their colours of the text); clear is off.</summary>
    public DemoClip ToolGlow(params Keyframe<Color>[] colors) => Put("toolglow",
        new MaterialColorTrack(DemoRig.TensionToolPath, MaterialProperty.FresnelColor, colors),
        new MaterialFloatTrack(DemoRig.TensionToolPath, MaterialProperty.DotProduct, Map(colors, c => c.a * 0.5f)));

    public DemoClip PickGlow(params Keyframe<Color>[] colors) => Put("pickglow",
        new MaterialColorTrack(DemoRig.PickPath, MaterialProperty.FresnelColor, colors),
        new MaterialFloatTrack(DemoRig.PickPath, MaterialProperty.DotProduct, Map(colors, c => c.a * 0.5f)));

    /// <summary>The pick's tip glow (0..1), where the pick touches what it feels.</summary>
    public DemoClip TipGlow(params Keyframe<float>[] glow) => Put("tip", new MaterialFloatTrack(DemoRig.PickPath + "/Tip", MaterialProperty.Alpha, glow));

    // ---- displays -----------------------------------------------------------------------------

    /// <summary>The tension meter's fill, 0..1 (shown while this clip uses it).</summary>
    public DemoClip Meter(params Keyframe<float>[] fill) => Put("meter",
        new ActiveTrack(DemoRig.MeterPath, new Keyframe<bool>(0f, true, Interpolation.Step)),
        new ScaleTrack(DemoRig.MeterFillPath, Map(fill, f => new Vector3(1f, MathF.Max(f, 0.001f), 1f))),
        new MaterialColorTrack(DemoRig.MeterFillPath, "_Color", Map(fill, f => Color.Lerp(DemoRig.MeterFillLow, DemoRig.MeterFillHigh, f))));

    /// <summary>The slider's handle along its bar, 0..1 (the bar shown while this clip uses it).</summary>
    public DemoClip Slider(params Keyframe<float>[] fraction) => Put("slider",
        new ActiveTrack(DemoRig.SliderPath, new Keyframe<bool>(0f, true, Interpolation.Step)),
        new PositionTrack(DemoRig.SliderHandlePath, Map(fraction, f => new Vector3(DemoRig.SliderX(f), 0f, 0.02f))));

    /// <summary>The chronometer's seconds left and its colour over time.</summary>
    public DemoClip Chrono(Keyframe<float>[] seconds, params Keyframe<Color>[] colors) => Put("chrono",
        new ActiveTrack(DemoRig.ChronoPath, new Keyframe<bool>(0f, true, Interpolation.Step)),
        new ChronoTextTrack(DemoRig.ChronoPath, seconds),
        new GraphicColorTrack(DemoRig.ChronoPath, colors));

    /// <summary>How many stars are lit over time (the stars shown while this clip uses them).</summary>
    public DemoClip Stars(params Keyframe<int>[] lit)
    {
        var tracks = new List<AnimationTrack> { new ActiveTrack("Stars", new Keyframe<bool>(0f, true, Interpolation.Step)) };
        for (int i = 0; i < 3; i++)
        {
            int ii = i;
            tracks.Add(new MaterialColorTrack(DemoRig.StarPath(i), "_Color", Map(lit, n => n > ii ? DemoRig.Gold : DemoRig.StarOff, Interpolation.Step)));
        }
        return Put("stars", tracks.ToArray());
    }

    /// <summary>The binding-order numbers' opacity over time.</summary>
    public DemoClip Numbers(params Keyframe<float>[] alpha)
    {
        var tracks = new AnimationTrack[MissionCreator.SlotCount];
        for (int i = 0; i < tracks.Length; i++)
            tracks[i] = new GraphicColorTrack(DemoRig.NumberPath(i), Map(alpha, a => new Color(DemoRig.NumberInk.r, DemoRig.NumberInk.g, DemoRig.NumberInk.b, a)));
        return Put("numbers", tracks);
    }

    /// <summary>The pick-change button (shown while this clip uses it), pressed at the given times.</summary>
    public DemoClip ChangeButton(params Keyframe<float>[] pressed) => Put("change",
        new ActiveTrack(DemoRig.ChangeButtonPath, new Keyframe<bool>(0f, true, Interpolation.Step)),
        new ScaleTrack(DemoRig.ChangeButtonPath, Map(pressed, p => new Vector3(1f - 0.2f * p, 1f - 0.2f * p, 1f))));

    /// <summary>The whole demonstration turned about the vertical (degrees), to show the lock from a side.</summary>
    public DemoClip Turn(params Keyframe<float>[] degrees) =>
        Put("turn", new EulerRotationTrack(DemoRig.LockPath, Map(degrees, d => new Vector3(0f, d, 90f))));

    /// <summary>An animation event (a sound, the vibration) at a time of the clip.</summary>
    public DemoClip Event(float time, string operation)
    {
        _events.Add(new AnimationEvent(time, operation));
        return this;
    }

    // ---- the clip -----------------------------------------------------------------------------

    /// <summary>The clip, showing pin states in <paramref name="look"/> (the game's own palette, with shapes, when none is given).</summary>
    public AnimationClip Build(DemoStateLook? look = null)
    {
        look ??= DemoStateLook.Standard;
        foreach (var (slot, keys) in _pinKeys) Pin(slot, keys.ToArray());
        foreach (var (slot, keys) in _glowKeys) Glow(slot, keys.ToArray());
        if (_pickKeys.Count > 0) Pick(_pickKeys.ToArray());
        if (_meterKeys.Count > 0) { Meter(_meterKeys.ToArray()); TensionTurn(_turnKeys.ToArray()); }
        for (int i = 0; i < MissionCreator.SlotCount; i++)
        {
            if (!_tracks.ContainsKey("pin" + i)) Pin(i, (0f, DemoRig.Rest));
            if (!_tracks.ContainsKey("kind" + i)) Kind(i, (0f, _kinds[i]));
            PutGlow(i, _glows.TryGetValue(i, out var glow) ? glow : [(0f, DemoRig.GlowOff)], look);
            if (!_tracks.ContainsKey("cant" + i) && _kinds[i] == 1) Cant(i, (0f, 0f));
        }
        if (!_tracks.ContainsKey("keypinglow")) KeyPinGlow((0f, DemoRig.GlowOff));
        if (!_tracks.ContainsKey("cylinder")) Cylinder((0f, 0f));
        if (!_tracks.ContainsKey("shackle")) Shackle((0f, 0f));
        if (!_tracks.ContainsKey("front")) Closed(false);
        if (!_tracks.ContainsKey("shear")) ShearGlow((0f, LockPalette.ShearGap));
        if (!_tracks.ContainsKey("plug")) PlugTint((0f, LockPalette.CylinderBrass));
        if (!_tracks.ContainsKey("key")) Put("key", new ActiveTrack(DemoRig.KeyPath, new Keyframe<bool>(0f, false, Interpolation.Step)));
        if (!_tracks.ContainsKey("wrongkey")) Put("wrongkey", new ActiveTrack(DemoRig.WrongKeyPath, new Keyframe<bool>(0f, false, Interpolation.Step)));
        if (!_tracks.ContainsKey("keyturn")) KeyTurn(false, (0f, 0f));
        if (!_tracks.ContainsKey("wrongkeyturn")) KeyTurn(true, (0f, 0f));
        if (!_tracks.ContainsKey("tension")) Tension((0f, TensionOut));
        if (!_tracks.ContainsKey("tensionturn")) TensionTurn((0f, 0f));
        if (!_tracks.ContainsKey("pick")) Pick((0f, PickOut));
        if (!_tracks.ContainsKey("gonzo")) GonzoPick((0f, PickOut + new Vector3(0f, -0.4f, 0f)));
        if (!_tracks.ContainsKey("tip")) TipGlow((0f, 0f));
        if (!_tracks.ContainsKey("toolglow")) ToolGlow((0f, DemoRig.GlowOff));
        if (!_tracks.ContainsKey("pickglow")) PickGlow((0f, DemoRig.GlowOff));
        if (!_tracks.ContainsKey("meter")) Put("meter", new ActiveTrack(DemoRig.MeterPath, new Keyframe<bool>(0f, false, Interpolation.Step)));
        if (!_tracks.ContainsKey("slider")) Put("slider", new ActiveTrack(DemoRig.SliderPath, new Keyframe<bool>(0f, false, Interpolation.Step)));
        if (!_tracks.ContainsKey("chrono")) Put("chrono", new ActiveTrack(DemoRig.ChronoPath, new Keyframe<bool>(0f, false, Interpolation.Step)));
        if (!_tracks.ContainsKey("stars")) Put("stars", new ActiveTrack("Stars", new Keyframe<bool>(0f, false, Interpolation.Step)));
        if (!_tracks.ContainsKey("numbers")) Numbers((0f, 0f));
        if (!_tracks.ContainsKey("change")) Put("change", new ActiveTrack(DemoRig.ChangeButtonPath, new Keyframe<bool>(0f, false, Interpolation.Step)));
        if (!_tracks.ContainsKey("turn")) Turn((0f, 0f));

        var clip = new AnimationClip(_name, _length, _loop);
        foreach (var tracks in _tracks.Values)
            foreach (var t in tracks) clip.Add(t);
        foreach (var e in _events) clip.AddEvent(e);
        return clip;
    }

    static Keyframe<TOut>[] Map<TIn, TOut>(Keyframe<TIn>[] keys, Func<TIn, TOut> f, Interpolation? interpolation = null)
    {
        var result = new Keyframe<TOut>[keys.Length];
        for (int i = 0; i < keys.Length; i++) result[i] = new Keyframe<TOut>(keys[i].time, f(keys[i].value), interpolation ?? keys[i].interpolation);
        return result;
    }

    /// <summary>Evaluates a float curve the way a track does (used to sample what depends on it).</summary>
    sealed class ScalarTrack(Keyframe<float>[] keys) : AnimationTrack<float>("", keys)
    {
        internal override object? Bind(Transform root) => null;
        internal override void Apply(object target, float time) { }
        protected override float Blend(float a, float b, float u) => a + (b - a) * u;
    }
}
