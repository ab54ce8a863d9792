/*
 * Checks that RigidbodyConstraints2D stops the frozen motions and leaves the others free, whether
 * the body is pushed, given a velocity, hit by another body or carried by its parent. Free axes
 * are compared with hand-computed motion over steps of 0.02 s, frozen ones exactly or nearly so.
 * In the pin scenes the pin slides along x only, pressed towards −x by a constant force; where
 * there is a pick, a MovePosition call made every step steers it to a shared target variable.
 * Tests change that target or the constraints first and then step the stage.
 */
using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Tests.Physics;

public class ConstraintTests
{
    const RigidbodyConstraints2D X = RigidbodyConstraints2D.FreezePositionX;
    const RigidbodyConstraints2D Y = RigidbodyConstraints2D.FreezePositionY;
    const RigidbodyConstraints2D R = RigidbodyConstraints2D.FreezeRotation;

    /// <summary>
    /// All eight subsets of the three flags, so each axis is tried frozen and free beside every
    /// state of the others.
    /// </summary>
    public static TheoryData<RigidbodyConstraints2D> EveryCombination => new() { RigidbodyConstraints2D.None, X, Y, R, X | Y, X | R, Y | R, X | Y | R };

    [Theory, MemberData(nameof(EveryCombination))]
    public void Only_the_motions_left_free_happen_under_a_diagonal_push_and_a_torque(RigidbodyConstraints2D frozen)
    {
        // A 0.1 square of mass 1: inertia 1 · (0.1² + 0.1²) / 12.
        const float force = 0.5f, torque = 0.001f, inertia = 0.02f / 12f;
        Rigidbody2D rb = null!;
        var stage = PhysicsStage.Build(s =>
        {
            rb = PhysicsStage.Box(s, "Body", new Vector2(0.3f, 0.2f), new Vector2(0.1f, 0.1f), 1f, frozen);
            var push = rb.gameObject.AddComponent<ConstantForce2D>();
            push.force = new Vector2(force, force);
            push.torque = torque;
        });
        // 25 steps make 0.5 s. A free axis then moves at 0.5 × 0.5 = 0.25, and a free rotation at
        // 0.001 / 0.001667 × 0.5 = 0.3 rad/s, about 17.2 degrees/s.
        stage.Steps(25);
        float t = 0.5f;

        if ((frozen & X) != 0) Assert.Equal(0.3f, rb.position.X);
        else Assert.Equal(force * t, rb.velocity.X, 0.01f);
        if ((frozen & Y) != 0) Assert.Equal(0.2f, rb.position.Y);
        else Assert.Equal(force * t, rb.velocity.Y, 0.01f);
        if ((frozen & R) != 0) Assert.Equal(0f, rb.rotation);
        else Assert.Equal(torque / inertia * t * Planar.Rad2Deg, rb.angularVelocity, 0.5f);
        // On a free x the tolerance of 1 only rules out a runaway transform, as the body has moved
        // about 0.06 by now.
        Assert.Equal(0.3f, rb.transform.position.X, (frozen & X) != 0 ? 1e-6f : 1f);
    }

    [Theory, MemberData(nameof(EveryCombination))]
    public void A_velocity_set_on_a_body_leaves_its_frozen_axes_still_on_the_next_step(RigidbodyConstraints2D frozen)
    {
        Rigidbody2D rb = null!;
        var stage = PhysicsStage.Build(s => rb = PhysicsStage.Box(s, "Body", new Vector2(0.3f, 0.2f), new Vector2(0.1f, 0.1f), 1f, frozen));
        stage.Steps(2);
        rb.velocity = new Vector2(0.5f, -0.25f);
        rb.angularVelocity = 90f;
        // After one step the free values are x 0.3 + 0.01, y 0.2 − 0.005 and rotation 1.8 degrees;
        // a frozen axis must also report its velocity as zero, not merely stay in place.
        stage.Steps(1);

        float step = PhysicsStage.Step;
        if ((frozen & X) != 0) { Assert.Equal(0.3f, rb.position.X); Assert.Equal(0f, rb.velocity.X); }
        else Assert.Equal(0.3f + 0.5f * step, rb.position.X, 1e-4f);
        if ((frozen & Y) != 0) { Assert.Equal(0.2f, rb.position.Y); Assert.Equal(0f, rb.velocity.Y); }
        else Assert.Equal(0.2f - 0.25f * step, rb.position.Y, 1e-4f);
        if ((frozen & R) != 0) { Assert.Equal(0f, rb.rotation); Assert.Equal(0f, rb.angularVelocity); }
        else Assert.Equal(90f * step, rb.rotation, 0.05f);
        Assert.Equal(rb.position.X, rb.transform.position.X, 1e-6f);
        Assert.Equal(rb.position.Y, rb.transform.position.Y, 1e-6f);
    }

