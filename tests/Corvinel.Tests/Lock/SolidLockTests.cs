using System.Numerics;
using Corvinel.Content;
using Corvinel.Controls;
using Corvinel.Lock;
using Corvinel.Platform;
using Corvinel.Tests.Physics;
using static Corvinel.Content.LockGeometry;

namespace Corvinel.Tests.Lock;

/// <summary>
/// The lock is solid: the pick stays in the keyway (or outside its mouth), meets key pins only from
/// below without entering them, and no pin leaves its chamber, whatever the input and the frame time.
/// </summary>
public class SolidLockTests
{
    /// <summary>How far a corner of the pick may stand inside metal: the contact skin and the pick's fine step split leave less (under 0.4 px at 1280 × 720).</summary>
    const float Tolerance = 0.001f;

    static HeadlessHost Stage(int stage)
    {
        // Any exception in the game fails the test.
        var host = new HeadlessHost(GameContent.Register, new EngineOptions { seed = 7, rethrowErrors = true });
        host.engine.hostSettings[LaunchSettings.Stage] = stage.ToString();
        // A player who has been taught already, at the start of play.
        host.store.SetInt(Corvinel.Flow.GameKeeper.ControlTutorialKey, 1);
        host.store.SetInt(Corvinel.Flow.GameKeeper.StageTutorialKey, 0);
        host.Load("Missions");
        host.Get<Corvinel.Flow.GameStartingAndEnding>().skipOpening = true;
        var picker = host.Get<ForcePicker>();
        var slider = host.Get<CustomSlider>();
        host.Await(() => picker.isActiveAndEnabled && !slider.customSliderDisabled, 3000, awaited: "the stage never handed over the controls");
        return host;
    }

    public static TheoryData<int, float> StagesAndFrameTimes()
    {
        var data = new TheoryData<int, float>();
        foreach (int stage in new[] { 0, 13, 30, 44 })
            foreach (float dt in new[] { 1f / 60f, 1f / 15f, 1f / 4f })
                data.Add(stage, dt);
        return data;
    }

