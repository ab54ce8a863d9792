using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Controls;

/// <summary>
/// Plays the two-finger game with a mouse, a keyboard or a gamepad. Nothing here is a rule of its own:
/// the devices become fingers for <see cref="ForcePicker"/>'s touch table (a steering finger, a second
/// finger that circles it for a twist, the slider's finger while the mouse holds the slider), or moves
/// of the slider as its finger would make them.
/// - Mouse: the left button on the slider drags it (the interface toolkit does that); the left button
///   anywhere else is the steering finger; with the right button held, moving the mouse circles a second
///   finger round a first one set down to the left of the press (the twist). The wheel moves the tension.
/// - Keyboard: W/A/S/D steer the tip (<see cref="KeySteering"/>), Up/Down move the tension,
///   Q/E twist, Tab changes the pick, H shows or hides the controls hint; Shift makes each of them finer.
/// - Gamepad: the left stick steers the tip as the keys do, the right trigger sets the tension, the
///   bumpers twist, North (Y) changes the pick, the D-pad's up and down move the tension.
/// Real touches always win: while the screen has touches the pick control reads them and not these.
/// </summary>
[ExecutionOrder(-50)]
public sealed class DesktopPlayInput : Component, IFingerSource
{
    public const int SteeringFinger = 11;
    public const int TwistFinger = 12;

    public ForcePicker? picker;
    public CustomSlider? slider;
    public ControlsHint? hint;

    /// <summary>Where a twist of the keys or bumpers sets its fingers down, as fractions of the screen.</summary>
    public Vector2 steeringAnchor = new(0.22f, 0.32f);
    /// <summary>
    /// One step of the tension, a fraction of the track (Shift: the fine one): a wheel notch or a press
    /// of Up or Down moves the handle by one, a visible 10 px at 1280 × 720 (0.1 of the 0..4 tension).
    /// </summary>
    public float tensionStep = 0.025f, fineTensionStep = 0.00625f;
    /// <summary>A held Up or Down repeats its step after the first delay, then every interval (seconds).</summary>
    public float tensionRepeatDelay = 0.3f, tensionRepeatInterval = 0.1f;
    /// <summary>How far the second finger circles per frame while a twist key is held, degrees (Shift: the fine one).</summary>
    public float twistDegreesPerFrame = 1.2f, fineTwistDegreesPerFrame = 0.4f;
    /// <summary>Distance between the two fingers of a twist, pixels.</summary>
    public float twistRadius = 150f;
    /// <summary>The trigger must move this much before it sets the tension (so it does not fight the keys at rest).</summary>
    public float triggerThreshold = 0.002f;

    /// <summary>The left button steers by pointing (<see cref="PointerSteering"/>), not as a joystick finger.</summary>
    public bool pointerSteers;

    readonly List<RaycastResult> _hits = new(16);
    int _trackedFrame = -1;
    bool _leftSteers, _rightTwists, _keyTwisting;
    Vector2 _rightPivot, _keyTwistPivot;
    float _twistAngle, _lastTrigger;
    float _tensionHeldFor;
    int _tensionHeldSign;

    public override void OnStart()
    {
        picker ??= FindComponent<ForcePicker>();
        slider ??= FindComponent<CustomSlider>();
        hint ??= FindComponent<ControlsHint>();
        clickToGrab = ClickToGrab(engine.store);
        if (picker != null && picker.fingerSource == null) picker.fingerSource = this;
    }

    public override void OnDisable()
    {
        if (picker != null && picker.fingerSource == this) picker.fingerSource = null;
    }

    public override void OnEnable()
    {
        if (picker != null && picker.fingerSource == null) picker.fingerSource = this;
    }

    bool fine => KeyBindings.Of(engine).Held(input, KeyAction.Fine);

    /// <summary>"ClickToGrab": 1 a click of the left button takes the pick and the next lets it go; 0 (the default) the button is held to steer.</summary>
    public const string ClickToGrabKey = "ClickToGrab";
    /// <summary>The left button takes the pick by a click instead of being held (read when the stage starts).</summary>
    public bool clickToGrab;

    public static bool ClickToGrab(KeyValueStore store) => store.GetInt(ClickToGrabKey, 0) == 1;
    public bool fineHeld => fine;
    /// <summary>The left button is held on the lock (not on the interface) this frame.</summary>
    public bool leftSteering { get { TrackButtons(); return _leftSteers; } }
    /// <summary>The right button twists this frame.</summary>
    public bool twisting { get { TrackButtons(); return _rightTwists; } }

    // ---- every frame: tension, pick change, hint -------------------------------------------------