    [Fact]
    public void A_pin_switched_between_frozen_and_free_under_the_pick_keeps_one_contact_and_moves_only_when_free()
    {
        Rigidbody2D pin = null!, pick = null!;
        ContactLog log = null!;
        var target = new Vector2(0.20f, 0f);
        var stage = PhysicsStage.Build(s =>
        {
            pin = PhysicsStage.Box(s, "DriverPin", new Vector2(0.30f, 0f), new Vector2(0.10f, 0.05f), 0.005f, Y | R);
            pin.drag = 1f;
            pin.gameObject.AddComponent<ConstantForce2D>().force = new Vector2(-0.02f, 0f);
            log = pin.gameObject.AddComponent<ContactLog>();
            pick = PhysicsStage.Box(s, "PickTip", target, new Vector2(0.05f, 0.03f), 1f, R);
            pick.gameObject.AddComponent<EveryStep>().action = () => pick.MovePosition(target);
        });
        // The pin starts with its lower face at 0.25 and the pick's upper face at 0.225, so the
        // spring force closes a gap of 0.025 and makes the one contact that must last.
        stage.Steps(30);
        Assert.Equal(1, log.begins);
        float top() => pick.position.X + 0.025f;
        float bottom() => pin.position.X - 0.05f;

        // Frozen: the pick drives into it and it does not give at all; the pick is stopped on it, not in it.
        pin.constraints = RigidbodyConstraints2D.FreezeAll;
        float held = pin.position.X;
        int stays = log.stays;
        for (int i = 0; i < 10; i++)
        {
            // The target runs on by 0.02 in all while the pick is blocked, so the pressing
            // continues at each step.
            target.X += 0.002f;
            stage.Steps();
            Assert.Equal(held, pin.position.X);
            Assert.True(top() - bottom() < 0.0005f, $"the pick entered the frozen pin by {top() - bottom()}");
        }
        Assert.Equal(stays + 10, log.stays);

        // Free again, the pick holding still where it was stopped: the pin rests on it, moved along x only.
        target = pick.position;
        pin.constraints = Y | R;
        stage.Steps(20);
        Assert.InRange(bottom() - top(), -0.0003f, 0.0003f);
        Assert.Equal(0f, pin.position.Y);
        Assert.Equal(0f, pin.rotation);

        // Switched every step, as the rules may do: the contact simply goes on.
        for (int i = 0; i < 10; i++)
        {
            pin.constraints = i % 2 == 0 ? RigidbodyConstraints2D.FreezeAll : Y | R;
            stage.Steps();
        }
        Assert.Equal(1, log.begins);
        Assert.Equal(0, log.ends);
        // 10 frozen, 20 free and 10 alternating steps, each with one stay.
        Assert.Equal(stays + 40, log.stays);

        // Frozen while the pick goes away: it stays, and the contact ends.
        pin.constraints = RigidbodyConstraints2D.FreezeAll;
        held = pin.position.X;
        target.X -= 0.05f;
        stage.Steps(5);
        Assert.Equal(held, pin.position.X);
        Assert.Equal(1, log.ends);

        // Released, the spring brings it back down onto the pick.
        pin.constraints = Y | R;
        Assert.True(stage.StepUntil(() => log.begins == 2, 100));
        stage.Steps(30);
        Assert.InRange(bottom() - top(), -0.0005f, 0.0005f);
    }

