/*
 * Runs one component for 60 headless frames and counts its lifecycle calls.
 */
using Corvinel.Platform;

namespace Corvinel.Tests.Platform;

public class SmokeTests
{
    sealed class Counter : Component
    {
        public int creates, starts, updates, fixeds;
        public override void OnCreate() => creates++;
        public override void OnStart() => starts++;
        public override void OnUpdate() => updates++;
        public override void OnFixedUpdate() => fixeds++;
    }

    [Fact]
    public void A_scene_runs_its_components()
    {
        var host = new HeadlessHost(e => e.scenes.Register("S", s => s.CreateObject("A").AddComponent<Counter>()));
        host.Load("S");
        host.Step(60);
        var c = host.Get<Counter>();
        Assert.Equal(1, c.creates);
        Assert.Equal(1, c.starts);
        Assert.Equal(60, c.updates);
        // 60 frames at 1/60 s make one second, in which about 50 fixed updates are due; the range
        // allows one more or less for rounding.
        Assert.InRange(c.fixeds, 49, 51);
    }
}
