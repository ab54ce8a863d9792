using System.Collections;
using System.Numerics;
using Corvinel.Controls;
using Corvinel.Flow;
using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// A developer's hand for pictures of the lock's feedback: it gives the pins tension points in slot
/// order (slot 1 binds first), then works slider and pins the way a player would until the asked pose
/// stands, and holds it (game time stopped). Part of the feedback pose scenes only.
/// </summary>
[ExecutionOrder(50)]
public sealed class FeedbackPoser : Component
{
    public enum Pose { SixthSense, Jammed, HiddenBody, UnlockMid, UnlockEnd, States }

    /// <summary>Tension points by slot: every pin binds after the one above it.</summary>
    public static readonly float[] Ladder = { 0.4f, 0.8f, 1.2f, 1.6f, 2.0f, 2.4f };
    /// <summary>How far the opening's clip has played in the middle pose: the plug turned, the shackle on its way up.</summary>
    public const float UnlockMidTime = 0.56f;

    public Pose pose;
    /// <summary>The pick the hidden-body pose brings under a pin (the stage's short hook).</summary>
    public Rigidbody2D? pick;
    /// <summary>The pose stands.</summary>
    public bool posed;

    GameMechanics mech = null!;
    CustomSlider slider = null!;

    public override void OnStart()
    {
        mech = FindComponent<GameMechanics>()!;
        slider = mech.sliderScript!;
        // Before the rule engine sorts them (it starts later in this same step).
        for (int i = 0; i < mech.pinRandomValues.Length; i++) mech.pinRandomValues[i].tensionPoint = new[] { Ladder[i] };
        StartSequence(Run());
    }

    IEnumerator Run()
    {
        yield return Frames(10);
        switch (pose)
        {
            case Pose.SixthSense:
                yield return SetPins(2);
                break;
            case Pose.States:
                // Slots 1 and 2 set, slot 3 binding, and slot 4 jammed early, as a pin with a narrow window
                // would: the three states at once.
                yield return SetPins(2);
                foreach (var e in mech.pinData)
                    if (e.pinNumber == 4) { e.tensionMarginIn = -0.6f; e.tensionMarginOut = -0.7f; }
                yield return Tension(Ladder[2] + 0.05f);
                break;
            case Pose.Jammed:
                yield return SetPins(2);
                yield return Tension(2.9f);
                break;
            case Pose.HiddenBody:
                yield return Tension(Ladder[2] + 0.1f);
                yield return SetPins(2);
                yield return Tension(1.0f);
                yield return RaiseTip(3);
                break;
            case Pose.UnlockMid:
            case Pose.UnlockEnd:
                yield return SetPins(6);
                yield return Tension(3.95f);
                var padlock = FindComponent<AnimationPlayer>()!.lockpadAnimator!;
                float until = pose == Pose.UnlockMid ? UnlockMidTime : 1f;
                while (padlock.GetCurrentStateInfo().normalizedTime < until) yield return null;
                break;
        }
        posed = true;
        time.timeScale = 0f;
    }

    static IEnumerator Frames(int n)
    {
        for (int i = 0; i < n; i++) yield return null;
    }

    /// <summary>Moves the slider over a few frames, so the rules judge the new tension.</summary>
    IEnumerator Tension(float tension)
    {
        float from = slider.currentSliderValue * 4f;
        for (int i = 1; i <= 8; i++)
        {
            slider.currentSliderValue = (from + (tension - from) * i / 8f) / 4f;
            yield return null;
        }
        yield return Frames(3);
    }

    /// <summary>Sets the first <paramref name="count"/> pins one after the other: tension just above each, pin lifted to the shear line.</summary>
    IEnumerator SetPins(int count)
    {
        for (int slot = 1; slot <= count; slot++)
        {
            float t = MathF.Max(slider.currentSliderValue * 4f, Ladder[slot - 1] + 0.05f);
            yield return Tension(t);
            var pin = mech.pinSetScripts[slot - 1];
            var driver = pin.driverPin!.transform;
            var p = driver.position;
            driver.position = new Vector3(LockGeometry.SetBodyX, p.Y, p.Z);
            if (pin.pinRB != null) pin.pinRB.velocity = Vector2.Zero;
            yield return Frames(4);
        }
    }

    /// <summary>Brings the pick's tip up under a pin until it touches it, and holds it there.</summary>
    IEnumerator RaiseTip(int slot)
    {
        var tipRenderer = mech.shortPickerTip?.GetComponent<MeshRenderer>();
        if (pick == null || tipRenderer == null) yield break;
        var (lo, hi) = tipRenderer.worldBounds;
        // From the body's origin to the top middle of its tip.
        var offset = new Vector2(hi.X, (lo.Y + hi.Y) / 2f) - pick.position;
        float y = mech.pinSlots[slot - 1].transform.position.Y;
        var target = new Vector2(-0.30f, y) - offset;
        for (int i = 0; i < 240 && mech.pickerContact == 0; i++)
        {
            pick.position = target;
            pick.velocity = Vector2.Zero;
            target.X += 0.003f;
            yield return null;
        }
        yield return new WaitSeconds(0.6f);
    }
}
