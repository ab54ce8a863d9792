using System.Numerics;
using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Controls;

/// <summary>
/// The pick control of the stages. A floating joystick appears under the finger that does not hold the
/// tension slider and steers the active pick; two fingers (three with the slider held) twist it.
/// The joystick's vertical axis drives the pick along world x (the pin axis), its horizontal axis along
/// world y. The stored "TouchControl" chooses whether the joystick moves the body to a target each
/// physics step (position mode, the default) or pushes it with a force (force mode).
/// When the screen has no touches, a <see cref="fingerSource"/> (desktop devices, the autoplay) may
/// stand in for the fingers; its fingers go through exactly the same table.
/// </summary>
public sealed class ForcePicker : Component
{
    public const string TouchControlKey = "TouchControl";
    public const float MaxForce = 20f;
    public const float MaxMove = 13f;
    public const float HandleScale = 0.36f;
    public const float ShownAlpha = 0.5f;
    public static readonly Vector3 PickStartPosition = new(0f, -1.03f, 0.034f);

    public Rigidbody2D? shortHookRB2D, gonzoHookRB2D;
    public Rigidbody2D? currentRB2D;
    public Vector3 playerPickPos1 = PickStartPosition;
    public int selectedPicker;
    public GameObject? shortHookObj, gonzoHookObj;
    public float inputY, inputX;
    public float torqueMulti = 1f;
    public float forceMulti = 1f;
    public Vector3 rotationDeg;
    public Touch pickerMove, pickerRotate;
    public bool getFirstPos;
    public Vector3 playerPickPos0;
    public float multiplier = 1f;
    public float deltaY, deltaX;
    public bool wasDragging;
    public bool gotPickerId;
    public float kmultiplayer = 20f;
    public float touchDivider = 2000f;
    public int maxDist = 250;
    public bool smooth;
    public CanvasGroup? jsCGroup;
    public RectTransform? jsRoot, handleRoot;
    public Vector3 handleVector;
    public bool jsVisable;
    public GameObject? gonzoTip, shortTip;
    public Renderer? gonzoT, shortT;
    public GameMechanics? gMech;

    /// <summary>Stands in for the fingers while the screen has none (null: only real touches steer).</summary>
    public IFingerSource? fingerSource;
    /// <summary>The fingers of <see cref="fingerSource"/> this frame.</summary>
    public readonly VirtualTouches virtualTouches = new();
    int _fingersFrame = -1;

    public override void OnCreate() => DetectTouchMovement.ResetClassState();

    public override void OnStart()
    {
        gMech ??= FindComponent<GameMechanics>();
        // On hidden-body stages the tips glow, and a change of pick puts the glow out.
        if (gMech?.missionScript is { bodyObscure: true })
        {
            gonzoT = gonzoTip?.GetComponent<Renderer>();
            shortT = shortTip?.GetComponent<Renderer>();
        }
        int mode = engine.store.GetInt(TouchControlKey, 1);
        smooth = mode == 0;
        forceMulti = mode == 0 ? 1f : 2f;
        currentRB2D = shortHookRB2D;
        if (currentRB2D != null) currentRB2D.centerOfMass = Vector2.Zero;
        playerPickPos1 = PickStartPosition;
    }

    public override void OnDisable()
    {
        // A control taken away leaves no joystick standing on the screen and no input behind.
        JoystickDisappear();
        inputX = inputY = 0f;
        getFirstPos = false;
    }

    // ---- the fingers --------------------------------------------------------------------------

    /// <summary>The number of fingers this frame: the screen's touches, else the stand-in's.</summary>
    public int touchCount
    {
        get
        {
            if (input.touchCount > 0) return input.touchCount;
            RefreshFingers();
            return virtualTouches.count;
        }
    }

    public Touch GetTouch(int index) => input.touchCount > 0 ? input.GetTouch(index) : virtualTouches[index];

    void RefreshFingers()
    {
        int frame = time.frameCount;
        if (_fingersFrame == frame) return;
        _fingersFrame = frame;
        virtualTouches.BeginFrame();
        fingerSource?.WriteFingers(virtualTouches);
    }

