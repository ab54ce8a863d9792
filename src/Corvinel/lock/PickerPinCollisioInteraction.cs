using System.Collections;
using Corvinel.Platform;

namespace Corvinel.Lock;

/// <summary>
/// What the player feels through the pick, one per pin (on the driver pin's body): touching the binding
/// pin or a jammed pin with a pick's tip vibrates the device every physics step of the contact. On
/// stages whose lock body is hidden, the touched pin's cap and the pick's tip glow, so the player can
/// see what the pick is touching; the tip keeps glowing until 0.3 s after the last touched pin is let go.
/// Also raises the two flags by which the in-stage coaching knows the binding pin has been found.
/// </summary>
public sealed class PickerPinCollisioInteraction : Component
{
    /// <summary>The visible pulse of the binding pin's vibration (none in scenes without one).</summary>
    public BindingPulse? pulse;

    public const string PickerTipTag = "PickerTip";
    public const string ShortTipName = "ShortHookTip";
    public const string InsideColor = "_InsideColor";
    public const string Alpha = MaterialProperty.Alpha;
    /// <summary>Highest glow of a pin's cap.</summary>
    public const float MaxCapGlow = 0.5f;
    /// <summary>Highest glow of the pick's tip.</summary>
    public const float MaxTipGlow = 0.4f;
    /// <summary>Cap glow change per second.</summary>
    public const float CapGlowRate = 1.5f;
    /// <summary>Seconds the tip keeps glowing after the last contact before it fades.</summary>
    public const float TipGlowHold = 0.3f;

    public GameMechanics? gMech;
    public PinSet? pSet;
    /// <summary>The pin's glowing cap; shown only on stages with a hidden lock body.</summary>
    public GameObject? shineCap;
    public MeshRenderer? shineCapRenderer;
    /// <summary>The pick's tip has touched the first pin of the binding order.</summary>
    public bool tutoPin;
    /// <summary>The pick's tip has touched this pin while it was bound and unset.</summary>
    public bool setTutoPin;
    /// <summary>Inside colour of the cap's glow.</summary>
    public Color Orange = new(1f, 0.73f, 0.33f, 0f);
    public bool inContact;
    /// <summary>The cap glow is rising (set by the glow-in, cleared by the glow-out).</summary>
    public bool shineRoutineOn;
    /// <summary>The cap's glow, 0..0.5.</summary>
    public float shineVal;
    public MeshRenderer? shortTipRenderer;
    public MeshRenderer? gonzoTipRenderer;
    public GameObject? shortTip;
    public GameObject? gonzoTip;
    /// <summary>This pin is counted in <see cref="GameMechanics.pickerContact"/>.</summary>
    public bool myContact;

    static readonly WaitSeconds TipHold = new(TipGlowHold);

    // One running sequence of each kind per pin: a contact asks every physics step, and two fades at
    // once would fade twice as fast.
    Sequence? _capIn, _capOut, _tipIn, _tipOut;

    bool bodyObscure => gMech?.missionScript?.bodyObscure ?? false;
    bool gameEnded => gMech?.gameEnded ?? false;

    public override void OnStart()
    {
        gMech = FindComponent<GameMechanics>();
        pSet = GetComponentInParent<PinSet>();
        pulse ??= FindComponent<BindingPulse>();

        // Both picks' tips, the inactive pick's too.
        scene.ForEachObject(go =>
        {
            if (!go.CompareTag(PickerTipTag)) return;
            if (go.name == ShortTipName) shortTip = go;
            else gonzoTip = go;
        });
        shortTipRenderer = shortTip?.GetComponent<MeshRenderer>();
        gonzoTipRenderer = gonzoTip?.GetComponent<MeshRenderer>();

        if (shineCap != null)
        {
            shineCapRenderer ??= shineCap.GetComponent<MeshRenderer>();
            if (bodyObscure) shineCap.SetActive(true);
        }
    }

    bool IsTipContact(in Contact2D contact)
    {
        var g = gMech;
        if (g == null) return false;
        var other = contact.collider;
        return other != null && (ReferenceEquals(other, g.shortPickerTip) || ReferenceEquals(other, g.longPickerTip));
    }

