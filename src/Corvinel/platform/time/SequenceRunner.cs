/*
 * Runs each sequence's iterator from one yield to the next and files it by what it yielded:
 * end-of-frame waits in one list, every other wait in the other. Step does the running and filing,
 * whether called by Start or by the two resume passes. Each pass swaps its list for an empty
 * spare, so a sequence filed during the pass is not looked at again until the next one.
 */
using System.Collections;

namespace Corvinel.Platform;

/// <summary>Resumes timed sequences at their moments of the frame.</summary>
internal sealed class SequenceRunner(Engine engine)
{
    List<Sequence> _frame = new(), _frameSpare = new();
    List<Sequence> _endOfFrame = new(), _endSpare = new();

    /// <summary>
    /// Stopped sequences stay counted until the next pass over their list drops them.
    /// </summary>
    public int Count => _frame.Count + _endOfFrame.Count;

    /// <summary>
    /// The first leg runs inside this call, so the routine may already be finished when it returns.
    /// </summary>
    public void Start(Sequence s) => Step(s);

    void Step(Sequence s)
    {
        if (s.isDone) return;
        bool more;
        try
        {
            more = s.routine.MoveNext();
        }
        catch (Exception ex)
        {
            // Finishing comes before reporting, so the owner is told and waiting sequences are
            // released even if ReportError throws.
            s.Finish();
            engine.ReportError(ex, s.owner, "timed sequence");
            return;
        }
        if (s.isDone) return; // stopped from inside
        if (!more) { s.Finish(); return; }
        var t = engine.time;
        switch (s.routine.Current)
        {
            case null:
                s.waitKind = WaitKind.Frame; s.readyFrame = t.frameCount + 1; break;
            case WaitSeconds w:
                s.waitKind = WaitKind.GameTime; s.waitUntil = t.gameTime + w.seconds; break;
            case WaitRealSeconds w:
                s.waitKind = WaitKind.RealTime; s.waitUntil = t.realTime + w.seconds; break;
            case WaitEndOfFrame:
                s.waitKind = WaitKind.EndOfFrame;
                // Yielded in frame 10 before the end-of-frame phase, it resumes in frame 10;
                // yielded during that phase, in frame 11, so a loop does not run twice in one
                // frame.
                s.readyFrame = engine.phase < FramePhase.EndOfFrame ? t.frameCount : t.frameCount + 1;
                _endOfFrame.Add(s);
                return;
            case Sequence other:
                s.waitKind = WaitKind.Sequence; s.waitingOn = other; break;
            case IEnumerator nested:
                s.waitKind = WaitKind.Sequence; s.waitingOn = s.owner.StartSequence(nested); break;
            default:
                s.waitKind = WaitKind.Frame; s.readyFrame = t.frameCount + 1; break;
        }
        _frame.Add(s);
    }

    bool Ready(Sequence s)
    {
        var t = engine.time;
        return s.waitKind switch
        {
            WaitKind.Frame => t.frameCount >= s.readyFrame,
            // Durations arrive as floats: a microsecond of slack keeps 5 × 0.02 s from falling short of 0.1 s.
            WaitKind.GameTime => t.gameTime >= s.waitUntil - 1e-6,
            WaitKind.RealTime => t.realTime >= s.waitUntil - 1e-6,
            WaitKind.Sequence => s.waitingOn == null || s.waitingOn.isDone,
            _ => true,
        };
    }

    /// <summary>After every per-frame step: resume the sequences whose wait is over.</summary>
    public void ResumeFrame()
    {
        var work = _frame;
        _frame = _frameSpare;
        for (int i = 0; i < work.Count; i++)
        {
            var s = work[i];
            if (s.isDone) continue;
            if (Ready(s)) Step(s);
            else _frame.Add(s);
        }
        work.Clear();
        _frameSpare = work;
    }

    /// <summary>After drawing: resume the sequences waiting for the end of the frame.</summary>
    public void ResumeEndOfFrame()
    {
        var work = _endOfFrame;
        _endOfFrame = _endSpare;
        int frame = engine.time.frameCount;
        for (int i = 0; i < work.Count; i++)
        {
            var s = work[i];
            if (s.isDone) continue;
            if (s.readyFrame <= frame) Step(s);
            else _endOfFrame.Add(s);
        }
        work.Clear();
        _endSpare = work;
    }

    /// <summary>
    /// Drops the waiting sequences without finishing them: isDone stays false and their owners are
    /// not told.
    /// </summary>
    public void Clear()
    {
        _frame.Clear();
        _endOfFrame.Clear();
    }
}