    static int SliderPointerId => CustomSlider.cSliderDragId?.pointerId ?? int.MinValue;

    // ---- every frame --------------------------------------------------------------------------

    public override void OnUpdate()
    {
        int n = touchCount;
        if (CustomSlider.dragging)
        {
            if (n == 1)
            {
                JoystickDisappear();
                getFirstPos = false;
                inputX = inputY = 0f;
                wasDragging = true;
            }
            else if (n == 2)
            {
                wasDragging = true;
                int slider = SliderPointerId;
                for (int i = 0; i < n; i++)
                {
                    var t = GetTouch(i);
                    if (t.fingerId == slider) continue;
                    pickerMove = t;
                    break;
                }
                JoystickStep(pickerMove.position);
            }
            else if (n == 3)
            {
                wasDragging = true;
                gotPickerId = false;
                getFirstPos = false;
                JoystickDisappear();
                int slider = SliderPointerId;
                for (int i = 0; i < n; i++)
                {
                    var t = GetTouch(i);
                    if (t.fingerId == slider) continue;
                    if (!gotPickerId) { pickerMove = t; gotPickerId = true; }
                    else pickerRotate = t;
                }
                TurnStep(n);
            }
        }
        else
        {
            if (n == 0)
            {
                inputX = inputY = 0f;
                getFirstPos = false;
                JoystickDisappear();
            }
            else if (n == 1)
            {
                // The first frame after the slider's finger lifts is skipped: the joystick goes on from its old origin.
                if (wasDragging) wasDragging = false;
                else JoystickStep(GetTouch(0).position);
            }
            else if (n == 2)
            {
                if (wasDragging) wasDragging = false;
                else
                {
                    getFirstPos = false;
                    JoystickDisappear();
                    pickerMove = GetTouch(0);
                    pickerRotate = GetTouch(1);
                    TurnStep(n);
                }
            }
        }
    }

    /// <summary>One step of the floating joystick for a finger at a screen position (pixels, y up).</summary>
    public void JoystickStep(Vector2 finger)
    {
        float px = finger.X, py = finger.Y;
        if (!getFirstPos)
        {
            getFirstPos = true;
            playerPickPos0 = new Vector3(px, py, 0f);
        }
        deltaY = py - playerPickPos0.Y;
        deltaX = px - playerPickPos0.X;
        // The origin trails the finger at the joystick's radius; this frame's deltas stay as they are.
        if (deltaY > maxDist) { playerPickPos0.Y = py - maxDist; PlaceJoystickBase(); }
        else if (deltaY < -maxDist) { playerPickPos0.Y = py + maxDist; PlaceJoystickBase(); }
        if (deltaX > maxDist) { playerPickPos0.X = px - maxDist; PlaceJoystickBase(); }
        else if (deltaX < -maxDist) { playerPickPos0.X = px + maxDist; PlaceJoystickBase(); }

        handleVector = new Vector3(HandleScale * deltaX, HandleScale * deltaY, handleVector.Z);
        if (handleRoot != null) handleRoot.transform.localPosition = handleVector;

        multiplier = (MathF.Abs(deltaY) + MathF.Abs(deltaX)) / (kmultiplayer * maxDist);
        inputY = deltaY * multiplier;
        inputX = deltaX * multiplier;
        JoystickAppear();
    }

    void TurnStep(int n)
    {
        DetectTouchMovement.Calculate(pickerMove, pickerRotate, n);
        float d = DetectTouchMovement.turnAngleDelta;
        // A zero result keeps the last turn driving the torque while the fingers rest.
        if (d != 0f && !float.IsNaN(d)) rotationDeg = new Vector3(0f, 0f, -d);
        inputX = inputY = 0f;
    }

    void PlaceJoystickBase()
    {
        if (jsRoot != null) jsRoot.transform.position = playerPickPos0;
    }

    public void JoystickDisappear()
    {
        if (!jsVisable) return;
        if (jsCGroup != null) jsCGroup.alpha = 0f;
        jsVisable = false;
    }

