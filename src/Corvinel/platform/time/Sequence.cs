using System.Collections;

namespace Corvinel.Platform;

/// <summary>
/// A running timed sequence (an iterator that yields waits). Yield <c>null</c> to wait one frame,
/// <see cref="WaitSeconds"/>, <see cref="WaitRealSeconds"/>, <see cref="WaitEndOfFrame"/>, another
/// <see cref="Sequence"/>, or an <see cref="IEnumerator"/> to run it as a nested sequence and wait for it.
/// </summary>
public sealed class Sequence
{
    internal readonly Component owner;
    internal readonly IEnumerator routine;
    internal WaitKind waitKind;
    internal double waitUntil;
    internal int readyFrame;
    internal Sequence? waitingOn;

    internal Sequence(Component owner, IEnumerator routine)
    {
        this.owner = owner;
        this.routine = routine;
    }

    public bool isDone { get; private set; }

    internal void Finish()
    {
        if (isDone) return;
        isDone = true;
        owner.SequenceEnded(this);
    }

    /// <summary>Stops the sequence; it never resumes.</summary>
    public void Stop() => Finish();
}

internal enum WaitKind { Frame, GameTime, RealTime, EndOfFrame, Sequence }
