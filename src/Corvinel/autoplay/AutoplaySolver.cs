using System.Numerics;
using Corvinel.Controls;
using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Autoplay;

/// <summary>
/// Opens the stage's lock by playing it as a player with two fingers would: one finger holds the
/// tension slider (it is dragged through the slider's own drag notifications, with a pointer record
/// this component keeps moving, as the interface toolkit would), the other steers the pick through
/// <see cref="ForcePicker"/>'s touch table and joystick step. It never moves a body or sets a value
/// itself; it only reads the lock to decide where its fingers go next: the selected entry of the
/// binding order, the pins' flags and the driver pins' positions.
///
/// Each entry in turn: tension a little above the entry's tension point (so the pin binds, but
/// neither jams nor false-sets), the hook below the key pins, along the row to the pin, up until the
/// driver reaches the entry's window, then on to the next. An overset pin is let fall back by easing
/// the tension; at the end the slider goes to its end and the lock opens.
/// </summary>
[ExecutionOrder(-60)]
public sealed class AutoplaySolver : Component, IFingerSource
{
    public const int SliderFinger = 21;
    public const int SteeringFinger = 22;
    /// <summary>Simulated seconds the solver tries before it gives up.</summary>
    public const float TimeLimit = 600f;

    public ForcePicker? picker;
    public CustomSlider? slider;
    public GameMechanics? gMech;
    /// <summary>
    /// Fingers: the solver's own two fingers. Mouse or keyboard: the solver only decides, and
    /// <see cref="AutoplayDevices"/> plays its decisions through that device's injected input.
    /// </summary>
    public AutoplayDevices.Device device = AutoplayDevices.Device.Fingers;

    /// <summary>Tension above the selected entry's tension point the solver works at.</summary>
    public float tensionAbove = 0.15f;
    /// <summary>Hook top while travelling along the row: below every resting key pin.</summary>
    public float travelHookX = -0.215f;
    /// <summary>Largest pick move per physics step the solver asks for (the joystick allows 13 / 2000).</summary>
    public float fastStep = 0.005f, slowStep = 0.0006f;
    /// <summary>Where on the screen the steering finger goes down (fraction of the screen).</summary>
    public Vector2 steeringAnchor = new(0.3f, 0.45f);

    public bool isDone { get; private set; }
    public bool opened { get; private set; }
    public string reason { get; private set; } = "";
    /// <summary>Simulated seconds and frames from the stage's first frame to the lock's opening.</summary>
    public float openedAfterSeconds { get; private set; }
    public int openedAfterFrames { get; private set; }
    /// <summary>What the solver is doing now (for a demonstration's caption and for the report of a failure).</summary>
    public string activity => _phase.ToString();
    /// <summary>Where the solver wants the pick's tip next (world x, y), and how far it may go in a physics step.</summary>
    public Vector2 aimTip { get; private set; }
    public float aimStep { get; private set; }
    /// <summary>The steering deflection the solver wants on a joystick (pixels from the finger's origin).</summary>
    public Vector2 deflection => _deflection;
    /// <summary>The tension (0..4) the solver wants now.</summary>
    public float tensionGoal => _phase == Phase.Open ? 4f : _tensionTarget;
    /// <summary>The solver is steering (play has begun and the lock is not open yet).</summary>
    public bool playing => _phase != Phase.WaitForPlay && !isDone;

    enum Phase { WaitForPlay, Choose, Retreat, Travel, Lift, Recover, Ease, Open, Done }

    Phase _phase = Phase.WaitForPlay;
    PointerEventData? _sliderFinger;
    bool _steeringDown;
    Vector2 _origin, _deflection;
    float _tensionTarget;
    int _entry = -1, _firstFrame = -1;
    float _startTime, _phaseTime, _lastProgressTime, _bestDistance;
    float _aimX;
    int _attempts;

    public override void OnStart()
    {
        picker ??= FindComponent<ForcePicker>();
        slider ??= FindComponent<CustomSlider>();
        gMech ??= FindComponent<GameMechanics>();
        // The solver's fingers replace the desktop devices' for as long as it plays.
        if (picker != null && device == AutoplayDevices.Device.Fingers) picker.fingerSource = this;
        _startTime = time.timeSinceStart;
        _firstFrame = time.frameCount;
    }

    public override void OnDisable()
    {
        if (picker != null && picker.fingerSource == this) picker.fingerSource = null;
        ReleaseSlider();
    }

    // ---- the fingers --------------------------------------------------------------------------

    public void WriteFingers(VirtualTouches fingers)
    {
        if (_sliderFinger != null) fingers.Add(SliderFinger, _sliderFinger.position);
        if (_steeringDown) fingers.Add(SteeringFinger, _origin + _deflection);
    }

