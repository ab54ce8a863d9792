/*
 * Tests sequences, the iterator routines that a Component starts and the engine resumes frame by
 * frame. StartSequence runs the iterator up to its first yield before it returns, and the yielded
 * object decides when it goes on: a game-time or real-time wait, the end of the frame, another
 * sequence, or null for the next frame. Make supplies a running scene with an empty component to
 * own the sequences.
 */
using System.Collections;
using Corvinel.Platform;

namespace Corvinel.Tests.Platform;

public class SequenceTests
{
    sealed class Host : Component { }

    static (HeadlessHost host, Host c) Make()
    {
        var host = new HeadlessHost(e => e.scenes.Register("S", s => s.CreateObject("H").AddComponent<Host>()));
        host.Load("S");
        // One frame has already run when a test begins, so frame counts are compared with a start
        // value or allow for it.
        host.Step(1);
        return (host, host.Get<Host>());
    }

    static IEnumerator WaitThen(object wait, Action done)
    {
        yield return wait;
        done();
    }

    [Theory]
    [InlineData(false, true)]  // game-time wait under time scale 0 stands still
    [InlineData(true, false)]  // real-time wait ignores the scale
    public void Waits_under_time_scale_zero(bool realTime, bool stillWaitingAfterOneSecond)
    {
        var (host, c) = Make();
        host.time.timeScale = 0f;
        bool done = false;
        // At 1/60 s a step, the 60 steps below last one second, twice the wait. The real-time wait
        // is over by then, while the game-time wait has gained nothing.
        c.StartSequence(WaitThen(realTime ? new WaitRealSeconds(0.5f) : new WaitSeconds(0.5f), () => done = true));
        host.Step(60);
        Assert.Equal(stillWaitingAfterOneSecond, !done);
        Assert.True(host.time.frameCount > 60, "frames go on while the game time stands still");
        host.time.timeScale = 1f;
        // 31 steps at scale 1 give about 0.517 s of game time, just past the 0.5 s still to wait.
        host.Step(31);
        Assert.True(done);
    }

    [Fact]
    public void A_game_time_wait_ends_in_the_first_frame_that_covers_it()
    {
        var (host, c) = Make();
        int endedAt = -1;
        int start = host.time.frameCount;
        c.StartSequence(WaitThen(new WaitSeconds(0.1f), () => endedAt = host.time.frameCount));
        host.Step(10, 0.02f);
        // Five frames of 0.02 s add up to 0.1 s. The frame in which the sum reaches the wait ends
        // it, not the one after.
        Assert.Equal(start + 5, endedAt);
    }

    sealed class Writer : Component
    {
        public int value;
        public override void OnUpdate() => value = 1;
        public IEnumerator WriteTwo() { while (true) { value = 2; yield return null; } }
    }

    [Fact]
    public void A_sequence_write_wins_over_a_frame_write_of_the_same_frame()
    {
        var host = new HeadlessHost(e => e.scenes.Register("S", s => s.CreateObject("W").AddComponent<Writer>()));
        host.Load("S");
        host.Step(1);
        var w = host.Get<Writer>();
        w.StartSequence(w.WriteTwo());
        // OnUpdate writes 1 in these frames too. The 2 remains only because sequences resume after
        // the updates; in the other order the last write would be 1.
        host.Step(3);
        Assert.Equal(2, w.value);
    }

    [Fact]
    public void Starting_runs_to_the_first_wait_and_end_of_frame_resumes_after_drawing()
    {
        var (host, c) = Make();
        var log = new List<string>();
        IEnumerator Seq()
        {
            log.Add("begin");
            yield return WaitEndOfFrame.Instance;
            log.Add("end-of-frame");
            yield return null;
            log.Add("next-frame");
        }
        c.StartSequence(Seq());
        Assert.Equal(new[] { "begin" }, log);
        // The callback stands for drawing. The end-of-frame wait resumes after it, and the null
        // yielded there carries the sequence into the next frame, ahead of that frame's drawing.
        host.engine.Frame(1 / 60f, () => log.Add("draw"));
        Assert.Equal(new[] { "begin", "draw", "end-of-frame" }, log);
        host.engine.Frame(1 / 60f, () => log.Add("draw"));
        Assert.Equal(new[] { "begin", "draw", "end-of-frame", "next-frame", "draw" }, log);
    }

    [Fact]
    public void A_sequence_can_wait_for_another_and_stopping_ends_it()
    {
        var (host, c) = Make();
        var log = new List<string>();
        IEnumerator Inner() { yield return null; yield return null; log.Add("inner done"); }
        IEnumerator Outer(Sequence inner) { yield return inner; log.Add("outer resumed"); }
        var inner = c.StartSequence(Inner());
        c.StartSequence(Outer(inner));
        // Inner needs two frames for its two null yields. The other two leave room for Outer to
        // resume after it.
        host.Step(4);
        Assert.Equal(new[] { "inner done", "outer resumed" }, log);

        int ticks = 0;
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        var f = c.StartSequence(Forever());
        host.Step(3);
        c.StopSequence(f);
        int at = ticks;
        host.Step(3);
        Assert.Equal(at, ticks);
        // A stopped sequence counts as done, although its loop never ended.
        Assert.True(f.isDone);

        c.StartSequence(Forever());
        c.StartSequence(Forever());
        c.StopAllSequences();
        // Starting a sequence already runs its first tick, so the count is read again after both
        // starts.
        at = ticks;
        host.Step(2);
        Assert.Equal(at, ticks);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_sequences()
    {
        var (host, c) = Make();
        int ticks = 0;
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        c.StartSequence(Forever());
        host.Step(2);
        // The component still exists; deactivating its object is enough to end the sequence.
        c.gameObject.SetActive(false);
        int at = ticks;
        host.Step(3);
        Assert.Equal(at, ticks);
    }
}
