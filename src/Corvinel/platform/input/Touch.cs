using System.Numerics;

namespace Corvinel.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen this frame; positions in pixels with y growing upwards.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    /// <summary>Position change since the last frame.</summary>
    public Vector2 deltaPosition;
    public TouchPhase phase;
}
