/*
 * Checks how Rigidbody2D moves under direct moves, forces, drag and gravity, and how it stays in
 * step with its object's transform. PhysicsStage.Build sets up a small scene, Box adds the bodies,
 * and Steps advances the simulation by a number of fixed steps of 0.02 s, so 25 steps are half a
 * second. Expected values are worked out by hand from that step. Most tolerances are small or
 * scale with the expected value, so a change of step length or integration order will show up
 * here.
 */
using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Tests.Physics;

public class BodyMotionTests
{
    [Fact]
    public void A_body_follows_MovePosition_exactly_and_keeps_its_depth()
    {
        Rigidbody2D pick = null!;
        var stage = PhysicsStage.Build(s =>
        {
            pick = PhysicsStage.Box(s, "Pick", new Vector2(0f, -1.03f), new Vector2(0.05f, 0.2f), 1f, RigidbodyConstraints2D.FreezeRotation);
            pick.transform.position = new Vector3(0f, -1.03f, 0.034f);
        });
        // Mixes tiny moves, jumps of more than half a unit and a repeated target, where the body
        // must stay put without drifting.
        var targets = new[] { new Vector2(0.0065f, -1.03f), new Vector2(0.013f, -1.025f), new Vector2(0.6f, -0.4f), new Vector2(0.6f, -0.4f), new Vector2(-0.3f, 0.2f) };
        Vector2 target = default;
        // The lambda captures the variable, not its value, so assigning target in the loop below
        // is enough to redirect the next step.
        pick.gameObject.AddComponent<EveryStep>().action = () => pick.MovePosition(target);
        foreach (var t in targets)
        {
            target = t;
            stage.Steps();
            // Compared without tolerance: the body must land on the target itself, not merely near
            // it.
            Assert.Equal(t, pick.position);
            Assert.Equal(t.X, pick.transform.position.X, 1e-6f);
            Assert.Equal(t.Y, pick.transform.position.Y, 1e-6f);
            Assert.Equal(0.034f, pick.transform.position.Z, 1e-6f);
        }
        // The move's velocity was only for its step.
        Assert.Equal(Vector2.Zero, pick.velocity);
    }

    /// <summary>
    /// The turn is asked for once, before the step. The angular velocity must be back at zero
    /// afterwards, or the body would go on turning past 30 degrees.
    /// </summary>
    [Fact]
    public void MoveRotation_reaches_the_turn_in_one_step_and_turns_the_object_about_z()
    {
        Rigidbody2D rb = null!;
        var stage = PhysicsStage.Build(s => rb = PhysicsStage.Box(s, "Pick", Vector2.Zero, new Vector2(0.2f, 0.05f)));
        rb.MoveRotation(30f);
        stage.Steps();
        Assert.Equal(30f, rb.rotation, 1e-4f);
        Assert.Equal(30f, rb.transform.eulerAngles.Z, 1e-3f);
        Assert.Equal(0f, rb.angularVelocity, 1e-4f);
    }

    /// <summary>
    /// MovePosition sets the path but must not wipe out the spin that the torque builds up: 0.6
    /// rad/s² for 0.5 s is 0.3 rad/s, about 17 degrees per second.
    /// </summary>
    [Fact]
    public void A_pick_moved_every_step_still_turns_under_its_torque()
    {
        Rigidbody2D pick = null!;
        var stage = PhysicsStage.Build(s => pick = PhysicsStage.Box(s, "ShortHook", Vector2.Zero, new Vector2(0.1f, 0.1f)));
        var target = Vector2.Zero;
        pick.gameObject.AddComponent<EveryStep>().action = () =>
        {
            target.X += 0.002f;
            pick.MovePosition(target);
            pick.AddTorque(0.001f);
        };
        stage.Steps(25);
        // inertia 0.02 / 12: 0.6 rad/s² for half a second
        Assert.Equal(0.001f / (0.02f / 12f) * 0.5f * Planar.Rad2Deg, pick.angularVelocity, 0.5f);
        // Constant acceleration would give about 4.3 degrees by now, so 3 proves a real turn
        // without fixing the integrator's exact result.
        Assert.True(pick.rotation > 3f);
        Assert.Equal(target, pick.position);
        Assert.Equal(0f, pick.velocity.X, 1e-5f);
    }