    public override void OnContactStay(Contact2D contact)
    {
        var g = gMech;
        var p = pSet;
        if (g == null || p == null) return;
        bool tip = IsTipContact(contact);

        if (tip && p.bindingFreeze && !p.pinSetState)
        {
            Vibrate(VibrationKind.BindingPin);
            pulse?.Pulse(contact.point);
            setTutoPin = true;
        }
        if (tip && !p.pinSetState && GameMechanics.IsFrozen(p.pinRB)) Vibrate(VibrationKind.JammedPin);
        if (tip && g.pinData.Length > 0 && ReferenceEquals(g.pinData[0].hapticScript, this)) tutoPin = true;

        if (tip && bodyObscure && !g.gameEnded)
        {
            inContact = true;
            if (!myContact)
            {
                myContact = true;
                g.pickerContact++;
                shineCapRenderer?.material.SetColor(InsideColor, Orange);
                StartCapGlowIn();
                StartTipGlowIn();
            }
        }
        if (g.gameEnded)
        {
            // Nothing glows: nothing to fade (keeps the steps after the opening free of new sequences).
            if (g.pickerShineAlpha > 0f) StartTipGlowOut();
            if (shineVal > 0f) StartCapGlowOut();
            else shineRoutineOn = false;
        }
    }

    public override void OnContactEnd(Contact2D contact)
    {
        var g = gMech;
        if (g == null || !bodyObscure || g.gameEnded || !IsTipContact(contact) || !shineRoutineOn) return;
        inContact = false;
        if (myContact)
        {
            myContact = false;
            g.pickerContact--;
        }
        StartTipGlowOut();
        StartCapGlowOut();
    }

    void Vibrate(VibrationKind kind) => engine.services.Vibrate(time.realTimeSinceStartPrecise, (int)kind);

    // ---- glow sequences -----------------------------------------------------------------------------

    static bool Running(Sequence? s) => s != null && !s.isDone;

    void StartCapGlowIn()
    {
        if (!Running(_capIn)) _capIn = StartSequence(CapGlowIn());
        else shineRoutineOn = true; // the running rise goes on; it counts as started again
    }

    void StartCapGlowOut()
    {
        if (!Running(_capOut)) _capOut = StartSequence(CapGlowOut());
        else shineRoutineOn = false;
    }

    void StartTipGlowIn()
    {
        if (!Running(_tipIn)) _tipIn = StartSequence(TipGlowIn());
    }

    /// <summary>
    /// The tip's glow is shared by all pins: the latest fade wins, so the tip fades only 0.3 s after the
    /// last contact of any pin ended.
    /// </summary>
    void StartTipGlowOut()
    {
        if (Running(_tipOut) && gameEnded) return;
        var all = gMech?.haptic;
        if (all != null)
            for (int i = 0; i < all.Length; i++)
            {
                var other = all[i];
                if (other != null && Running(other._tipOut))
                {
                    if (gameEnded) return; // one fade after the opening is enough
                    other.StopSequence(other._tipOut);
                }
            }
        _tipOut = StartSequence(TipGlowOut());
    }

    // "Frame time" even when a sequence starts inside a physics step (its first step runs at once).
    public IEnumerator CapGlowIn()
    {
        shineRoutineOn = true;
        while (inContact && shineVal < MaxCapGlow)
        {
            shineVal += CapGlowRate * time.frameDeltaTime;
            shineCapRenderer?.material.SetFloat(Alpha, shineVal);
            yield return null;
        }
    }

    public IEnumerator CapGlowOut()
    {
        shineRoutineOn = false;
        while (shineVal > 0f && (!inContact || gameEnded))
        {
            shineVal -= CapGlowRate * time.frameDeltaTime;
            shineCapRenderer?.material.SetFloat(Alpha, shineVal);
            yield return null;
        }
    }

    public IEnumerator TipGlowIn()
    {
        var g = gMech;
        if (g == null || g.pickerContact <= 0) yield break;
        while (inContact && g.pickerShineAlpha < MaxTipGlow)
        {
            g.pickerShineAlpha += time.frameDeltaTime;
            ActiveTipRenderer()?.material.SetFloat(Alpha, g.pickerShineAlpha);
            yield return null;
        }
    }

    public IEnumerator TipGlowOut()
    {
        var g = gMech;
        if (g == null || !(g.gameEnded || g.pickerContact == 0)) yield break;
        yield return TipHold;
        while (g.pickerShineAlpha > 0f && (g.gameEnded || g.pickerContact == 0))
        {
            g.pickerShineAlpha -= time.frameDeltaTime;
            ActiveTipRenderer()?.material.SetFloat(Alpha, g.pickerShineAlpha);
            yield return null;
        }
    }

    /// <summary>The short hook's tip while it is in the scene, otherwise the gonzo hook's.</summary>
    MeshRenderer? ActiveTipRenderer() =>
        shortTip != null && shortTip.activeInHierarchy ? shortTipRenderer : gonzoTipRenderer;
}
