/*
 * Checks how contacts are reported to components: when begin, stay and end are raised, which
 * objects hear them and what a Contact2D says from each side. Build sets up a probe sliding into a
 * static wall, with a ContactLog on both, and the tests step the stage until a log counts the
 * event they wait for. To end the contact they clear the push and reverse the probe's velocity,
 * then step again. The child-collider test builds its own scene, since it needs a body whose
 * collider sits on another object.
 */
using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Tests.Physics;

public class ContactTests
{
    sealed class Rig
    {
        public PhysicsStage stage = null!;
        public Rigidbody2D probe = null!;
        public ConstantForce2D push = null!;
        public ContactLog probeLog = null!, wallLog = null!;
    }

    /// <summary>A probe sliding along x into a static wall tagged "Ledge" and held against it by a push.</summary>
    static Rig Build(EngineOptions? options = null)
    {
        var rig = new Rig();
        rig.stage = PhysicsStage.Build(s =>
        {
            var wall = PhysicsStage.Wall(s, "Wall", new Vector2(0.2f, 0f), new Vector2(0.05f, 0.5f));
            wall.gameObject.tag = "Ledge";
            rig.wallLog = wall.gameObject.AddComponent<ContactLog>();
            rig.probe = PhysicsStage.Box(s, "Probe", Vector2.Zero, new Vector2(0.05f, 0.05f), 0.1f,
                RigidbodyConstraints2D.FreezePositionY | RigidbodyConstraints2D.FreezeRotation);
            rig.probe.gameObject.tag = "Pin";
            // At 0.5 the probe covers 0.01 a step; its leading face starts at 0.025 and the wall's
            // is at 0.175, so contact takes about 15 steps, well within the 50 allowed.
            rig.probe.velocity = new Vector2(0.5f, 0f);
            rig.push = rig.probe.gameObject.AddComponent<ConstantForce2D>();
            rig.push.force = new Vector2(0.01f, 0f);
            rig.probeLog = rig.probe.gameObject.AddComponent<ContactLog>();
        }, options);
        return rig;
    }

    sealed class BeginOnly : Component { public int n; public override void OnContactBegin(Contact2D c) => n++; }
    sealed class StayOnly : Component { public int n; public override void OnContactStay(Contact2D c) => n++; }
    sealed class EndOnly : Component { public int n; public override void OnContactEnd(Contact2D c) => n++; }

    /// <summary>Only listening components are told, so each callback must make its class a listener on its own.</summary>
    [Fact]
    public void A_component_overriding_one_contact_callback_hears_it()
    {
        var rig = Build();
        var go = rig.probe.gameObject;
        // Each of the three overrides a single callback; had one class overridden more, a missed
        // registration for one could hide behind another.
        var (begin, stay, end) = (go.AddComponent<BeginOnly>(), go.AddComponent<StayOnly>(), go.AddComponent<EndOnly>());
        Assert.True(rig.stage.StepUntil(() => rig.probeLog.begins > 0, 50));
        rig.stage.Steps(4);
        rig.push.force = Vector2.Zero;
        rig.probe.velocity = new Vector2(-0.5f, 0f);
        Assert.True(rig.stage.StepUntil(() => rig.probeLog.ends > 0, 3));
        // Stays are compared with the log's own count, so the number of steps until the contact
        // ends does not matter.
        Assert.Equal((1, rig.probeLog.stays, 1), (begin.n, stay.n, end.n));
    }

