using Corvinel.Platform;

namespace Corvinel.Flow;

/// <summary>Operations that animation events call on the animated object: the unlock click of the padlock's unlock.</summary>
public sealed class AnimationEventScripts : Component
{
    public AudioSource? speaker;
    public AudioClip? unlockClick;

    public void UnlockSound()
    {
        if (speaker != null && unlockClick != null) speaker.PlayOneShot(unlockClick);
    }
}
