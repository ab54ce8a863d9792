using System.Numerics;
using Corvinel.Controls;
using Corvinel.Platform;

namespace Corvinel.Autoplay;

/// <summary>
/// Plays the <see cref="AutoplaySolver"/>'s decisions through one desktop device only, the way a player
/// at a desk would: it writes the device's raw input (pointer position, buttons, wheel, keys), which the
/// engine takes at the start of the next frame and the desktop mapping turns into play. It never touches
/// the pick, the slider or the lock.
/// - Mouse: the tension by pressing on the slider's handle, dragging it to the wanted place and letting
///   go; the pick by holding the left button on the lock where the tip should go (or, with the stored
///   "Joystick" choice, by dragging from a press as the touch joystick wants).
/// - Keyboard: the tension by taps of Up and Down (with Shift for the fine step near the goal); the pick
///   by holding W/A/S/D towards where the tip should go (with Shift close to it).
/// - Gamepad: the tension by holding the right trigger where the slider should stand; the pick by
///   leaning the left stick towards where the tip should go, less as it gets close; the teaching
///   panels by A. It writes the pad's sticks, triggers and buttons only (through a virtual pad, the
///   host sends them on to it and the game reads them back through SDL).
/// </summary>
[ExecutionOrder(-55)]
public sealed class AutoplayDevices : Component
{
    public enum Device { Fingers, Mouse, Keyboard, Gamepad }

    public AutoplaySolver? solver;
    public CustomSlider? slider;
    public PointerSteering? pointer;
    /// <summary>The tension may stray this far from the solver's goal before the device corrects it.</summary>
    public float tensionTolerance = 0.015f;
    /// <summary>Keyboard: the tip counts as there within this; Shift is held within the fine distance.</summary>
    public float keyDeadZone = 0.001f, keyFineDistance = 0.008f;

    enum Hand { Steering, ToHandle, Dragging, Letting }
    Hand _hand = Hand.Steering;
    bool _steeringHeld, _tapped;
    int _handFrames;

    /// <summary>Buttons of the teaching panels the mouse clicks when they are shown (the walkthrough's, the coach's).</summary>
    public Button?[] panelButtons = Array.Empty<Button?>();

    public override void OnStart()
    {
        solver ??= FindComponent<AutoplaySolver>();
        slider ??= FindComponent<CustomSlider>();
        pointer ??= FindComponent<PointerSteering>();
        // The mouse also clicks its way through the teaching panels (the keyboard has no key for them).
        var teaching = FindComponent<TeachingAutoplay>();
        if (teaching != null && solver?.device is Device.Mouse or Device.Gamepad)
        {
            panelButtons = new[] { teaching.walkthroughButton, teaching.continueButton };
            teaching.enabled = false;
        }
    }

    float _panelSeen;

    /// <summary>A shown teaching panel is read for a moment, then its button clicked: press, then let go on it.</summary>
    bool ClickPanel()
    {
        Button? shown = null;
        for (int i = 0; i < panelButtons.Length; i++)
            if (panelButtons[i] is { } b && b.isActiveAndEnabled && b.IsInteractable()) { shown = b; break; }
        if (shown == null)
        {
            _panelSeen = 0f;
            return false;
        }
        _panelSeen += time.unscaledDeltaTime;
        bool press = _panelSeen > 1f && _panelSeen < 1.1f;
        if (_panelSeen > 1.2f) _panelSeen = 0.5f;
        if (solver?.device == Device.Gamepad)
        {
            // The panel's button answers A; the stick and trigger rest meanwhile.
            GamepadRest();
            input.SetGamepadButton(GamepadButton.South, press);
            return true;
        }
        var rect = shown.GetComponent<RectTransform>()!.GetScreenRect();
        input.SetMousePosition(rect.center);
        input.SetMouseButton(0, press);
        _steeringHeld = false;
        return true;
    }