    void GrabSlider()
    {
        if (slider == null || _sliderFinger != null) return;
        _sliderFinger = new PointerEventData
        {
            pointerId = SliderFinger, button = PointerButton.Left, isTouch = true, isPressed = true, dragging = true,
            position = SliderPoint(slider.currentSliderValue),
        };
        _sliderFinger.pressPosition = _sliderFinger.position;
        slider.OnDragBegin(_sliderFinger);
    }

    void ReleaseSlider()
    {
        if (_sliderFinger == null || slider == null) return;
        _sliderFinger.isPressed = false;
        _sliderFinger.dragging = false;
        slider.OnDragEnd(_sliderFinger);
        _sliderFinger = null;
    }

    Vector2 SliderPoint(float value)
    {
        var s = slider!;
        float y = s.cSlider != null ? s.cSlider.GetScreenRect().center.Y : 0f;
        return new Vector2(s.leftOffset + value * s.trackPixels, y);
    }

    /// <summary>Moves the slider's finger to the tension (0..4); the toolkit would move the record the same way.</summary>
    void HoldTension(float tension)
    {
        if (_sliderFinger == null) return;
        var p = SliderPoint(Math.Clamp(tension / 4f, 0f, 1f));
        _sliderFinger.delta = p - _sliderFinger.position;
        _sliderFinger.position = p;
    }

    // ---- every frame --------------------------------------------------------------------------

    public override void OnUpdate()
    {
        if (isDone || picker == null || slider == null || gMech == null) return;
        float now = time.timeSinceStart - _startTime;
        if (gMech.gameEnded)
        {
            Finish(opened: true, "");
            return;
        }
        if (now > TimeLimit)
        {
            Finish(opened: false, Diagnosis());
            return;
        }

        if (_phase == Phase.WaitForPlay)
        {
            // Play begins when the stage hands over the controls.
            if (!picker.isActiveAndEnabled || slider.customSliderDisabled || gMech.pinData.Length == 0) return;
            if (device == AutoplayDevices.Device.Fingers) GrabSlider();
            _origin = new Vector2(steeringAnchor.X * input.screenWidth, steeringAnchor.Y * input.screenHeight);
            _deflection = Vector2.Zero;
            _steeringDown = true;
            Enter(Phase.Choose);
            return;
        }

        var body = picker.currentRB2D;
        if (body == null) return;
        var hook = picker.TipPoint();

        switch (_phase)
        {
            case Phase.Choose: Choose(); break;
            case Phase.Retreat:
                Steer(hook, new Vector2(travelHookX, hook.Y), fastStep);
                if (hook.X <= travelHookX + 0.004f) Enter(Phase.Travel);
                break;
            case Phase.Travel:
            {
                float y = SlotY();
                Steer(hook, new Vector2(travelHookX, y), fastStep);
                if (MathF.Abs(hook.Y - y) < 0.0015f && MathF.Abs(hook.X - travelHookX) < 0.01f) Enter(Phase.Lift);
                break;
            }
            case Phase.Lift: Lift(hook); break;
            case Phase.Recover: Recover(hook); break;
            case Phase.Ease: Ease(hook); break;
            case Phase.Open:
                Steer(hook, new Vector2(travelHookX, hook.Y), fastStep);
                HoldTension(4f);
                break;
        }
        if (_sliderFinger != null) HoldTension(_phase == Phase.Open ? 4f : _tensionTarget);
    }

    void Enter(Phase phase)
    {
        _phase = phase;
        _phaseTime = time.timeSinceStart;
        _lastProgressTime = _phaseTime;
        _bestDistance = float.MaxValue;
        _deflection = Vector2.Zero;
    }

    void Finish(bool opened, string why)
    {
        isDone = true;
        this.opened = opened;
        reason = why;
        _deflection = Vector2.Zero;
        _phase = Phase.Done;
        if (opened)
        {
            openedAfterSeconds = time.timeSinceStart - _startTime;
            openedAfterFrames = time.frameCount - _firstFrame;
            // The steering finger lifts, as a player's would, so the joystick goes away; the slider
            // finger stays on the end of the track.
            _steeringDown = false;
        }
    }

    // ---- deciding ------------------------------------------------------------------------------

    GameMechanics.PinDataStruct? Selected => gMech != null && (uint)gMech.selectedTensionPoint < (uint)gMech.pinData.Length
        ? gMech.pinData[gMech.selectedTensionPoint] : null;