    /// <summary>
    /// The cases cover a heavy body, a very light one and a force along y. For the first, 1 / 2 *
    /// 0.5 s gives 0.25 units per second.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 0f)]
    [InlineData(0.005f, -0.02f, 0f)]
    [InlineData(0.5f, 0f, 0.3f)]
    public void A_constant_force_accelerates_by_force_over_mass(float mass, float fx, float fy)
    {
        Rigidbody2D rb = null!;
        var stage = PhysicsStage.Build(s =>
        {
            rb = PhysicsStage.Box(s, "Body", Vector2.Zero, new Vector2(0.1f, 0.1f), mass);
            rb.gameObject.AddComponent<ConstantForce2D>().force = new Vector2(fx, fy);
        });
        stage.Steps(25); // half a second
        var expected = new Vector2(fx, fy) / mass * 0.5f;
        // The tolerance scales with the expected speed; the added 1e-6 keeps it above zero on the
        // axis without force.
        Assert.Equal(expected.X, rb.velocity.X, Math.Abs(expected.X) * 1e-3f + 1e-6f);
        Assert.Equal(expected.Y, rb.velocity.Y, Math.Abs(expected.Y) * 1e-3f + 1e-6f);
        // x ≈ a·t²/2 (the solver's steps run slightly ahead of it).
        Assert.Equal(expected.X * 0.5f / 2f, rb.position.X, Math.Abs(expected.X) * 0.02f + 1e-6f);
    }

    /// <summary>
    /// Changes the force twice after the body is moving: first to zero, then to a large value on a
    /// disabled component. Neither may alter the speed already gained.
    /// </summary>
    [Fact]
    public void Changing_the_constant_force_takes_effect_at_the_next_step()
    {
        Rigidbody2D rb = null!;
        ConstantForce2D spring = null!;
        var stage = PhysicsStage.Build(s =>
        {
            rb = PhysicsStage.Box(s, "Pin", Vector2.Zero, new Vector2(0.1f, 0.05f), 0.5f);
            spring = rb.gameObject.AddComponent<ConstantForce2D>();
            spring.force = new Vector2(-0.02f, 0f);
        });
        stage.Steps(10);
        var v = rb.velocity;
        Assert.True(v.X < 0f);
        spring.force = Vector2.Zero;
        stage.Steps(10);
        Assert.Equal(v.X, rb.velocity.X, 1e-6f);
        // Disabled before the new force is set, so the force of 1 must never reach the body.
        spring.enabled = false;
        spring.force = new Vector2(1f, 0f);
        stage.Steps(10);
        Assert.Equal(v.X, rb.velocity.X, 1e-6f);
    }

    /// <summary>
    /// Each step divides the velocity by 1 + step * drag. With drag 100 that is 3, so five steps
    /// leave 0.5 / 243, about 0.002. A factor of 1 - step * drag would be -1 here and flip the
    /// direction at each step, which is why the large case matters.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(100f)]
    public void Drag_slows_a_body_by_one_over_one_plus_step_times_drag(float drag)
    {
        Rigidbody2D rb = null!;
        var stage = PhysicsStage.Build(s =>
        {
            rb = PhysicsStage.Box(s, "Pin", Vector2.Zero, new Vector2(0.1f, 0.05f), 0.005f);
            rb.drag = drag;
            rb.velocity = new Vector2(0.5f, 0f);
        });
        stage.Steps(5);
        float expected = 0.5f * MathF.Pow(1f / (1f + PhysicsStage.Step * drag), 5);
        Assert.Equal(expected, rb.velocity.X, expected * 1e-3f);
        Assert.True(rb.position.X > 0f);
    }

    /// <summary>
    /// The second body also has three times the mass, yet reaches exactly half the speed of the
    /// first: only gravityScale counts, not mass.
    /// </summary>
    [Fact]
    public void Gravity_pulls_by_the_body_gravity_scale()
    {
        Rigidbody2D plain = null!, half = null!, none = null!;
        var stage = PhysicsStage.Build(s =>
        {
            plain = PhysicsStage.Box(s, "Plain", new Vector2(-1f, 0f), new Vector2(0.1f, 0.1f));
            half = PhysicsStage.Box(s, "Half", new Vector2(0f, 0f), new Vector2(0.1f, 0.1f), 3f);
            half.gravityScale = 0.5f;
            none = PhysicsStage.Box(s, "None", new Vector2(1f, 0f), new Vector2(0.1f, 0.1f));
            none.gravityScale = 0f;
        });
        stage.Steps(5);
        Assert.Equal(Vector2.Zero, plain.velocity); // the world starts without gravity
        stage.world.gravity = new Vector2(0f, -2f);
        // -2 for half a second gives -1 at full scale and -0.5 at half.
        stage.Steps(25);
        Assert.Equal(-1f, plain.velocity.Y, 1e-3f);
        Assert.Equal(-0.5f, half.velocity.Y, 1e-3f);
        Assert.Equal(0f, none.velocity.Y);
    }

