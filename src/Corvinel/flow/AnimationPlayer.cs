using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Flow;

/// <summary>
/// Poses the tension tool and the lock cylinder by tension while the lock is picked, and plays the
/// unlock when it opens. The pose is a linear map: normalized time = 0.072 × tension, so tension 0..3.9
/// covers the first 0.2808 of each unlock animation; the rest is only played by <see cref="UnlockLock"/>.
/// </summary>
public sealed class AnimationPlayer : Component
{
    public const string TensionUnlockState = "TensionToolRig|TensionUnlock";
    public const string CylinderUnlockState = "LockArmature|CylinderUnlock";
    public const string ShackleUnlockState = "LockArmature_ShackleUnlock";
    public const string SpeedParameter = "Speed";
    /// <summary>Normalized animation time per unit of tension.</summary>
    public const float PosePerTension = 0.072f;
    /// <summary>From this tension on the pose no longer follows.</summary>
    public const float PoseLimit = 3.9f;
    public const float PadlockUnlockSpeed = 3f;
    public const float TensionUnlockSpeed = 6f;

    /// <summary>The normalized animation time last applied.</summary>
    public float tensionAnim;
    public Animator? tensionAnimator;
    public Animator? lockpadAnimator;
    public int tensionUnlockHash = Animator.StringToHash(TensionUnlockState);
    public int cylinderUnlockHash = Animator.StringToHash(CylinderUnlockState);
    public int lockHash = Animator.StringToHash(ShackleUnlockState);
    public GameMechanics? gameMech;

    Action<float>? _step;

    public override void OnStart()
    {
        gameMech ??= FindComponent<GameMechanics>();
        _step ??= ChangeAnimationStep;
        gameMech?.TensionMeterChange.AddListener(_step);
    }

    public override void OnDestroy()
    {
        if (_step != null) gameMech?.TensionMeterChange.RemoveListener(_step);
    }

    /// <summary>Tension on the 0..4 scale: below 3.9 both animations jump to 0.072 × tension.</summary>
    public void ChangeAnimationStep(float tensionState)
    {
        if (!(tensionState < PoseLimit)) return;
        tensionAnim = tensionState * PosePerTension;
        tensionAnimator?.Play(tensionUnlockHash, 0, tensionAnim);
        lockpadAnimator?.Play(cylinderUnlockHash, 0, tensionAnim);
    }

    /// <summary>The lock opened: tension no longer drives the pose.</summary>
    public void OnGameEnd()
    {
        if (_step != null) gameMech?.TensionMeterChange.RemoveListener(_step);
    }

    /// <summary>Plays the unlock: the tool turns through, the cylinder turns and the shackle springs up.</summary>
    public void UnlockLock()
    {
        lockpadAnimator?.SetFloat(SpeedParameter, PadlockUnlockSpeed);
        tensionAnimator?.SetFloat(SpeedParameter, TensionUnlockSpeed);
        // From the pose tension left the tool in: played from 0 it would flick back by the pose's give first.
        tensionAnimator?.Play(tensionUnlockHash, 0, tensionAnim);
        lockpadAnimator?.Play(cylinderUnlockHash);
        lockpadAnimator?.Play(lockHash);
    }
}
