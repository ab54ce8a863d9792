namespace Corvinel.Platform;

/// <summary>
/// What the game asks of its window beside the frame pacing on <see cref="GameTime"/>. The host
/// applies it every frame; a host that toggles the window itself (a fullscreen key) writes its new
/// state back here, so the game sees one truth.
/// </summary>
public sealed class DisplaySettings
{
    /// <summary>Fill the screen (true) or stay a window (false).</summary>
    public bool fullscreen { get; set; }
}
