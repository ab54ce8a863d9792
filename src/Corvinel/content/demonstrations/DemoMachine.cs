using Corvinel.Flow;
using Corvinel.Handbook;
using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// The demonstration state machine of a chapter, made from its clips. For each step parameter value
/// with a demonstration: "Ready" holds the demonstration's first picture, "Play" plays it once (its
/// PlayEnd hook clears "Play" and "Restart" as it starts), "Done" holds the last picture and raises
/// the event that offers a restart (EnableUI); "Play" again, with "Restart", plays it anew. A value
/// without a demonstration plays its picture on a loop by itself. A change of the step parameter leaves
/// through "Hub" to the new value's state.
/// </summary>
public static class DemoMachine
{
    public sealed class Demonstration
    {
        /// <summary>The step parameter value it belongs to.</summary>
        public required int value;
        public required AnimationClip clip;
    }

    public static AnimatorController Controller(ChapterTable table, IReadOnlyList<Demonstration> demonstrations, CustomEvent enableRestart)
    {
        string step = table.stepParameter;
        var c = new AnimatorController("Demonstration" + table.chapter)
            .Int(step, -1).Bool(PlayEnd.Play).Bool(PlayEnd.Restart);
        var hub = c.AddState("Hub");
        c.defaultState = hub;
        var playEnd = new PlayEnd();
        var enableUI = new EnableUI { enableAnimButton = enableRestart };
        foreach (var d in demonstrations)
        {
            int v = d.value;
            if (table.IsNoDemonstration(v))
            {
                var still = c.AddState("Still" + v, d.clip);
                hub.AddTransition(still).WhenEquals(step, v);
                still.AddTransition(hub).WhenNotEqual(step, v);
                continue;
            }
            var ready = c.AddState("Ready" + v, d.clip);
            ready.speed = 0f;
            var play = c.AddState("Play" + v, d.clip);
            play.AddHook(playEnd);
            var done = c.AddState("Done" + v, d.clip);
            done.speed = 0f;
            done.AddHook(enableUI);
            hub.AddTransition(ready).WhenEquals(step, v);
            ready.AddTransition(play).When(PlayEnd.Play);
            play.AddTransition(done).AfterExitTime().StartingAt(1f);
            done.AddTransition(play).When(PlayEnd.Play).When(PlayEnd.Restart);
            foreach (var s in new[] { ready, play, done }) s.AddTransition(hub).WhenNotEqual(step, v);
        }
        return c;
    }
}
