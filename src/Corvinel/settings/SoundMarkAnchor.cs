using Corvinel.Platform;

namespace Corvinel.Settings;

/// <summary>
/// Beside a sound's source: where its mark is shown when sounds are shown (the object that the play
/// names is asked, with the play, for the object to mark; null shows none). Without one, the mark
/// stands at the source itself.
/// </summary>
public sealed class SoundMarkAnchor : Component
{
    public Func<AudioPlay, GameObject?>? target;
}