    [Theory]
    [MemberData(nameof(StagesAndFrameTimes))]
    public void Under_random_input_no_pin_leaves_its_chamber_and_the_pick_never_enters_metal(int stage, float frameTime)
    {
        var host = Stage(stage);
        var g = host.Get<GameMechanics>();
        var picker = host.Get<ForcePicker>();
        var solids = host.Get<LockSolids>();
        var input = host.input;
        var random = new Random(stage * 1000 + (int)(1f / frameTime));
        var camera = host.engine.mainCamera!;
        float Next(float range) => ((float)random.NextDouble() * 2f - 1f) * range;
        // Presses land on the lock's picture, mostly on its keyway and chambers, as a player's would.
        var player = new RandomPlayer(random, input, () =>
        {
            var world = random.NextDouble() < 0.7
                // Up a chamber...
                ? new Vector3(KeywayTopX + (float)random.NextDouble() * 0.4f, SlotY(random.Next(6)) + Next(0.015f), 0.034f)
                // ...or anywhere about the keyway.
                : new Vector3(KeywayBottomX + (float)random.NextDouble() * (0.35f - KeywayBottomX),
                    LockBottomY + (float)random.NextDouble() * (KeywayEndY - LockBottomY), 0.034f);
            var screen = camera.WorldToScreenPoint(world);
            return new Vector2(screen.X, screen.Y);
        });

        var frozenAt = new float[6];
        var wasFrozen = new bool[6];
        int frames = Math.Max((int)(20f / frameTime), 400);
        int steered = 0;
        float highestTip = float.MinValue;
        for (int frame = 0; frame < frames; frame++)
        {
            player.Act();
            host.Step(1, frameTime);
            string when = $"stage {stage}, frame {frame} of {frameTime:0.000} s";

            for (int i = 0; i < 6; i++)
            {
                var body = g.driverPinRBs[i];
                var p = body.position;
                Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y), $"pin {i + 1} is at {p} ({when})");
                // The slide's ends hold exactly (rounding only).
                Assert.InRange(p.X, RestBodyX - 1e-5f, MaxBodyX + 1e-5f);
                Assert.Equal(g.pinSlots[i]!.transform.position.Y, p.Y, 4);

                bool frozen = body.constraints == RigidbodyConstraints2D.FreezeAll;
                if (frozen && wasFrozen[i]) Assert.True(frozenAt[i] == p.X, $"frozen pin {i + 1} moved from {frozenAt[i]} to {p.X} ({when})");
                wasFrozen[i] = frozen;
                frozenAt[i] = p.X;
            }
            AssertPickInOpenSpace(picker, solids, when);
            var tip = picker.TipPoint();
            if (tip.Y > LockBottomY) highestTip = MathF.Max(highestTip, tip.X);
            if (host.Get<PointerSteering>().steering) steered++;
        }
        // The input really played: the hook went up the chambers (on most runs it lifts pins too).
        Assert.True(highestTip > KeywayTopX + 0.05f, $"random play never went up a chamber (highest tip {highestTip}, steering {steered} of {frames} frames)");
    }

    /// <summary>No corner of the active pick's shapes is deeper than the tolerance inside any of the lock's solids.</summary>
    static void AssertPickInOpenSpace(ForcePicker picker, LockSolids solids, string when)
    {
        var pick = picker.selectedPicker == 1 ? picker.gonzoHookObj! : picker.shortHookObj!;
        foreach (var collider in pick.GetComponentsInChildren<PolygonCollider2D>())
        {
            var pts = collider.points;
            for (int k = 0; k < pts.Length; k++)
            {
                var w = collider.transform.TransformPoint(new Vector3(pts[k] + collider.offset, 0f));
                var p = new Vector2(w.X, w.Y);
                Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y), $"the pick is at {p} ({when})");
                float depth = DepthInSolids(solids, p);
                Assert.True(depth < Tolerance, $"the pick's corner {p} is {depth:0.0000} inside the lock's metal ({when}; turned {picker.currentRB2D!.rotation:0.00}°, {picker.currentRB2D.constraints})");
            }
        }
    }

    /// <summary>How deep a point lies inside the deepest of the solids (their shapes are convex, in world coordinates).</summary>
    static float DepthInSolids(LockSolids solids, Vector2 p)
    {
        float deepest = float.NegativeInfinity;
        var outline = new List<Vector2>();
        var colliders = new List<Collider2D>();
        solids.gameObject.GetComponents(colliders);
        foreach (var c in colliders)
        {
            outline.Clear();
            if (c is BoxCollider2D box)
            {
                var h = box.size / 2f;
                outline.AddRange(new[] { box.offset + new Vector2(-h.X, -h.Y), box.offset + new Vector2(h.X, -h.Y), box.offset + h, box.offset + new Vector2(-h.X, h.Y) });
            }
            else if (c is PolygonCollider2D poly) outline.AddRange(poly.points);
            deepest = MathF.Max(deepest, ConvexDepth(outline, p));
        }
        return deepest;
    }

    /// <summary>Distance from the point to the nearest edge, positive inside (either winding).</summary>
    static float ConvexDepth(List<Vector2> poly, Vector2 p)
    {
        float area = 0f;
        for (int i = 0; i < poly.Count; i++) { var a = poly[i]; var b = poly[(i + 1) % poly.Count]; area += a.X * b.Y - b.X * a.Y; }
        float sign = area >= 0f ? 1f : -1f, depth = float.PositiveInfinity;
        for (int i = 0; i < poly.Count; i++)
        {
            var a = poly[i]; var e = poly[(i + 1) % poly.Count] - a;
            var inward = sign * new Vector2(-e.Y, e.X) / e.Length();
            depth = MathF.Min(depth, Vector2.Dot(p - a, inward));
        }
        return depth;
    }

    /// <summary>
    /// A restless player with a mouse: the left button steers with drags of at most 15 px a frame,
    /// sometimes lifted and put down again elsewhere; the wheel and the Up/Down keys move the tension;
    /// now and then a right-button twist or a change of pick.
    /// </summary>
    sealed class RandomPlayer(Random random, InputState input, Func<Vector2> pressPoint)
    {
        Vector2 _mouse = new(380f, 330f), _drift, _pressed = new(380f, 330f);
        bool _left, _right;
        string? _key;

        public void Act()
        {
            if (!_left && !_right && random.NextDouble() < 0.2)
            {
                _mouse = _pressed = pressPoint();
                _left = true;
            }
            else if (_left && random.NextDouble() < 0.03) _left = false;
            if (!_right && random.NextDouble() < 0.003) _right = true;
            else if (_right && random.NextDouble() < 0.05) _right = false;

            // Drags wander about where the press went down (a hand works on one place for a while).
            // Now and then the hand rests.
            if (random.NextDouble() < 0.1) _drift = random.NextDouble() < 0.4 ? Vector2.Zero : new Vector2(Next(15f), Next(15f));
            if (Vector2.Distance(_mouse, _pressed) > 120f) _drift = Vector2.Normalize(_pressed - _mouse) * 10f;
            var step = _drift == Vector2.Zero ? Vector2.Zero : _drift + new Vector2(Next(4f), Next(4f));
            step = Vector2.Clamp(step, new Vector2(-15f), new Vector2(15f));
            _mouse = Vector2.Clamp(_mouse + step, Vector2.Zero, new Vector2(input.screenWidth - 1, input.screenHeight - 1));
            input.SetMousePosition(_mouse);
            input.SetMouseButton(0, _left);
            input.SetMouseButton(1, _right);

            if (random.NextDouble() < 0.15) input.AddMouseWheel(random.Next(-2, 4));
            if (_key != null && random.NextDouble() < 0.1) { input.SetKey(_key, false); _key = null; }
            if (_key == null && random.NextDouble() < 0.02) input.SetKey(_key = random.NextDouble() < 0.6 ? "up" : "down", true);
            input.SetKey("tab", random.NextDouble() < 0.002);
        }

        float Next(float range) => ((float)random.NextDouble() * 2f - 1f) * range;
    }

    // ---- the solids, met by the real hook ------------------------------------------------------

    /// <summary>The stage with the pick control switched off: the test moves the short hook as the control would.</summary>
    sealed class HookRig
    {
        public readonly HeadlessHost host = Stage(0);
        public readonly Rigidbody2D hook;
        public readonly GameMechanics g;
        public Vector2 target;
        readonly PickShapes.Pick _shape = PickShapes.ShortHook();

        public HookRig()
        {
            var picker = host.Get<ForcePicker>();
            picker.DisableForcePicker();
            hook = picker.shortHookRB2D!;
            g = host.Get<GameMechanics>();
            target = hook.position;
            hook.gameObject.AddComponent<EveryStep>().action = () => hook.MovePosition(target);
        }

        public float HookTop => hook.position.X + _shape.hookTop.X;
        public float ShaftBottom => hook.position.X + PickShapes.ShaftLow;
        /// <summary>The hook's y that puts its finger under a slot's centre.</summary>
        public float UnderSlot(int slotIndex) => SlotY(slotIndex) - _shape.hookTop.Y;

        /// <summary>Asks for a move of at most the control's 13 / 2000 per step towards a point, for a while.</summary>
        public void Steer(Vector2 to, int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                var d = to - hook.position;
                if (d.Length() > 0.0065f) d *= 0.0065f / d.Length();
                target = hook.position + d;
                host.Step(1, 0.02f);
            }
        }
    }

    [Fact]
    public void The_plug_stops_the_hook_beside_the_chambers_and_the_underside_stops_it_below_the_keyway()
    {
        var rig = new HookRig();
        // At its start the finger stands beside the last chamber, under solid plug: up is metal.
        rig.Steer(rig.hook.position + new Vector2(0.2f, 0f), 60);
        Assert.InRange(rig.HookTop, KeywayTopX - Tolerance, KeywayTopX + Tolerance);
        // Down, the shaft meets the body's underside.
        rig.Steer(rig.hook.position - new Vector2(0.3f, 0f), 80);
        Assert.InRange(rig.ShaftBottom, KeywayBottomX - Tolerance, KeywayBottomX + Tolerance);
        // Deeper into the lock than its inner end, the finger meets the keyway's end.
        rig.Steer(new Vector2(rig.hook.position.X, 0.3f), 200);
        Assert.True(rig.hook.position.Y + PickShapes.ShortHook().outline.Max(v => v.Y) < KeywayEndY + Tolerance);
    }

    [Fact]
    public void The_tip_lifts_a_key_pin_from_below_without_entering_it_and_stops_before_the_pin_s_stop()
    {
        var rig = new HookRig();
        const int slot = 2;
        var driver = rig.g.driverPinRBs[slot];
        var keyCollider = rig.g.pinRandomValues[slot].pinCollider!;
        float keyPinLength = keyCollider.offset.Y + keyCollider.size.Y / 2f;
        float Tip() => driver.position.X - keyPinLength;

        rig.Steer(new Vector2(rig.hook.position.X, rig.UnderSlot(slot)), 100);
        Assert.Equal(rig.UnderSlot(slot), rig.hook.position.Y, 3);
        Assert.Equal(RestBodyX, driver.position.X, 3);

        // Up the chamber: the pin rides on the tip, and the tip never sinks into it.
        bool lifted = false;
        for (int i = 0; i < 120; i++)
        {
            rig.Steer(rig.hook.position + new Vector2(0.0065f, 0f), 1);
            Assert.True(rig.HookTop - Tip() < 0.001f, $"the tip is {rig.HookTop - Tip()} inside the key pin");
            Assert.InRange(driver.position.X, RestBodyX - Tolerance, MaxBodyX);
            if (driver.position.X > RestBodyX + 0.05f) lifted = true;
        }
        Assert.True(lifted, "the hook never lifted the pin");
        // However hard it pushes, the hook stops below the pin's own stop: it never presses the pin into it.
        Assert.True(driver.position.X < MaxBodyX, $"the pin was pressed onto its stop ({driver.position.X})");
        Assert.True(rig.HookTop <= MaxBodyX - keyPinLength, "the hook went higher than a pin can go");
        // Lowered, the unbound pin follows it back to rest.
        rig.Steer(new Vector2(KeywayBottomX - 1f, rig.hook.position.Y), 100);
        Assert.True(rig.host.StepUntil(() => driver.position.X < RestBodyX + 0.001f, 200, 0.02f),
            $"the pin stayed at {driver.position.X}, the hook's top at {rig.HookTop}, the pin {(rig.g.pinSetScripts[slot].bindingFreeze ? "bound" : "free")}");
    }
}
