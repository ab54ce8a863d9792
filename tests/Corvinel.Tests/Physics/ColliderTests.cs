/*
 * Builds small physics scenes and checks that colliders follow changes made while the simulation
 * runs: enabling, resizing, rescaling, turning, reparenting and losing a body. In the pin scenes x
 * serves as the vertical axis: a ConstantForce2D pushes a light box towards −x like a spring, the
 * box may slide along x only, and its resting x shows which surface is solid. Each scene is filled
 * in by the callback given to PhysicsStage.Build and then stepped before results are read. Other
 * tests rely on ContactLog counts or on the collider's host and builtOn.
 */
using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Tests.Physics;

public class ColliderTests
{
    /// <summary>
    /// A serrated pin's ledge: added at run time to "ClassObject", configured after it was added and
    /// disabled; the sprung pin falls onto it only while it is enabled, else onto the floor.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ledge_added_at_run_time_holds_the_pin_only_while_enabled(bool switchTheObject)
    {
        Rigidbody2D pin = null!;
        GameObject classObject = null!;
        var stage = PhysicsStage.Build(s =>
        {
            classObject = s.CreateObject("ClassObject", new Vector3(0.1f, 0.05f, 0f));
            PhysicsStage.Wall(s, "Floor", new Vector2(-0.05f, 0f), new Vector2(0.1f, 0.3f)); // top at 0
            pin = PhysicsStage.Box(s, "DriverPin", new Vector2(0.4f, 0f), new Vector2(0.1f, 0.05f), 0.005f,
                RigidbodyConstraints2D.FreezePositionY | RigidbodyConstraints2D.FreezeRotation);
            pin.drag = 1f;
            pin.gameObject.AddComponent<ConstantForce2D>().force = new Vector2(-0.02f, 0f);
        });
        stage.Steps();
        // Both variants use the same offset and differ only in what gets switched: the collider on
        // ClassObject itself, or a child object that carries it.
        GameObject ledgeHolder = classObject;
        if (switchTheObject) ledgeHolder = classObject.CreateChild("Ledge");
        var ledge = ledgeHolder.AddComponent<BoxCollider2D>();
        ledge.offset = new Vector2(0.14f - 0.1f, -0.05f); // world centre (0.14, 0): top at 0.2
        ledge.size = new Vector2(0.12f, 0.09f);
        ledge.enabled = false;
        void SetLedge(bool on) { if (switchTheObject) ledgeHolder.SetActive(on); else ledge.enabled = on; }
        // The collider itself is enabled here, so the inactive object alone keeps the ledge out of
        // the world.
        if (switchTheObject) { ledge.enabled = true; ledgeHolder.SetActive(false); }

        stage.Steps(60);
        Assert.Equal(0.05f, pin.position.X, 0.001f); // on the floor

        // Lifts the pin clear, its lower face at 0.35, before the ledge appears at 0.2, and clears
        // its speed so that it falls afresh.
        pin.position = new Vector2(0.4f, 0f);
        pin.velocity = Vector2.Zero;
        SetLedge(true);
        stage.Steps(60);
        Assert.Equal(0.25f, pin.position.X, 0.001f); // on the ledge

        // The pin is not moved this time: it must drop by itself once its support goes.
        SetLedge(false);
        stage.Steps(60);
        Assert.Equal(0.05f, pin.position.X, 0.001f);
    }

    /// <summary>
    /// Each change to size, offset or scale moves the floor's top, and the pin must settle at that
    /// top plus its own half length of 0.05: tops of 0.05, 0.15, 0.05 and 0.025 give 0.10, 0.20,
    /// 0.10 and 0.075. The 60 steps after each change give the pin time to be pushed out or to
    /// fall.
    /// </summary>
    [Fact]
    public void Changing_a_collider_after_it_was_built_rebuilds_it()
    {
        Rigidbody2D pin = null!;
        BoxCollider2D floor = null!;
        var stage = PhysicsStage.Build(s =>
        {
            floor = PhysicsStage.Wall(s, "Floor", new Vector2(0f, 0f), new Vector2(0.1f, 0.3f)); // top at 0.05
            pin = PhysicsStage.Box(s, "DriverPin", new Vector2(0.3f, 0f), new Vector2(0.1f, 0.05f), 0.005f,
                RigidbodyConstraints2D.FreezePositionY | RigidbodyConstraints2D.FreezeRotation);
            pin.gameObject.AddComponent<ConstantForce2D>().force = new Vector2(-0.02f, 0f);
        });
        stage.Steps(60);
        Assert.Equal(0.10f, pin.position.X, 0.001f);
        floor.size = new Vector2(0.3f, 0.3f); // top at 0.15: pushes the pin out
        stage.Steps(60);
        Assert.Equal(0.20f, pin.position.X, 0.001f);
        floor.offset = new Vector2(-0.1f, 0f); // top at 0.05 again
        stage.Steps(60);
        Assert.Equal(0.10f, pin.position.X, 0.001f);
        floor.transform.localScale = new Vector3(0.5f, 1f, 1f); // offset −0.05, half width 0.075: top at 0.025
        stage.Steps(60);
        Assert.Equal(0.075f, pin.position.X, 0.001f);
    }