    /// <summary>
    /// Follows one body through a teleport, a change of parent and a move of that parent. At 0.1
    /// units per second each step adds 0.002 to x, which is the small remainder in the expected
    /// positions.
    /// </summary>
    [Fact]
    public void A_body_moved_or_reparented_by_code_carries_on_from_its_new_place()
    {
        Rigidbody2D rb = null!;
        GameObject holder = null!;
        var stage = PhysicsStage.Build(s =>
        {
            rb = PhysicsStage.Box(s, "Pick", Vector2.Zero, new Vector2(0.05f, 0.05f));
            rb.velocity = new Vector2(0.1f, 0f);
            holder = s.CreateObject("Holder", new Vector3(2f, 3f, 0.5f));
        });
        stage.Steps(5);
        Assert.Equal(0.01f, rb.position.X, 1e-5f);

        rb.transform.position = new Vector3(0f, -1.03f, 0.034f);
        rb.transform.rotation = Quaternion.Identity;
        Assert.Equal(new Vector2(0f, -1.03f), rb.position); // seen at once, before the body follows
        stage.Steps();
        Assert.Equal(0.002f, rb.position.X, 1e-5f);
        Assert.Equal(-1.03f, rb.position.Y, 1e-5f);
        Assert.Equal(0.034f, rb.transform.position.Z, 1e-6f);

        // With false the local position is kept, so the object jumps: x is 2 + 0.002, plus 0.002
        // from the next step, and y is 3 - 1.03 = 1.97.
        rb.transform.SetParent(holder.transform, false); // now at holder + local (0.002, -1.03)
        stage.Steps();
        Assert.Equal(2.004f, rb.position.X, 1e-4f);
        Assert.Equal(1.97f, rb.position.Y, 1e-4f);

        // Only the parent moves, and the body must still notice: 2.004 + 1 + 0.002 = 3.006.
        holder.transform.position += new Vector3(1f, 0f, 0f);
        stage.Steps();
        Assert.Equal(3.006f, rb.position.X, 1e-4f);
        Assert.Equal(new Vector2(0.1f, 0f), rb.velocity); // a move by code keeps the velocity
    }

    [Fact]
    public void Setting_the_body_position_moves_the_object_at_once()
    {
        Rigidbody2D rb = null!;
        var stage = PhysicsStage.Build(s => rb = PhysicsStage.Box(s, "Pin", Vector2.Zero, new Vector2(0.1f, 0.05f)));
        stage.Steps();
        rb.position = new Vector2(0.4f, 0.2f);
        // Read before any step, so the setter itself must have moved the transform. The step after
        // it checks that the simulation does not pull the body back.
        Assert.Equal(new Vector3(0.4f, 0.2f, 0f), rb.transform.position);
        stage.Steps();
        Assert.Equal(new Vector2(0.4f, 0.2f), rb.position);
    }

    /// <summary>
    /// The object is first tilted 90 degrees about y, an orientation a planar body cannot
    /// represent; the body's turn has to be added on top without losing that tilt.
    /// </summary>
    [Fact]
    public void A_turning_body_turns_a_tilted_object_about_world_z_only()
    {
        Rigidbody2D rb = null!;
        var tilt = Euler.ToQuaternion(0f, 90f, 0f);
        var stage = PhysicsStage.Build(s =>
        {
            rb = PhysicsStage.Box(s, "Pin", Vector2.Zero, new Vector2(0.1f, 0.05f));
            rb.transform.rotation = tilt;
        });
        stage.Steps();
        // Relative to the current angle, so the test holds whatever angle the body took from the
        // tilted object.
        rb.MoveRotation(rb.rotation + 45f);
        stage.Steps();
        // In a quaternion product the right factor applies first: the tilt, then the 45 degrees
        // about the world's z axis.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f) * tilt;
        // A quaternion and its negative describe the same rotation, hence the absolute value of
        // the dot product.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rb.transform.rotation)) > 0.99999f);
    }
}