    public override void OnUpdate()
    {
        var s = solver;
        if (s == null || slider == null || s.device == Device.Fingers) return;
        if (ClickPanel()) return;
        if (!s.playing)
        {
            if (s.isDone) LetGo();
            return;
        }
        if (s.device == Device.Mouse) Mouse(s);
        else if (s.device == Device.Gamepad) Gamepad(s);
        else Keyboard(s);
    }

    void LetGo()
    {
        if (solver?.device == Device.Gamepad)
        {
            // The trigger stays where the lock opened; everything else lets go.
            input.SetGamepadAxis(GamepadAxis.LeftX, 0f);
            input.SetGamepadAxis(GamepadAxis.LeftY, 0f);
            for (int b = 0; b <= (int)GamepadButton.DpadRight; b++) input.SetGamepadButton((GamepadButton)b, false);
            return;
        }
        input.SetMouseButton(0, false);
        input.ReleaseAllKeys();
        _steeringHeld = false;
    }

    void GamepadRest()
    {
        input.SetGamepadAxis(GamepadAxis.LeftX, 0f);
        input.SetGamepadAxis(GamepadAxis.LeftY, 0f);
    }

    float TensionError(AutoplaySolver s) => s.tensionGoal - slider!.currentSliderValue * 4f;

    // ---- the mouse ---------------------------------------------------------------------------------

    void Mouse(AutoplaySolver s)
    {
        var sl = slider!;
        float goal = Math.Clamp(s.tensionGoal / 4f, 0f, 1f);
        var track = sl.cSlider!.GetScreenRect();
        float HandleX(float value) => sl.leftOffset + value * sl.trackPixels;
        _handFrames++;
        switch (_hand)
        {
            case Hand.Steering:
                if (MathF.Abs(TensionError(s)) > tensionTolerance && !(goal >= 1f && sl.currentSliderValue >= 0.999f))
                {
                    // Let go of the pick, then take the slider's handle.
                    input.SetMouseButton(0, false);
                    _steeringHeld = false;
                    Enter(Hand.ToHandle);
                    return;
                }
                Steer(s);
                break;
            case Hand.ToHandle:
                input.SetMousePosition(new Vector2(HandleX(sl.currentSliderValue), track.center.Y));
                input.SetMouseButton(0, _handFrames > 1);
                if (_handFrames > 2) Enter(Hand.Dragging);
                break;
            case Hand.Dragging:
            {
                // First well clear of the press (a drag begins after a few pixels), then onto the goal.
                float x = _handFrames == 1 ? HandleX(sl.currentSliderValue) + (goal > sl.currentSliderValue ? 12f : -12f) : HandleX(goal);
                if (goal >= 1f) x = track.xMax + 20f;
                input.SetMousePosition(new Vector2(x, track.center.Y));
                input.SetMouseButton(0, true);
                if (_handFrames > 3) Enter(Hand.Letting);
                break;
            }
            case Hand.Letting:
                input.SetMouseButton(0, false);
                if (_handFrames > 1) Enter(Hand.Steering);
                break;
        }
    }

    void Enter(Hand hand)
    {
        _hand = hand;
        _handFrames = 0;
    }

    void Steer(AutoplaySolver s)
    {
        var camera = engine.mainCamera;
        var picker = s.picker;
        if (camera == null || picker?.currentRB2D == null) return;
        if (pointer == null || pointer.pointerScheme)
        {
            var screen = camera.WorldToScreenPoint(new Vector3(s.aimTip, picker.currentRB2D.transform.position.Z));
            input.SetMousePosition(new Vector2(screen.X, screen.Y));
            input.SetMouseButton(0, true);
            return;
        }
        // The joystick choice: the press sets the joystick's origin, the drag deflects it.
        var origin = new Vector2(s.steeringAnchor.X * input.screenWidth, s.steeringAnchor.Y * input.screenHeight);
        input.SetMousePosition(_steeringHeld ? origin + s.deflection : origin);
        input.SetMouseButton(0, true);
        _steeringHeld = true;
    }