    [Fact]
    public void A_contact_begins_once_stays_every_step_it_touches_and_ends_once()
    {
        var rig = Build();
        Assert.True(rig.stage.StepUntil(() => rig.probeLog.begins > 0, 50));
        // Each side is handed the other: gameObject, collider and rigidbody describe the wall,
        // while otherCollider is the probe's own. The wall has no body, hence the null, and
        // relative velocity is the other's minus one's own, here about 0 − 0.5.
        var begin = rig.probeLog.lastBegin;
        Assert.Equal("Wall", begin.gameObject.name);
        Assert.Equal("Ledge", begin.collider.gameObject.tag);
        Assert.Same(rig.probe.GetComponent<BoxCollider2D>(), begin.otherCollider);
        Assert.Null(begin.rigidbody);
        Assert.True(begin.relativeVelocity.X < -0.4f, $"the wall comes at the probe: {begin.relativeVelocity}");
        Assert.Equal(-1f, begin.normal.X, 1e-3f); // away from the wall, towards the probe
        Assert.Equal(0.175f, begin.point.X, 0.01f);
        // The step that begins a contact also raises a stay, which is why 20 more steps make 21.
        Assert.Equal(1, rig.probeLog.stays);

        var wallSide = rig.wallLog.lastBegin;
        Assert.Equal("Probe", wallSide.gameObject.name);
        Assert.Equal("Pin", wallSide.gameObject.tag);
        Assert.Same(rig.probe, wallSide.rigidbody);
        Assert.True(wallSide.relativeVelocity.X > 0.4f);
        Assert.Equal(1f, wallSide.normal.X, 1e-3f);

        rig.stage.Steps(20);
        Assert.Equal(1, rig.probeLog.begins);
        Assert.Equal(21, rig.probeLog.stays);
        Assert.Equal(21, rig.wallLog.stays);
        Assert.Equal(0, rig.probeLog.ends);

        rig.push.force = Vector2.Zero;
        rig.probe.velocity = new Vector2(-0.5f, 0f);
        Assert.True(rig.stage.StepUntil(() => rig.probeLog.ends > 0, 3));
        Assert.Equal(1, rig.wallLog.ends);
        Assert.Equal("Wall", rig.probeLog.lastEnd.gameObject.name);
        int stays = rig.probeLog.stays;
        rig.stage.Steps(10);
        Assert.Equal(stays, rig.probeLog.stays);
        Assert.Equal(1, rig.probeLog.begins);
        Assert.Equal(1, rig.probeLog.ends);
    }

    [Fact]
    public void A_disabled_component_is_not_told_and_a_failing_one_does_not_stop_the_others()
    {
        var log = new GameLog { echoToConsole = false };
        // With rethrowErrors off, the exceptions are counted by the engine instead of ending the
        // test.
        var rig = Build(new EngineOptions { rethrowErrors = false, log = log });
        var silent = rig.probe.gameObject.AddComponent<ContactLog>();
        silent.enabled = false;
        // The thrower is added before the last log, so with delivery in the order of adding, that
        // log hears only if the exception does not cut the round short.
        rig.probe.gameObject.AddComponent<Thrower>();
        var after = rig.probe.gameObject.AddComponent<ContactLog>();
        Assert.True(rig.stage.StepUntil(() => after.begins > 0, 50));
        rig.stage.Steps(5);
        Assert.Equal(0, silent.begins + silent.stays);
        // One stay in the step of the begin and five after it.
        Assert.Equal(6, after.stays);
        Assert.True(rig.stage.host.engine.errorCount >= 6);
    }

    sealed class Thrower : Component
    {
        public override void OnContactStay(Contact2D contact) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_collider_on_a_child_tells_its_own_object_and_its_body_object()
    {
        ContactLog bodyLog = null!, tipLog = null!, wallLog = null!;
        Rigidbody2D pick = null!;
        var stage = PhysicsStage.Build(s =>
        {
            var wall = PhysicsStage.Wall(s, "Pin", new Vector2(0.3f, 0f), new Vector2(0.05f, 0.5f));
            wallLog = wall.gameObject.AddComponent<ContactLog>();
            var pickObject = s.CreateObject("ShortHook");
            pick = pickObject.AddComponent<Rigidbody2D>();
            bodyLog = pickObject.AddComponent<ContactLog>();
            var tip = pickObject.CreateChild("ShortHookTip", new Vector3(0.1f, 0f, 0f));
            tip.AddComponent<BoxCollider2D>().size = new Vector2(0.05f, 0.05f);
            tipLog = tip.AddComponent<ContactLog>();
        });
        var target = Vector2.Zero;
        pick.gameObject.AddComponent<EveryStep>().action = () => pick.MovePosition(target);
        // The predicate also advances the target by 0.004 each time it is evaluated. The tip's
        // front starts at 0.125 and the wall's face is at 0.275, so contact is about 38 steps
        // away.
        Assert.True(stage.StepUntil(() => { target.X += 0.004f; return wallLog.begins > 0; }, 100));
        Assert.Equal(1, bodyLog.begins);
        Assert.Equal(1, tipLog.begins);
        // The contact names the object that carries the collider, while rigidbody leads to the
        // body above it.
        Assert.Equal("ShortHookTip", wallLog.lastBegin.gameObject.name);
        Assert.Same(pick, wallLog.lastBegin.rigidbody);
        // The pick's move velocity for that step: 0.004 per 0.02 s.
        Assert.Equal(0.2f, wallLog.lastBegin.relativeVelocity.X, 1e-3f);
        Assert.Equal(-0.2f, tipLog.lastBegin.relativeVelocity.X, 1e-3f);
    }
}
