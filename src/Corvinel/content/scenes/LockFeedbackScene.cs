using System.Numerics;
using Corvinel.Controls;
using Corvinel.Flow;
using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// The lock's feedback in the stage scene: the cylinder and tension turns, the unlock animations and
/// their click, the relay that lets the pose follow tension, and the vibration's shake and buzz. Called
/// once at the end of the stage scene's build.
/// </summary>
public static class LockFeedbackScene
{
    public const string ClassObjectName = "ClassObject";
    public const string LockpadPath = "/GameElements/Lockpad";
    public const string VibrationObjectName = "Vibration";
    public const string TensionToolName = "TensionTool";
    /// <summary>Ping volume per squared knock speed: a firm knock of the steered pick (about 0.3 units/s) pings at about half volume.</summary>
    public const float PingVolumePerSpeedSquared = 6f;
    /// <summary>
    /// The vibration's shake of the tools, world units: plain to see with a mouse (a few pixels at 1280 × 720),
    /// and drawn only, so the pick's contact never moves with it.
    /// </summary>
    public const float VibrationShake = 0.012f;
    public static readonly Color PulseColor = new(1f, 0.86f, 0.5f, 1f);

    public static void AddTo(Scene scene)
    {
        var classObject = scene.Find(ClassObjectName) ?? throw new InvalidOperationException("The stage scene has no ClassObject.");
        var mechanics = classObject.GetComponent<GameMechanics>() ?? throw new InvalidOperationException("ClassObject carries no GameMechanics.");
        var lockpad = scene.Find(LockpadPath) ?? throw new InvalidOperationException("The stage scene has no " + LockpadPath + ".");
        var cylinder = mechanics.lockCylinder?.gameObject;

        var shackle = lockpad.transform.Find(UnlockAnimations.Shackle);
        var padlockAnimator = lockpad.AddComponent(new Animator
        {
            controller = UnlockAnimations.Padlock(shackle?.localPosition ?? default),
        });
        var speaker = lockpad.AddComponent<AudioSource>();
        lockpad.AddComponent(new AnimationEventScripts { speaker = speaker, unlockClick = SoundBank.Get(SoundBank.UnlockClick) });

        // The tools, where the stage has them: the tension tool turns with the plug, the picks ping and shake.
        var tension = scene.Find(TensionToolName);
        var picker = scene.Find(PickingControlsContent.PickControlName)?.GetComponent<ForcePicker>();
        var picks = new List<GameObject>(2);
        if (picker?.shortHookObj != null) picks.Add(picker.shortHookObj);
        if (picker?.gonzoHookObj != null) picks.Add(picker.gonzoHookObj);
        Animator? toolAnimator = tension != null ? tension.AddComponent(new Animator { controller = UnlockAnimations.TensionTool() }) : null;
        foreach (var pick in picks)
        {
            pick.AddComponent<AudioSource>();
            pick.AddComponent(new PickerCollsionSound
            {
                hollowPing = SoundBank.Get(SoundBank.HollowPing),
                solidPing = SoundBank.Get(SoundBank.SolidPing),
                velToVol = PingVolumePerSpeedSquared,
            });
            // On stages where nothing of the lock can be seen, the tip's glow shows through the front.
            foreach (var tip in pick.GetComponentsInChildren<MeshRenderer>(true))
                if (tip.gameObject.CompareTag(PickerPinCollisioInteraction.PickerTipTag))
                    PinGlowParts.AddHalo(tip.gameObject, tip);
        }

        classObject.AddComponent(new TensionMeterRelay { gMech = mechanics });
        classObject.AddComponent(new SetFeedback { cylinder = cylinder, tension = tension, gMech = mechanics });
        var player = classObject.AddComponent(new AnimationPlayer { gameMech = mechanics, lockpadAnimator = padlockAnimator, tensionAnimator = toolAnimator });

        var vibration = scene.CreateObject(VibrationObjectName);
        var buzzSpeaker = vibration.AddComponent<AudioSource>();
        var shaken = new List<Transform>(3);
        foreach (var pick in picks) shaken.Add(pick.transform);
        if (tension != null) shaken.Add(tension.transform);
        vibration.AddComponent(new VibrationFeedback { speaker = buzzSpeaker, buzzClip = SoundBank.Get(SoundBank.VibrationBuzz), shakeTargets = shaken.ToArray(), amplitude = VibrationShake });

        // The binding pin's pulse: a warm ring at the tip's contact, in front of the lock.
        var ring = scene.CreateObject("BindingPulse");
        var ringRenderer = ring.AddComponent(new MeshRenderer { mesh = SharedMeshes.Quad(Vector2.One), castShadows = false });
        var ringMaterial = new Material(ShaderName.Unlit) { name = "BindingPulse", color = PulseColor, renderQueue = 3150 };
        ringMaterial.mainTexture = ControlTextures.PulseRing();
        ringMaterial.SetFloat("_Opaqueness", 0f);
        ringMaterial.SetFloat("_Cull", 0f);
        ringRenderer.material = ringMaterial;
        vibration.AddComponent(new BindingPulse { ring = ring.transform, ringRenderer = ringRenderer });

        // The lock's opening: the pose lets go of tension (the stage's closing plays the unlock).
        mechanics.OnGameEnd.AddListener(player.OnGameEnd);
    }
}