    void Choose()
    {
        var g = gMech!;
        if (AllSet(g))
        {
            Enter(Phase.Open);
            return;
        }
        var e = Selected;
        if (e == null) return;
        int index = g.selectedTensionPoint;
        if (index != _entry) _attempts = 0;
        _entry = index;
        _aimX = WindowCentre(g, index) + GameMechanics.PinGap;
        _tensionTarget = e.tensionPoint + tensionAbove;
        Enter(Phase.Retreat);
    }

    static bool AllSet(GameMechanics g)
    {
        var pins = g.pinSetScripts;
        if (pins.Length == 0) return false;
        for (int i = 0; i < pins.Length; i++) if (pins[i] == null || !pins[i].pinSetState) return false;
        return true;
    }

    /// <summary>The centre of the window the entry's pin must be brought to, as the rules measure it (key pin top).</summary>
    static float WindowCentre(GameMechanics g, int index)
    {
        var e = g.pinData[index];
        if (e.pin.pinType != PinKind.Serrated) return (GameMechanics.SetLow + GameMechanics.SetHigh) / 2f;
        for (int k = 0; k < g.serratedPinNumbers.Length; k++)
        {
            if (g.serratedPinNumbers[k] != e.pinNumber) continue;
            if (index == g.stepOnes[k]) return (GameMechanics.StepOneLow + GameMechanics.StepOneHigh) / 2f;
            if (index == g.stepTwos[k]) return (GameMechanics.StepTwoLow + GameMechanics.StepTwoHigh) / 2f;
        }
        return (GameMechanics.SetLow + GameMechanics.SetHigh) / 2f;
    }

    /// <summary>Whether the entry the solver works on has done its part (its step taken, or its pin set).</summary>
    bool EntryDone()
    {
        var g = gMech!;
        if (_entry < 0 || _entry >= g.pinData.Length) return true;
        var p = g.pinData[_entry].pin;
        if (p.pinSetState) return true;
        if (p.pinType != PinKind.Serrated) return false;
        for (int k = 0; k < g.serratedPinNumbers.Length; k++)
        {
            if (g.serratedPinNumbers[k] != g.pinData[_entry].pinNumber) continue;
            if (_entry == g.stepOnes[k]) return p.serratedStep1;
            if (_entry == g.stepTwos[k]) return p.serratedStep2;
        }
        return false;
    }

    float SlotY()
    {
        var e = gMech!.pinData[_entry];
        return e.pin.driverPin != null ? e.pin.driverPin.transform.position.Y : e.pin.transform.position.Y;
    }

    float DriverX() => gMech!.pinData[_entry].pin.driverPin!.transform.position.X;

    /// <summary>How far the key pin's tip stands below its driver body's origin.</summary>
    float KeyPinLength()
    {
        var c = gMech!.pinData[_entry].pinRandomValuesScript?.pinCollider;
        return c != null ? c.offset.Y + c.size.Y / 2f : 0.3f;
    }

    // ---- acting ----------------------------------------------------------------------------------

    void Lift(Vector2 hook)
    {
        var g = gMech!;
        if (EntryDone() || g.selectedTensionPoint != _entry)
        {
            Enter(Phase.Choose);
            return;
        }
        float driver = DriverX();
        // Past the window while bound: let the pin fall back into it.
        if (driver - GameMechanics.PinGap > WindowHigh() + 0.002f)
        {
            Enter(Phase.Recover);
            return;
        }
        float tip = driver - KeyPinLength();
        float gap = tip - hook.X;
        float target;
        if (gap > 0.004f)
        {
            // Up to the key pin's tip, quickly, then gently the last bit.
            target = tip;
            Steer(hook, new Vector2(target, SlotY()), gap > 0.015f ? fastStep : slowStep * 2f);
        }
        else
        {
            // In touch: push by as much as the driver still lacks, measured on the driver itself.
            float lack = _aimX - driver;
            target = hook.X + lack;
            Steer(hook, new Vector2(target, SlotY()), MathF.Abs(lack) > 0.02f ? fastStep : slowStep);
        }

        float distance = MathF.Abs(_aimX - driver) + MathF.Max(0f, gap);
        if (distance < _bestDistance - 0.001f)
        {
            _bestDistance = distance;
            _lastProgressTime = time.timeSinceStart;
        }
        // Nothing moves: the pin is jammed or something blocks the hook. Ease off and start the entry over.
        if (time.timeSinceStart - _lastProgressTime > 4f) GiveWay();
    }

    float WindowHigh()
    {
        float centre = WindowCentre(gMech!, _entry);
        return centre + 0.01f;
    }

