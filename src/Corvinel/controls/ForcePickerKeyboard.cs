/*
 * Turns key presses into a force and a torque on the active pick's body. OnUpdate turns key edges
 * into inputX and inputY, and OnFixedUpdate applies them to currentRB2D along with a torque built
 * from the held twist keys. ChangePicker swaps the two hook objects and, through Activate, points
 * currentRB2D at the incoming one, so the next physics step drives that body.
 */
using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Controls;

/// <summary>
/// A keyboard scheme: W/S and A/D push the pick with a force, Q and E build up a torque while held.
/// It keeps its own pick switching, with the reset position in <see cref="playerPickPos0"/>.
/// </summary>
public sealed class ForcePickerKeyboard : Component
{
    public const float KeyStep = 10f;
    public const float MaxForce = 20f;
    public const float MaxTorque = 20f;

    public Rigidbody2D? shortHookRB2D, gonzoHookRB2D;
    public Rigidbody2D? currentRB2D;
    public GameObject? shortHookObj, gonzoHookObj;
    public int selectedPicker;
    public Vector3 playerPickPos0 = ForcePicker.PickStartPosition;
    public float inputX, inputY;
    public float torque;
    public Renderer? gonzoT, shortT;

    public override void OnStart()
    {
        // A body assigned beforehand wins, then the short hook's, then one on this object.
        currentRB2D ??= shortHookRB2D ?? GetComponent<Rigidbody2D>();
        playerPickPos0 = ForcePicker.PickStartPosition;
    }

    public override void OnUpdate()
    {
        var k = KeyBindings.Of(engine);
        string right = k[KeyAction.SteerRight], left = k[KeyAction.SteerLeft], up = k[KeyAction.SteerUp], down = k[KeyAction.SteerDown];
        // Presses add and releases zero the axis, so opposite keys cancel: right then left gives
        // 10 - 10 = 0.
        if (input.GetKeyDown(right)) inputX += KeyStep;
        if (input.GetKeyUp(right)) inputX = 0f;
        if (input.GetKeyDown(left)) inputX -= KeyStep;
        if (input.GetKeyUp(left)) inputX = 0f;
        if (input.GetKeyDown(up)) inputY += KeyStep;
        if (input.GetKeyUp(up)) inputY = 0f;
        if (input.GetKeyDown(down)) inputY -= KeyStep;
        if (input.GetKeyUp(down)) inputY = 0f;
        if (input.GetKeyUp(k[KeyAction.TwistRight]) && input.GetKeyUp(k[KeyAction.TwistLeft])) torque = 0f;
    }

    public override void OnFixedUpdate()
    {
        var body = currentRB2D;
        if (body == null) return;
        // The axes are crossed: up/down pushes along world x, left/right along world y.
        var f = new Vector2(inputY, inputX);
        float len = f.Length();
        // Shortens the force but keeps its direction: (30, 40) is 50 long and becomes (12, 16).
        if (len > MaxForce) f *= MaxForce / len;
        body.AddForce(f);

        var keys = KeyBindings.Of(engine);
        bool q = keys.Held(input, KeyAction.TwistLeft), e = keys.Held(input, KeyAction.TwistRight);
        if (q || e)
        {
            // Rotation must be unfrozen before the torque can turn the body.
            body.freezeRotation = false;
            // Grows by 1 per physics step, so 20 steps from rest reach the limit.
            if (q) torque = MathF.Min(torque + 1f, MaxTorque);
            if (e) torque = MathF.Max(torque - 1f, -MaxTorque);
            body.AddTorque(torque);
        }
        else
        {
            body.freezeRotation = true;
            torque = 0f;
        }
    }

    public void ChangePicker()
    {
        // With neither hook active, nothing changes.
        if (gonzoHookObj != null && gonzoHookObj.activeSelf)
        {
            selectedPicker = 0;
            gonzoT?.material.SetFloat(MaterialProperty.Alpha, 0f);
            gonzoHookObj.SetActive(false);
            Activate(shortHookObj, shortHookRB2D);
        }
        else if (shortHookObj != null && shortHookObj.activeSelf)
        {
            selectedPicker = 1;
            shortT?.material.SetFloat(MaterialProperty.Alpha, 0f);
            shortHookObj.SetActive(false);
            Activate(gonzoHookObj, gonzoHookRB2D);
            if (gonzoHookRB2D != null) gonzoHookRB2D.centerOfMass = Vector2.Zero;
        }
    }

    void Activate(GameObject? pick, Rigidbody2D? body)
    {
        if (pick == null) return;
        // Placed while still inactive, so the pick appears already at the reset pose.
        pick.transform.position = playerPickPos0;
        pick.transform.rotation = Quaternion.Identity;
        currentRB2D = body;
        pick.SetActive(true);
    }

    public void DisableForcePicker() => enabled = false;
}
