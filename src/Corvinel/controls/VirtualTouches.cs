using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Controls;

/// <summary>
/// Fingers made up by a desktop device or by the autoplay, in the same form as the screen's touches:
/// each frame the writer lists the fingers down now, and the phase and position change of each follow
/// from the last frame, as the platform works them out for real touches. Fixed capacity; no allocation.
/// </summary>
public sealed class VirtualTouches
{
    public const int Capacity = 4;

    readonly Touch[] _now = new Touch[Capacity];
    readonly Touch[] _before = new Touch[Capacity];
    int _countBefore;

    public int count { get; private set; }

    public Touch this[int index] => (uint)index < (uint)count ? _now[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Starts a new frame: the fingers listed so far become the last frame's.</summary>
    public void BeginFrame()
    {
        for (int i = 0; i < count; i++) _before[i] = _now[i];
        _countBefore = count;
        count = 0;
    }

    /// <summary>Lists a finger that is down this frame (ignored beyond the capacity or when listed twice).</summary>
    public void Add(int fingerId, Vector2 position)
    {
        if (count >= Capacity) return;
        for (int i = 0; i < count; i++) if (_now[i].fingerId == fingerId) return;
        var t = new Touch { fingerId = fingerId, position = position, phase = TouchPhase.Began };
        for (int i = 0; i < _countBefore; i++)
        {
            if (_before[i].fingerId != fingerId) continue;
            t.deltaPosition = position - _before[i].position;
            t.phase = t.deltaPosition == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            break;
        }
        _now[count++] = t;
    }

    /// <summary>Lifts every finger.</summary>
    public void Clear()
    {
        count = 0;
        _countBefore = 0;
    }
}
