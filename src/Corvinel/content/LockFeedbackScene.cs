using Corvinel.Flow;
using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// The lock's feedback in the stage scene: the cylinder and tension turns, the unlock animations and
/// their click, the relay that lets the pose follow tension, and the vibration's shake and buzz. Called
/// once at the end of the stage scene's build. Until the stage's closing sequence plays the unlock, the
/// lock's opening plays it here (once).
/// </summary>
public static class LockFeedbackScene
{
    public const string ClassObjectName = "ClassObject";
    public const string LockpadPath = "/GameElements/Lockpad";
    public const string VibrationObjectName = "Vibration";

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

        classObject.AddComponent(new TensionMeterRelay { gMech = mechanics });
        classObject.AddComponent(new SetFeedback { cylinder = cylinder, gMech = mechanics });
        var player = classObject.AddComponent(new AnimationPlayer { gameMech = mechanics, lockpadAnimator = padlockAnimator });

        var vibration = scene.CreateObject(VibrationObjectName);
        var buzzSpeaker = vibration.AddComponent<AudioSource>();
        vibration.AddComponent(new VibrationFeedback { speaker = buzzSpeaker, buzzClip = FeedbackSounds.VibrationBuzz });

        // The lock's opening: the pose lets go of tension, and the unlock plays once
        // (the rules raise the opening on every later tension change as well).
        mechanics.OnGameEnd.AddListener(player.OnGameEnd);
        bool unlocked = false;
        mechanics.OnGameEnd.AddListener(() =>
        {
            if (unlocked) return;
            unlocked = true;
            player.UnlockLock();
        });
    }
}