    /// <summary>
    /// The pick moves along y and its slanted face turns that into motion along x. When the wedge
    /// advances by d, the face under the pin rises by 0.3 · d, so 0.1 units/s across gives 0.03
    /// units/s up.
    /// </summary>
    [Fact]
    public void A_slanted_pick_face_lifts_a_free_pin_like_a_cam_at_slope_times_pick_speed()
    {
        Rigidbody2D pin = null!, pick = null!;
        var target = new Vector2(0f, -0.15f);
        var stage = PhysicsStage.Build(s =>
        {
            pin = PhysicsStage.Box(s, "DriverPin", new Vector2(0.15f, 0f), new Vector2(0.10f, 0.05f), 0.005f, Y | R);
            pin.drag = 1f;
            pin.gameObject.AddComponent<ConstantForce2D>().force = new Vector2(-0.02f, 0f);
            var wedge = s.CreateObject("PickTip", new Vector3(target, 0f));
            pick = wedge.AddComponent<Rigidbody2D>();
            // The pin's reaction must not tilt the wedge, since the expected speed rests on a
            // slope of 0.3.
            pick.freezeRotation = true;
            // The top face falls by 0.3 along y: x = 0.12 − 0.3 · (y + 0.2) in the wedge's frame.
            wedge.AddComponent<PolygonCollider2D>().points = new[] { new Vector2(-0.2f, -0.2f), new Vector2(0.12f, -0.2f), new Vector2(0f, 0.2f), new Vector2(-0.2f, 0.2f) };
            wedge.AddComponent<EveryStep>().action = () => pick.MovePosition(target);
        });
        // The pin settles on the highest point of the face beneath it, at its edge y = −0.025:
        // 0.12 − 0.3 · 0.325 = 0.0225, so its centre starts near 0.0725.
        stage.Steps(30);
        float start = pin.position.X;
        for (int i = 0; i < 100; i++)
        {
            target.Y += 0.002f; // 0.1 world units/s across the pin axis
            stage.Steps();
            // The first ten steps are left out of the checks, as the pin starts from rest.
            if (i < 10) continue;
            Assert.Equal(0.3f * 0.1f, pin.velocity.X, 0.003f);
            Assert.Equal(0f, pin.position.Y);
            Assert.Equal(0f, pin.rotation);
        }
        // 100 steps of 0.002 move the wedge 0.2, which keeps the pin over the slanted face
        // throughout.
        Assert.Equal(start + 0.3f * 0.2f, pin.position.X, 0.001f);
    }

    /// <summary>
    /// Freezing y must hold the pin in its slot but still let the parent's transform carry it, so
    /// the held y has to follow the slot from −0.3 to 0.2 and not snap back.
    /// </summary>
    [Fact]
    public void A_free_pin_carried_by_its_moving_slot_slides_along_x_where_the_slot_took_it()
    {
        Rigidbody2D pin = null!;
        GameObject slot = null!;
        var stage = PhysicsStage.Build(s =>
        {
            PhysicsStage.Wall(s, "Floor", new Vector2(-0.05f, 0.5f), new Vector2(0.1f, 2f)); // top at 0
            slot = s.CreateObject("PinSlot01", new Vector3(0f, -0.3f, 0f));
            var driver = slot.CreateChild("DriverPin", new Vector3(0.3f, 0f, 0f));
            pin = driver.AddComponent<Rigidbody2D>();
            pin.mass = 0.005f;
            pin.drag = 1f;
            pin.constraints = Y | R;
            driver.AddComponent<BoxCollider2D>().size = new Vector2(0.1f, 0.05f);
        });
        // The lock is brought in: the slot rises while the pin sits still in it.
        for (int i = 0; i < 25; i++)
        {
            slot.transform.position += new Vector3(0f, 0.02f, 0f);
            stage.Steps();
            Assert.Equal(slot.transform.position.Y, pin.position.Y, 1e-5f);
            Assert.Equal(0.3f, pin.position.X, 1e-5f);
        }
        // The force is added only now, so during the carrying nothing but the carrying itself
        // could have changed x.
        pin.gameObject.AddComponent<ConstantForce2D>().force = new Vector2(-0.02f, 0f);
        stage.Steps(60);
        Assert.Equal(0.2f, pin.position.Y, 1e-5f);
        Assert.Equal(0.05f, pin.position.X, 0.001f);
        Assert.Equal(0f, pin.rotation);
    }
}
