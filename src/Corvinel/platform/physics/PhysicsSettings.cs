namespace Corvinel.Platform;

/// <summary>
/// Physics values global for the whole run, beside the fixed step on <see cref="GameTime"/>.
/// </summary>
public sealed class PhysicsSettings
{
    /// <summary>
    /// The default contact offset of a 3D physics world. Kept because the settings set it; our only
    /// world is the 2D one, which does not read it.
    /// </summary>
    public float defaultContactOffset { get; set; } = 0.01f;
}
