namespace Corvinel.Platform;

/// <summary>Waits until the frame has been drawn.</summary>
public sealed class WaitEndOfFrame
{
    /// <summary>Shared instance: yielding it allocates nothing.</summary>
    public static readonly WaitEndOfFrame Instance = new();
}
