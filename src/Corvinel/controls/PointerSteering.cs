using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Controls;

/// <summary>
/// The mouse's own way to steer the pick. While the left button is held away from the interface, the
/// point under the pointer on the lock's plane is where the pick's tip goes: every physics step the pick
/// is moved towards it, as fast as <see cref="maxSpeed"/> allows and no further than the lock's metal
/// and the pins let it (the move is a physics move, so it is stopped by what it meets). What the hand
/// does is what the pick does. With Shift held the tip follows the pointer's motion at a quarter of its
/// size and more slowly, for the last fraction of a millimetre; letting Shift go keeps the tip where it
/// is (the pointer is then that far off the tip until the button is let go).
/// The stored choice "MouseSteering" (0 "Pointer", the default; 1 "Joystick") can hand the mouse back to
/// the drawn joystick of <see cref="ForcePicker"/>, as on a touch screen.
/// </summary>
[ExecutionOrder(10)]
public sealed class PointerSteering : Component
{
    public const string SteeringKey = "MouseSteering";
    public const int Pointer = 0, Joystick = 1;
    public static readonly string[] ChoiceNames = { "Pointer", "Joystick" };

    public ForcePicker? picker;
    public DesktopPlayInput? desktop;
    /// <summary>Top speed of the tip, world units per second (Shift: the fine one).</summary>
    public float maxSpeed = 0.6f, fineMaxSpeed = 0.15f;
    /// <summary>With Shift held the tip moves by this fraction of the pointer's motion.</summary>
    public float fineFactor = 0.25f;
    /// <summary>
    /// The lock's open ways, if the scene gives them: the keyway's top (world x) and the pin chambers'
    /// rows (world y) and half width. With them a pointer on another chamber is reached the way a hand
    /// takes a pick there: down out of the chamber, along the keyway under the pins, then up.
    /// </summary>
    public float keywayTop = float.NaN;
    public float[] chamberRows = Array.Empty<float>();
    public float chamberHalfWidth;
    /// <summary>How far under the keyway's top the tip travels along the row.</summary>
    public float travelDepth = 0.015f;

    /// <summary>The pointer steers this frame (the scheme is chosen, the left button is held on the lock).</summary>
    public bool steering { get; private set; }
    /// <summary>Where the tip is headed, world x and y (valid while <see cref="steering"/>).</summary>
    public Vector2 target { get; private set; }
    public bool pointerScheme { get; private set; } = true;

    Vector2 _offset, _fineAnchorPointer, _fineAnchorTarget;
    bool _wasSteering, _wasFine;

    public override void OnStart()
    {
        picker ??= FindComponent<ForcePicker>();
        desktop ??= FindComponent<DesktopPlayInput>();
        pointerScheme = engine.store.GetInt(SteeringKey, Pointer) != Joystick;
        if (desktop != null) desktop.pointerSteers = pointerScheme;
    }

    public override void OnUpdate()
    {
        var p = picker;
        bool now = pointerScheme && p != null && p.isActiveAndEnabled && p.currentRB2D != null && desktop != null
            && desktop.isActiveAndEnabled && desktop.leftSteering && !desktop.twisting && input.touchCount == 0
            && p.fingerSource == desktop;
        if (!now)
        {
            steering = _wasSteering = _wasFine = false;
            return;
        }
        if (!PointerOnPlane(p!, out var pointer)) return;
        bool fine = desktop!.fineHeld;
        if (!_wasSteering) _offset = Vector2.Zero;
        Vector2 t;
        if (fine)
        {
            if (!_wasFine)
            {
                _fineAnchorPointer = pointer;
                _fineAnchorTarget = _wasSteering ? target : p!.TipPoint();
            }
            t = _fineAnchorTarget + (pointer - _fineAnchorPointer) * fineFactor;
        }
        else
        {
            // Shift let go: the tip stays where the fine motion left it.
            if (_wasFine) _offset = target - pointer;
            t = pointer + _offset;
        }
        target = t;
        steering = true;
        _wasSteering = true;
        _wasFine = fine;
    }

    public override void OnFixedUpdate()
    {
        var p = picker;
        if (!steering || p == null || !p.isActiveAndEnabled) return;
        var body = p.currentRB2D;
        if (body == null) return;
        var tip = p.TipPoint();
        float step = (desktop != null && desktop.fineHeld ? fineMaxSpeed : maxSpeed) * time.fixedDeltaTime;
        MoveTip(body, tip, Waypoint(tip, target), step);
    }

    /// <summary>
    /// Moves the pick so its tip goes from <paramref name="tip"/> towards <paramref name="toward"/> by at most
    /// <paramref name="step"/> (a physics move, stopped by what it meets); returns the length asked for.
    /// Called after the pick control's own step, so this move is the one the body makes.
    /// </summary>
    public static float MoveTip(Rigidbody2D body, Vector2 tip, Vector2 toward, float step)
    {
        var move = toward - tip;
        float len = move.Length();
        if (len > step) move *= step / len;
        body.MovePosition(body.position + move);
        return MathF.Min(len, step);
    }

    /// <summary>Where the tip heads now on its way to the target: the target itself, or a point of the way round (the keys' steering takes the same way).</summary>
    public Vector2 Waypoint(Vector2 tip, Vector2 aim)
    {
        if (float.IsNaN(keywayTop) || chamberRows.Length == 0) return aim;
        float travel = keywayTop - travelDepth;
        if (aim.X <= travel) return aim;
        int aimRow = Row(aim.Y);
        // Under (or in) the target's column, well inside it: straight there (the chamber guides the rest).
        if (MathF.Abs(aim.Y - tip.Y) < 0.004f) return aim;
        if (aimRow >= 0 && MathF.Abs(tip.Y - chamberRows[aimRow]) < chamberHalfWidth - ColumnMargin) return aim;
        bool inChamber = tip.X > keywayTop - 0.002f;
        if (inChamber && (aimRow < 0 || aimRow != Row(tip.Y)))
            // Down out of this chamber first.
            return new Vector2(travel, tip.Y);
        if (inChamber) return aim;
        // Along the keyway under the pins to the target's column, then up.
        return new Vector2(travel, aim.Y);
    }

    // Half the finger and a little: the finger is in a column when its centre is this far inside the chamber's sides.
    const float ColumnMargin = 0.02f;

    int Row(float y)
    {
        for (int i = 0; i < chamberRows.Length; i++)
            if (MathF.Abs(y - chamberRows[i]) < chamberHalfWidth) return i;
        return -1;
    }

    /// <summary>The pointer's point on the plane of the pick's tip.</summary>
    bool PointerOnPlane(ForcePicker p, out Vector2 point)
    {
        point = default;
        var camera = engine.mainCamera;
        if (camera == null) return false;
        float z = p.currentRB2D!.transform.position.Z;
        var (origin, dir) = camera.ScreenPointToRay(input.mousePosition);
        if (MathF.Abs(dir.Z) < 1e-6f) return false;
        float along = (z - origin.Z) / dir.Z;
        var hit = origin + dir * along;
        if (!float.IsFinite(hit.X) || !float.IsFinite(hit.Y)) return false;
        point = new Vector2(hit.X, hit.Y);
        return true;
    }
}