    public void JoystickAppear()
    {
        if (jsVisable) return;
        if (jsCGroup != null) jsCGroup.alpha = ShownAlpha;
        jsVisable = true;
        PlaceJoystickBase();
    }

    // ---- every physics step -------------------------------------------------------------------

    public override void OnFixedUpdate()
    {
        var body = currentRB2D;
        if (body == null) return;
        if (smooth)
        {
            var f = new Vector2(inputY * forceMulti, inputX * forceMulti);
            float len = f.Length();
            if (len > MaxForce) f *= MaxForce / len;
            body.AddForce(f);
        }
        else
        {
            var m = new Vector2(0.8f * inputY, inputX);
            float len = m.Length();
            if (len > MaxMove) m *= MaxMove / len;
            body.MovePosition(body.position + m / touchDivider);
        }

        int n = touchCount;
        if (!CustomSlider.dragging)
        {
            if (n <= 1) body.freezeRotation = true;
            else if (n == 2) Twist(body);
        }
        else
        {
            if (n <= 2) body.freezeRotation = true;
            else if (n == 3) Twist(body);
        }
    }

    void Twist(Rigidbody2D body)
    {
        body.freezeRotation = false;
        body.AddTorque(torqueMulti * rotationDeg.Z);
    }

    // ---- operations ---------------------------------------------------------------------------

    /// <summary>Switches to the other pick, placed at the start position with no turn and no glow.</summary>
    public void ChangePicker()
    {
        if (gonzoHookObj != null && gonzoHookObj.activeSelf)
        {
            selectedPicker = 0;
            if (gonzoT != null) ClearGlow(gonzoT);
            gonzoHookObj.SetActive(false);
            Activate(shortHookObj, shortHookRB2D);
        }
        else if (shortHookObj != null && shortHookObj.activeSelf)
        {
            selectedPicker = 1;
            if (shortT != null) ClearGlow(shortT);
            shortHookObj.SetActive(false);
            Activate(gonzoHookObj, gonzoHookRB2D);
            if (gonzoHookRB2D != null) gonzoHookRB2D.centerOfMass = Vector2.Zero;
        }
    }

    void ClearGlow(Renderer tip)
    {
        tip.material.SetFloat(MaterialProperty.Alpha, 0f);
        if (gMech != null) gMech.pickerShineAlpha = 0f;
    }

    void Activate(GameObject? pick, Rigidbody2D? body)
    {
        if (pick == null) return;
        pick.transform.position = playerPickPos1;
        pick.transform.rotation = Quaternion.Identity;
        currentRB2D = body;
        pick.SetActive(true);
        if (body != null)
        {
            // A pick that comes back starts at rest, wherever the old one was flying.
            body.velocity = Vector2.Zero;
            body.angularVelocity = 0f;
        }
    }

    /// <summary>The active pick's tip, the top of its hook (what lifts a key pin), in world x and y.</summary>
    public Vector2 TipPoint()
    {
        var body = currentRB2D;
        var tipObject = selectedPicker == 1 ? gonzoTip : shortTip;
        var collider = tipObject?.GetComponent<PolygonCollider2D>();
        var pos = body?.position ?? Vector2.Zero;
        if (collider == null || collider.points.Length == 0) return pos;
        var pts = collider.points;
        float top = float.MinValue;
        for (int i = 0; i < pts.Length; i++) top = MathF.Max(top, pts[i].X);
        float y = 0f;
        int n = 0;
        for (int i = 0; i < pts.Length; i++)
            if (pts[i].X >= top - 0.004f) { y += pts[i].Y; n++; }
        var local = new Vector2(top, n > 0 ? y / n : 0f) + collider.offset;
        var world = tipObject!.transform.TransformPoint(new Vector3(local, 0f));
        return new Vector2(world.X, world.Y);
    }

    /// <summary>Takes the pick control away for the rest of the stage.</summary>
    public void DisableForcePicker() => enabled = false;
}
