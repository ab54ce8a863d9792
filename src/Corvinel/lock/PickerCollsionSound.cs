using Corvinel.Platform;

namespace Corvinel.Lock;

/// <summary>
/// The ping of the pick meeting something: a hollow ping against a pin, a solid one against anything
/// else, louder the harder the knock (volume grows with the square of the relative speed).
/// </summary>
public sealed class PickerCollsionSound : Component
{
    public const string PinTag = "Pin";

    public AudioClip? hollowPing;
    public AudioClip? solidPing;
    /// <summary>Pins always ping at full volume.</summary>
    public bool pinLock;
    /// <summary>Volume per squared relative speed (world units per second).</summary>
    public float velToVol = 1f;
    public AudioSource? aSource;
    public float lowPitchRange = 0.98f;
    public float highPitchRange = 1.02f;

    public override void OnCreate() => aSource = GetComponent<AudioSource>();

    public override void OnContactBegin(Contact2D contact)
    {
        if (aSource == null) return;
        aSource.pitch = random.Range(lowPitchRange, highPitchRange);
        float speedSquared = contact.relativeVelocity.LengthSquared();
        if (IsPin(contact))
            aSource.PlayOneShot(hollowPing, pinLock ? 1f : velToVol * speedSquared);
        else
            aSource.PlayOneShot(solidPing, velToVol * speedSquared);
    }

    // A pin's collider may sit on a child of its body; the body's object carries the tag.
    static bool IsPin(in Contact2D contact)
    {
        if (contact.gameObject.CompareTag(PinTag)) return true;
        var body = contact.rigidbody;
        return body != null && body.gameObject.CompareTag(PinTag);
    }
}