    void Recover(Vector2 hook)
    {
        var g = gMech!;
        var e = g.pinData[_entry];
        if (EntryDone() || g.selectedTensionPoint != _entry)
        {
            _tensionTarget = (Selected?.tensionPoint ?? e.tensionPoint) + tensionAbove;
            Enter(Phase.Choose);
            return;
        }
        // The hook steps down out of the way; the tension drops to between the tension point and the
        // binding margin, so the pin is unbound and its spring brings it back down through the window.
        float tip = DriverX() - KeyPinLength();
        Steer(hook, new Vector2(MathF.Min(hook.X, tip - 0.04f), SlotY()), fastStep);
        _tensionTarget = e.tensionPoint + 0.04f;
        float driver = DriverX() - GameMechanics.PinGap;
        if (driver < WindowCentre(g, _entry) - 0.015f)
        {
            // It fell through without setting: bind it again and lift anew.
            _tensionTarget = e.tensionPoint + tensionAbove;
            Enter(Phase.Lift);
        }
        else if (time.timeSinceStart - _phaseTime > 4f) GiveWay();
    }

    /// <summary>
    /// Something does not give: ease the tension to below the entry's tension point for a moment (a
    /// jammed pin is released, an overset one unbound; no set pin drops and no serrated step is lost,
    /// since every one of them bound at or below this entry), lower the hook, and start over.
    /// </summary>
    void GiveWay()
    {
        _attempts++;
        var e = Selected;
        _tensionTarget = MathF.Max(EaseFloor, (e?.tensionPoint ?? 0.5f) - 0.25f);
        Enter(Phase.Ease);
    }

    /// <summary>Never this low: below 0.1 every serrated step is lost and every set pin drops.</summary>
    const float EaseFloor = 0.15f;

    void Ease(Vector2 hook)
    {
        Steer(hook, new Vector2(travelHookX, hook.Y), fastStep);
        if (time.timeSinceStart - _phaseTime > 1f) Enter(Phase.Choose);
    }

    /// <summary>Deflects the steering finger so the joystick moves the hook towards the target, at most <paramref name="maxStep"/> per physics step.</summary>
    void Steer(Vector2 hook, Vector2 target, float maxStep)
    {
        aimTip = target;
        aimStep = maxStep;
        var p = picker!;
        var error = target - hook;
        Vector2 wanted;
        if (p.smooth)
        {
            // Force mode: a spring towards the target with damping, as a player's thumb would settle it.
            var v = p.currentRB2D?.velocity ?? Vector2.Zero;
            var f = error * 400f - v * 60f;
            float cap = 12f;
            if (f.Length() > cap) f *= cap / f.Length();
            wanted = new Vector2(f.X / p.forceMulti, f.Y / p.forceMulti);
        }
        else
        {
            // Position mode: a move of (0.8 inputY, inputX) / touchDivider per step.
            var move = error * 0.35f;
            float len = move.Length();
            if (len > maxStep) move *= maxStep / len;
            wanted = new Vector2(move.X * p.touchDivider / 0.8f, move.Y * p.touchDivider);
        }
        // The joystick answers inputY = deltaY × (|deltaY| + |deltaX|) / (20 × 250), likewise x.
        float iy = wanted.X, ix = wanted.Y;
        float sum = MathF.Abs(iy) + MathF.Abs(ix);
        if (sum < 1e-6f)
        {
            _deflection = Vector2.Zero;
            return;
        }
        float s = MathF.Sqrt(p.kmultiplayer * p.maxDist * sum);
        float k = p.kmultiplayer * p.maxDist / s;
        var d = new Vector2(ix * k, iy * k);
        float limit = p.maxDist - 1f;
        if (MathF.Abs(d.X) + MathF.Abs(d.Y) > limit) d *= limit / (MathF.Abs(d.X) + MathF.Abs(d.Y));
        _deflection = d;
    }

    string Diagnosis()
    {
        var g = gMech!;
        int set = 0;
        for (int i = 0; i < g.pinSetScripts.Length; i++) if (g.pinSetScripts[i]?.pinSetState == true) set++;
        var e = Selected;
        if (e == null) return $"{set} of {g.pinSetScripts.Length} pins set, no entry selected";
        string kind = e.pin.pinType switch { 1 => "mushroom", 2 => "serrated", _ => "standard" };
        return FormattableString.Invariant(
            $"{set} of {g.pinSetScripts.Length} pins set after {TimeLimit:0} s; stuck at pin {e.pinNumber} ({kind}, tension point {e.tensionPoint:0.00}) while {_phase}, its driver at {DriverXOf(e):0.000}, tension {g.tensionState:0.00}");
    }

    static float DriverXOf(GameMechanics.PinDataStruct e) => e.pin.driverPin?.transform.position.X ?? float.NaN;
}