    /// <summary>
    /// The child's offset and scale and the body's rotation must all enter the world shape, so the
    /// test measures where the apex meets a wall, first along x and then, after a quarter turn,
    /// along y. The reach of 0.3 holds both times, so contact comes with the body near 0.7.
    /// </summary>
    [Fact]
    public void A_polygon_on_a_child_moves_and_turns_with_its_parent_body()
    {
        Rigidbody2D pick = null!;
        ContactLog right = null!, top = null!;
        var stage = PhysicsStage.Build(s =>
        {
            right = PhysicsStage.Wall(s, "Right", new Vector2(1.025f, 0f), new Vector2(0.05f, 2f)).gameObject.AddComponent<ContactLog>(); // face at 1
            top = PhysicsStage.Wall(s, "Top", new Vector2(-2f, 1.025f), new Vector2(0.5f, 0.05f)).gameObject.AddComponent<ContactLog>();  // face at 1
            var pickObject = s.CreateObject("GonzoHook");
            pick = pickObject.AddComponent<Rigidbody2D>();
            var tip = pickObject.CreateChild("GonzoHookTip", new Vector3(0.2f, 0f, 0.3f));
            tip.transform.localScale = new Vector3(2f, 1f, 1f);
            tip.AddComponent<PolygonCollider2D>().points = new[] { new Vector2(0f, -0.02f), new Vector2(0.05f, 0f), new Vector2(0f, 0.02f) };
        });
        var target = Vector2.Zero;
        pick.gameObject.AddComponent<EveryStep>().action = () => pick.MovePosition(target);

        // The apex stands 0.2 + 2 × 0.05 ahead of the body.
        Assert.True(stage.StepUntil(() => { target.X += 0.002f; return right.begins > 0; }, 500));
        // The tolerance is a little over the 0.002 advance per step, since contact is only noticed
        // at whole steps.
        Assert.Equal(1f - 0.3f, pick.position.X, 0.0025f);

        // Turned a quarter: the tip now points up.
        target = new Vector2(-2f, 0f);
        // The jump to x = −2 is stepped before the turn, so the tip leaves the right wall first
        // and then swings round well below the top wall.
        stage.Steps();
        pick.MoveRotation(90f);
        stage.Steps();
        Assert.True(stage.StepUntil(() => { target.Y += 0.002f; return top.begins > 0; }, 500));
        Assert.Equal(1f - 0.3f, pick.position.Y, 0.0025f);
        Assert.Equal(1, right.ends);
    }

    /// <summary>
    /// The outline is a U whose notch spans x 0.1 to 0.2 above y 0.1. Treating it as its convex
    /// hull would fill the notch, so one box sits inside without touching, while another overlaps a
    /// prong to show that the fork is solid at all.
    /// </summary>
    [Fact]
    public void A_concave_polygon_keeps_its_notch_open()
    {
        ContactLog inNotch = null!, onProng = null!;
        var stage = PhysicsStage.Build(s =>
        {
            var fork = s.CreateObject("Fork").AddComponent<PolygonCollider2D>();
            fork.points = new[]
            {
                new Vector2(0f, 0f), new Vector2(0.3f, 0f), new Vector2(0.3f, 0.3f), new Vector2(0.2f, 0.3f),
                new Vector2(0.2f, 0.1f), new Vector2(0.1f, 0.1f), new Vector2(0.1f, 0.3f), new Vector2(0f, 0.3f),
            };
            // Spans 0.13 to 0.17 in x and 0.18 to 0.22 in y, clear of both prongs and of the
            // notch's floor.
            inNotch = PhysicsStage.Box(s, "InNotch", new Vector2(0.15f, 0.2f), new Vector2(0.04f, 0.04f)).gameObject.AddComponent<ContactLog>();
            onProng = PhysicsStage.Box(s, "OnProng", new Vector2(0.05f, 0.31f), new Vector2(0.04f, 0.04f)).gameObject.AddComponent<ContactLog>();
        });
        stage.Steps(3);
        Assert.Equal(0, inNotch.begins);
        Assert.Equal(1, onProng.begins);
    }