    // ---- the keyboard ------------------------------------------------------------------------------

    void Keyboard(AutoplaySolver s)
    {
        var picker = s.picker;
        if (picker?.currentRB2D == null) return;
        var error = s.aimTip - picker.TipPoint();
        float far = MathF.Max(MathF.Abs(error.X), MathF.Abs(error.Y));
        bool fine = far < keyFineDistance;

        // A tap needs a frame up between two presses.
        float t = TensionError(s);
        bool tap = !_tapped && MathF.Abs(t) > tensionTolerance;
        bool fineTap = MathF.Abs(t) < 0.09f;
        // The keys the player chose: the autoplay presses what a player would.
        var keys = KeyBindings.Of(engine);
        input.SetKey(keys[KeyAction.TensionUp], tap && t > 0f);
        input.SetKey(keys[KeyAction.TensionDown], tap && t < 0f);
        _tapped = tap;
        if (tap) fine = fineTap;

        // The pin axis is the screen's up (W/S); along the row is D/A.
        input.SetKey(keys[KeyAction.SteerUp], error.X > keyDeadZone);
        input.SetKey(keys[KeyAction.SteerDown], error.X < -keyDeadZone);
        input.SetKey(keys[KeyAction.SteerRight], error.Y > keyDeadZone);
        input.SetKey(keys[KeyAction.SteerLeft], error.Y < -keyDeadZone);
        input.SetKey(keys[KeyAction.Fine], fine);
    }

    // ---- the gamepad -------------------------------------------------------------------------------

    void Gamepad(AutoplaySolver s)
    {
        var picker = s.picker;
        if (picker?.currentRB2D == null) return;
        _keys ??= FindComponent<KeySteering>();
        // The trigger is the slider's place (its whole travel is the whole track).
        float goal = Math.Clamp(s.tensionGoal / 4f, 0f, 1f);
        if (MathF.Abs(TensionError(s)) > tensionTolerance || goal >= 1f) _triggerGoal = goal;
        input.SetGamepadAxis(GamepadAxis.RightTrigger, input.stickShaping.TriggerFor(_triggerGoal));
        input.SetGamepadButton(GamepadButton.South, false);

        // The stick leans towards where the tip should go (its up is the pins' axis, its sideways the
        // row), fully while far off, and less and less as the tip closes in, so it comes to rest there.
        var error = s.aimTip - picker.TipPoint();
        float far = error.Length();
        var lean = Vector2.Zero;
        if (far > keyDeadZone)
        {
            // The speed the tip should go: what closes most of the gap in a frame, and no faster than the
            // solver lets it (it lifts a pin slowly); the lean that gives it at the speed a full lean gives now.
            float frame = MathF.Max(time.deltaTime, 1e-4f), step = MathF.Max(time.fixedDeltaTime, 1e-4f);
            float speed = MathF.Min(far * stickCatchUp / frame, stickCareful * s.aimStep / step);
            float top = _keys == null ? 0.6f
                : _keys.steering && _keys.direction.Length() > 1e-3f && _keys.speed > 0f ? _keys.speed / _keys.direction.Length() : _keys.startSpeed;
            lean = new Vector2(error.Y, error.X) / far * Math.Clamp(speed / top, 0.02f, 1f);
        }
        var raw = input.stickShaping.StickFor(lean);
        input.SetGamepadAxis(GamepadAxis.LeftX, raw.X);
        input.SetGamepadAxis(GamepadAxis.LeftY, raw.Y);
    }

    /// <summary>Gamepad: the share of the gap to the goal the tip is sent across in one frame (less than 1: it settles without overshooting).</summary>
    public float stickCatchUp = 0.8f;
    /// <summary>Gamepad: how many times the solver's careful pace the stick may push a pin near its set window (a thumb is steadier than a pointer).</summary>
    public float stickCareful = 2f;

    KeySteering? _keys;
    float _triggerGoal;
}