    public override void OnUpdate()
    {
        TrackButtons();
        var s = slider;
        if (s != null)
        {
            float step = fine ? fineTensionStep : tensionStep;
            float dv = (HeldTensionSteps() + input.mouseWheel) * step;
            if (dv != 0f) s.MoveAsFinger(dv * s.trackPixels);

            if (input.gamepadConnected)
            {
                float trigger = Math.Clamp(input.GetGamepadAxis(GamepadAxis.RightTrigger), 0f, 1f);
                if (MathF.Abs(trigger - _lastTrigger) > triggerThreshold)
                {
                    _lastTrigger = trigger;
                    s.SetAsFinger(trigger);
                }
            }
        }

        var keys = KeyBindings.Of(engine);
        if ((keys.Down(input, KeyAction.ChangePick) || input.GetGamepadButtonDown(GamepadButton.North)) && picker != null && picker.isActiveAndEnabled)
            picker.ChangePicker();

        if (keys.Down(input, KeyAction.Hint)) hint?.Toggle();
    }

    /// <summary>Steps of Up and Down (and the D-pad) this frame: one on the press, then repeats while held.</summary>
    int HeldTensionSteps()
    {
        int sign = 0;
        var keys = KeyBindings.Of(engine);
        if (keys.Held(input, KeyAction.TensionUp) || input.GetGamepadButton(GamepadButton.DpadUp)) sign++;
        if (keys.Held(input, KeyAction.TensionDown) || input.GetGamepadButton(GamepadButton.DpadDown)) sign--;
        if (sign == 0 || sign != _tensionHeldSign)
        {
            _tensionHeldSign = sign;
            _tensionHeldFor = 0f;
            return sign;
        }
        float before = _tensionHeldFor;
        _tensionHeldFor += time.unscaledDeltaTime;
        // Repeats fall at delay, delay + interval, ...: count those passed in this frame.
        int Passed(float t) => t < tensionRepeatDelay ? 0 : 1 + (int)((t - tensionRepeatDelay) / tensionRepeatInterval);
        return sign * (Passed(_tensionHeldFor) - Passed(before));
    }

    // ---- the fingers --------------------------------------------------------------------------

    /// <summary>Works out, once per frame, which mouse presses steer and which twist.</summary>
    void TrackButtons()
    {
        int frame = time.frameCount;
        if (_trackedFrame == frame) return;
        _trackedFrame = frame;
        var mouse = input.mousePosition;
        // A press that lands on the interface (the slider, a button) is the interface's, not a finger on the lock.
        if (clickToGrab)
        {
            // One click takes the pick, the next lets it go: the button need not be held.
            if (input.GetMouseButtonDown(0)) _leftSteers = !_leftSteers && !OverInterface(mouse);
        }
        else
        {
            if (input.GetMouseButtonDown(0)) _leftSteers = !OverInterface(mouse);
            if (!input.GetMouseButton(0)) _leftSteers = false;
        }
        if (input.GetMouseButtonDown(1))
        {
            _rightTwists = true;
            _rightPivot = mouse - new Vector2(twistRadius, 0f);
        }
        if (!input.GetMouseButton(1)) _rightTwists = false;
    }

    bool OverInterface(Vector2 screen)
    {
        engine.ui.Raycast(screen, _hits);
        bool over = _hits.Count > 0;
        _hits.Clear();
        return over;
    }

    public void WriteFingers(VirtualTouches fingers)
    {
        TrackButtons();
        var mouse = input.mousePosition;

        // The slider's finger, while the mouse holds the slider.
        var drag = CustomSlider.cSliderDragId;
        if (CustomSlider.dragging && drag != null && !drag.isTouch) fingers.Add(drag.pointerId, drag.position);

        // The right button: one finger set down left of the press, the mouse circling it.
        if (_rightTwists)
        {
            _keyTwisting = false;
            fingers.Add(SteeringFinger, _rightPivot);
            fingers.Add(TwistFinger, mouse);
            return;
        }

        bool steering = SteeringPoint(out var point);

        int twist = 0;
        var keys = KeyBindings.Of(engine);
        bool left = keys.Held(input, KeyAction.TwistLeft) || input.GetGamepadButton(GamepadButton.LeftBumper);
        bool right = keys.Held(input, KeyAction.TwistRight) || input.GetGamepadButton(GamepadButton.RightBumper);
        if (left) twist++;
        if (right) twist--;
        if (left || right)
        {
            // The steering finger stays down as the first finger; a second one circles it.
            if (!_keyTwisting)
            {
                _keyTwisting = true;
                _twistAngle = 0f;
                _keyTwistPivot = steering ? point : Anchor();
            }
            else _twistAngle += twist * (fine ? fineTwistDegreesPerFrame : twistDegreesPerFrame);
            if (steering) _keyTwistPivot = point;
            float a = _twistAngle * (MathF.PI / 180f);
            fingers.Add(SteeringFinger, _keyTwistPivot);
            fingers.Add(TwistFinger, _keyTwistPivot + twistRadius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            return;
        }
        _keyTwisting = false;

        if (steering) fingers.Add(SteeringFinger, point);
    }

    Vector2 Anchor() => new(steeringAnchor.X * input.screenWidth, steeringAnchor.Y * input.screenHeight);

    /// <summary>Where the steering finger is this frame, if one is down: the mouse held as a joystick.</summary>
    bool SteeringPoint(out Vector2 point)
    {
        // W/A/S/D and the stick steer the tip directly (KeySteering), not through a joystick finger.
        point = input.mousePosition;
        return _leftSteers && !pointerSteers;
    }
}