    [Fact]
    public void A_disabled_body_takes_its_colliders_out_of_the_world_and_back()
    {
        Rigidbody2D gate = null!, pin = null!;
        var stage = PhysicsStage.Build(s =>
        {
            gate = PhysicsStage.Box(s, "Gate", new Vector2(0f, 0f), new Vector2(0.1f, 0.3f), 1f, RigidbodyConstraints2D.FreezeAll);
            pin = PhysicsStage.Box(s, "DriverPin", new Vector2(0.3f, 0f), new Vector2(0.1f, 0.05f), 0.005f,
                RigidbodyConstraints2D.FreezePositionY | RigidbodyConstraints2D.FreezeRotation);
            pin.gameObject.AddComponent<ConstantForce2D>().force = new Vector2(-0.02f, 0f);
        });
        gate.enabled = false;
        stage.Steps(40);
        Assert.True(pin.position.X < 0f);
        // The pin goes back to its starting side before the gate returns, otherwise it would stay
        // beyond it.
        pin.position = new Vector2(0.3f, 0f);
        pin.velocity = Vector2.Zero;
        gate.enabled = true;
        stage.Steps(60);
        Assert.Equal(0.10f, pin.position.X, 0.001f);
        // Exact equality: FreezeAll must hold the gate through being switched off, on and hit.
        Assert.Equal(0f, gate.position.X);
    }

    /// <summary>
    /// A collider belongs to the nearest body up its hierarchy as it stands at each step: the body it
    /// found is kept between steps only while nothing gains or loses a component or a parent.
    /// </summary>
    [Theory]
    [InlineData("body added to the parent")]
    [InlineData("moved under a body")]
    [InlineData("moved out from under a body")]
    [InlineData("body destroyed")]
    public void A_collider_follows_the_hierarchy_to_its_body(string change)
    {
        GameObject holder = null!, tip = null!, carrier = null!;
        Rigidbody2D carrierBody = null!;
        bool startsOnBody = change is "moved out from under a body" or "body destroyed";
        var stage = PhysicsStage.Build(s =>
        {
            holder = s.CreateObject("Holder", new Vector3(-1f, 0f, 0f));
            carrierBody = PhysicsStage.Box(s, "Carrier", new Vector2(1f, 0f), new Vector2(0.1f, 0.1f), 1f, RigidbodyConstraints2D.FreezeAll);
            carrier = carrierBody.gameObject;
            tip = (startsOnBody ? carrier : holder).CreateChild("Tip", new Vector3(0f, 0.2f, 0f));
            tip.AddComponent<BoxCollider2D>().size = new Vector2(0.05f, 0.05f);
        });
        var collider = tip.GetComponent<BoxCollider2D>()!;
        // Stepping first lets the collider settle on its host, so the change below has to overturn
        // a remembered answer rather than fill an empty one.
        stage.Steps(2);
        Assert.Same(startsOnBody ? carrierBody : null, collider.host);

        Rigidbody2D? expected;
        switch (change)
        {
            case "body added to the parent":
                expected = holder.AddComponent<Rigidbody2D>();
                break;
            case "moved under a body":
                tip.transform.SetParent(carrier.transform, false);
                expected = carrierBody;
                break;
            case "moved out from under a body":
                tip.transform.SetParent(holder.transform, false);
                expected = null;
                break;
            case "body destroyed":
                Lifecycle.DestroyComponent(carrierBody);
                expected = null;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(change));
        }
        stage.Steps();
        Assert.Same(expected, collider.host);
        // A collider with no body above it is built on the world's ground body, so builtOn shows
        // that the shape itself moved over and not just the host reference.
        Assert.Same(expected == null ? stage.world.ground : expected.body, collider.builtOn);
    }
}
