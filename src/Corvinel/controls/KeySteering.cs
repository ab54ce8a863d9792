using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Controls;

/// <summary>
/// Steering with keys or a stick, as quick and sure as pointing. W/S (the stick's up and down) move the
/// pick's tip along the pins' axis, D/A (the stick's sideways) along the row. A held direction starts
/// slowly and speeds up to the pointer's top speed; Shift gives the slow fine speed. Every move is routed
/// as the pointer's is: a sideways move from up in a chamber first comes down out of it, then runs along
/// the keyway under the pins, so the tip never catches on a chamber's mouth. When a held move gets
/// nowhere (the tip is against the metal), <see cref="caught"/> is set for a small mark at the tip.
/// </summary>
// After the pick control's own step (and the pointer's), so this move is the one the body makes.
[ExecutionOrder(11)]
public sealed class KeySteering : Component
{
    public ForcePicker? picker;
    public DesktopPlayInput? desktop;
    public PointerSteering? pointer;
    /// <summary>The small mark shown at the tip while it is caught (on a canvas in screen pixels).</summary>
    public RectTransform? caughtMark;
    /// <summary>Speeds of the tip, world units per second: at the press, after <see cref="rampSeconds"/> held, and with Shift.</summary>
    public float startSpeed = 0.15f, maxSpeed = 0.6f, fineSpeed = 0.04f;
    public float rampSeconds = 0.45f;
    /// <summary>How far ahead of the tip a held direction aims (the route is worked out towards it).</summary>
    public float lookAhead = 0.05f;
    /// <summary>A held move that gets less than this fraction of its step for <see cref="caughtSeconds"/> counts as caught.</summary>
    public float caughtFraction = 0.25f, caughtSeconds = 0.12f;

    /// <summary>The held direction, world x (the pins' axis) and y (along the row), at most 1 long.</summary>
    public Vector2 direction { get; private set; }
    /// <summary>Keys or the stick steer this frame.</summary>
    public bool steering { get; private set; }
    /// <summary>The tip is held against something while a direction is held.</summary>
    public bool caught { get; private set; }
    /// <summary>The tip's speed this step, world units per second.</summary>
    public float speed { get; private set; }

    float _heldFor, _blockedFor, _lastStep;
    Vector2 _lastTip;
    bool _moved;

    public override void OnStart()
    {
        picker ??= FindComponent<ForcePicker>();
        desktop ??= FindComponent<DesktopPlayInput>();
        pointer ??= FindComponent<PointerSteering>();
    }

    public override void OnUpdate()
    {
        var p = picker;
        var dir = Direction();
        bool now = dir != Vector2.Zero && p != null && p.isActiveAndEnabled && p.currentRB2D != null
            && desktop != null && desktop.isActiveAndEnabled && p.fingerSource == desktop
            && input.touchCount == 0 && pointer is not { steering: true };
        if (!now)
        {
            steering = caught = false;
            _heldFor = _blockedFor = 0f;
            _moved = false;
            direction = Vector2.Zero;
            ShowMark(false);
            return;
        }
        // A change of direction starts the ramp again, as a new press would.
        if (direction != Vector2.Zero && Vector2.Dot(Vector2.Normalize(direction), Vector2.Normalize(dir)) < 0.7f) _heldFor = 0f;
        else _heldFor += time.deltaTime;
        direction = dir;
        steering = true;
        ShowMark(caught);
    }

    void ShowMark(bool show)
    {
        var mark = caughtMark;
        if (mark == null) return;
        if (mark.gameObject.activeSelf != show) mark.gameObject.SetActive(show);
        if (!show || picker?.currentRB2D is not { } body || engine.mainCamera is not { } camera) return;
        var screen = camera.WorldToScreenPoint(new Vector3(picker.TipPoint(), body.transform.position.Z));
        mark.transform.position = new Vector3(screen.X, screen.Y, 0f);
    }

    /// <summary>W/S and D/A (or the keys the player chose), and the stick (its dead zone and curve are the input's stick shaping).</summary>
    Vector2 Direction()
    {
        var d = Vector2.Zero;
        var keys = KeyBindings.Of(engine);
        if (keys.Held(input, KeyAction.SteerUp)) d.X += 1f;
        if (keys.Held(input, KeyAction.SteerDown)) d.X -= 1f;
        if (keys.Held(input, KeyAction.SteerRight)) d.Y += 1f;
        if (keys.Held(input, KeyAction.SteerLeft)) d.Y -= 1f;
        if (d != Vector2.Zero) return Vector2.Normalize(d);
        if (!input.gamepadConnected) return Vector2.Zero;
        // The stick's up is the pins' axis, its sideways the row, as the keys.
        var stick = new Vector2(input.GetGamepadAxis(GamepadAxis.LeftY), input.GetGamepadAxis(GamepadAxis.LeftX));
        float len = stick.Length();
        return len > 1f ? stick / len : stick;
    }

    public override void OnFixedUpdate()
    {
        var p = picker;
        if (!steering || p == null || !p.isActiveAndEnabled) return;
        var body = p.currentRB2D;
        if (body == null) return;
        var tip = p.TipPoint();
        UpdateCaught(tip);

        bool fine = desktop != null && desktop.fineHeld;
        float ramp = rampSeconds > 0f ? Math.Clamp(_heldFor / rampSeconds, 0f, 1f) : 1f;
        float top = fine ? fineSpeed : startSpeed + (maxSpeed - startSpeed) * ramp;
        float throw_ = direction.Length();
        speed = top * throw_;
        var aim = tip + direction / throw_ * lookAhead;
        var way = pointer != null ? pointer.Waypoint(tip, aim) : aim;
        _lastStep = PointerSteering.MoveTip(body, tip, way, speed * time.fixedDeltaTime);
        _lastTip = tip;
        _moved = true;
    }

    /// <summary>How far the last step's move really took the tip: a held move that goes nowhere is caught.</summary>
    void UpdateCaught(Vector2 tip)
    {
        if (!_moved || _lastStep <= 1e-6f) return;
        bool blocked = Vector2.Distance(tip, _lastTip) < _lastStep * caughtFraction;
        _blockedFor = blocked ? _blockedFor + time.fixedDeltaTime : 0f;
        caught = _blockedFor >= caughtSeconds;
    }
}
