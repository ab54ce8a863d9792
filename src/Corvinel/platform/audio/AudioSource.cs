namespace Corvinel.Platform;

/// <summary>
/// A place sounds come from. Each <see cref="PlayOneShot"/> plays a clip once at the source's current
/// pitch and at volume × volume scale, overlapping sounds still playing. A switched-off source (or one
/// on an inactive object) plays nothing.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool mute;
    /// <summary>Plays <see cref="clip"/> once when the source first becomes enabled.</summary>
    public bool playOnAwake;

    public override void OnEnable()
    {
        if (playOnAwake && clip != null) { playOnAwake = false; Play(); }
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null)
        {
            gameObject.engine?.log.Warn($"Audio source on \"{name}\" was asked to play no clip.");
            return;
        }
        if (!isActiveAndEnabled) return;
        gameObject.engine?.audio.PlayOneShot(oneShot, pitch, mute ? 0f : volume * volumeScale, gameObject);
    }

    /// <summary>Plays <see cref="clip"/> once.</summary>
    public void Play() => PlayOneShot(clip, 1f);
}
