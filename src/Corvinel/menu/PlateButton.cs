using System.Collections;
using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Menu;

/// <summary>
/// One stage plate's behaviour: a tap on the broken stone clears it and makes the stage playable; a tap
/// on an open plate lifts it towards the camera, where it hovers with a gentle wobble; a tap on the
/// lifted plate straightens it and hands over to the stage selection; the menu lowers it again when the
/// player taps elsewhere. The menu's hit test calls <see cref="OnPointerClick"/>; the pointer events of
/// the interface toolkit do not.
/// </summary>
public sealed class PlateButton : Component
{
    public enum ButtonStates { Interactable = 0, Rising = 1, Decending = 2, Pressed = 3, Disabled = 4, Hammer = 5, Breakable = 6, Rised = 7 }

    public const string BreakParameter = "Break";
    public const string UnshateredParameter = "Unshatered";
    /// <summary>Game seconds between the tap on the broken stone and the plate being open.</summary>
    public const float ClearingWait = 0.5f;

    /// <summary>The object that is lifted, wobbled and lowered.</summary>
    public GameObject? plate;
    public GameObject? menuCamera;
    public GameObject? stonePieces;
    /// <summary>Lifting and lowering each take 1 / this many seconds.</summary>
    public float timeMultiplyer = 1.5f;
    public Vector3 pos0;
    /// <summary>Where the lifted plate hovers, relative to the camera's position, in world axes.</summary>
    public Vector3 camPosOffset;
    public Vector3 rot0;
    public Quaternion rot02 = Quaternion.Identity;
    public Vector3 elRot;
    public Vector3 camPos;
    public float elapsedConsistentTime;
    /// <summary>The plate's stage index (its place in the menu's plate roots).</summary>
    public int myNumber;
    public MenuManager? manager;
    public Animator? stonePiecesAnim;
    public ButtonStates currentState = ButtonStates.Interactable;

    public override void OnStart()
    {
        manager = FindComponent<MenuManager>();
        elRot = Vector3.Zero;
    }

    /// <summary>Acts on the plate by its state: lift, clear the stone, or straighten the lifted plate.</summary>
    public void OnPointerClick()
    {
        switch (currentState)
        {
            case ButtonStates.Interactable:
                currentState = ButtonStates.Rising;
                var t = plate!.transform;
                pos0 = t.position;
                rot0 = t.eulerAngles;
                rot02 = t.rotation;
                camPos = menuCamera!.transform.position;
                StartSequence(OnSelection());
                break;
            case ButtonStates.Breakable:
                stonePiecesAnim?.SetBool(BreakParameter, true);
                StartSequence(ClearStone());
                currentState = ButtonStates.Disabled;
                break;
            case ButtonStates.Rised:
                StopButton();
                break;
        }
    }

    /// <summary>Lowers the plate back into place.</summary>
    public void OnPointerClickElse() => StartSequence(OnUnselection());

    /// <summary>The lifted plate was tapped again: straighten it, then the stage is chosen.</summary>
    public void StopButton()
    {
        manager!.plateMoving = true;
        currentState = ButtonStates.Pressed;
        StartSequence(StopRotation());
    }

    IEnumerator ClearStone()
    {
        yield return new WaitSeconds(ClearingWait);
        engine.store.SetInt(MenuManager.StatusKey(myNumber), 0);
        currentState = ButtonStates.Interactable;
        stonePieces?.SetActive(false);
    }

    static float Smooth(float x)
    {
        float c = Math.Clamp(x, 0f, 1f);
        return 3f * c * c - 2f * c * c * c;
    }

    /// <summary>The wobble about the unrotated orientation, from the running time and the plate's own orientation.</summary>
    Vector3 HoverAngles()
    {
        var q = plate!.transform.rotation;
        float e = elapsedConsistentTime;
        float s = MathF.Sin(MathF.PI * e), c = MathF.Cos(MathF.PI * e);
        return new Vector3(q.X + 180f + s, q.Y + 180f + c, q.Z + 180f + s);
    }

    /// <summary>The lift: towards the camera along a spherical path, eased, wobbling as it goes.</summary>
    public IEnumerator OnSelection()
    {
        manager!.plateMoving = true;
        var target = camPos + camPosOffset;
        var t = plate!.transform;
        while (true)
        {
            if (elapsedConsistentTime * timeMultiplyer >= 1f)
            {
                StartSequence(Selected());
                yield break;
            }
            elapsedConsistentTime = elapsedConsistentTime % 2f + time.unscaledDeltaTime;
            float s = Smooth(elapsedConsistentTime * timeMultiplyer);
            t.position = SlerpPosition(pos0, target, s);
            var angles = HoverAngles();
            if (myNumber >= 30) angles += rot0 * (1f - s);
            t.rotation = Euler.ToQuaternion(angles);
            yield return null;
        }
    }

    /// <summary>The hover: the wobble goes on for as long as the plate stays lifted.</summary>
    public IEnumerator Selected()
    {
        manager!.plateMoving = false;
        currentState = ButtonStates.Rised;
        var t = plate!.transform;
        while (currentState == ButtonStates.Rised)
        {
            elapsedConsistentTime = elapsedConsistentTime % 2f + time.unscaledDeltaTime;
            t.rotation = Euler.ToQuaternion(HoverAngles());
            yield return null;
        }
    }

    /// <summary>The lowering: straight back to the resting place; plates from 30 on also turn back to their resting orientation.</summary>
    public IEnumerator OnUnselection()
    {
        manager!.plateMoving = true;
        float elapsed = 0f;
        var t = plate!.transform;
        var p = t.position;
        var q = t.rotation;
        currentState = ButtonStates.Decending;
        while (true)
        {
            if (elapsed * timeMultiplyer >= 1f)
            {
                manager.plateMoving = false;
                currentState = ButtonStates.Interactable;
                elapsedConsistentTime = 0f;
                yield break;
            }
            elapsed += time.unscaledDeltaTime;
            float k = Math.Clamp(elapsed * timeMultiplyer, 0f, 1f);
            t.position = p + (pos0 - p) * k;
            if (myNumber >= 30) t.rotation = Quaternion.Slerp(q, rot02, k);
            yield return null;
        }
    }

    /// <summary>The straightening: half a second to the unrotated orientation, then the stage selection.</summary>
    public IEnumerator StopRotation()
    {
        float elapsed = 0f;
        var t = plate!.transform;
        var q = t.rotation;
        while (true)
        {
            if (elapsed >= 1f)
            {
                manager!.MissionSelect();
                yield break;
            }
            elapsed += 2f * time.unscaledDeltaTime;
            t.rotation = Quaternion.Lerp(q, Quaternion.Identity, Math.Clamp(elapsed, 0f, 1f));
            yield return null;
        }
    }

    /// <summary>
    /// Spherical interpolation of two positions about the world origin: the direction turns by the
    /// fraction <paramref name="t"/> of the angle between them and the length changes linearly.
    /// </summary>
    public static Vector3 SlerpPosition(Vector3 a, Vector3 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return a + (b - a) * t;
        var da = a / la; var db = b / lb;
        float dot = Math.Clamp(Vector3.Dot(da, db), -1f, 1f);
        float angle = MathF.Acos(dot);
        float length = la + (lb - la) * t;
        if (angle < 1e-5f) return Vector3.Normalize(da + (db - da) * t) * length;
        float sin = MathF.Sin(angle);
        var dir = da * (MathF.Sin((1f - t) * angle) / sin) + db * (MathF.Sin(t * angle) / sin);
        return dir * length;
    }
}
