using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Tests.Physics;

public class LayerTests
{
    /// <summary>
    /// The serrated ledges must hold pins but not stop the pick: a sprung body falls through a
    /// wall on a layer its own layer ignores, and lands on it again once the pair touches.
    /// </summary>
    [Fact]
    public void Ignored_layer_pairs_pass_through_each_other_and_can_touch_again()
    {
        Rigidbody2D pick = null!;
        BoxCollider2D ledge = null!;
        Scene scene = null!;
        var stage = PhysicsStage.Build(s =>
        {
            scene = s;
            PhysicsStage.Wall(s, "Floor", new Vector2(-0.05f, 0f), new Vector2(0.1f, 0.3f)); // top at 0
            ledge = PhysicsStage.Wall(s, "Ledge", new Vector2(0.15f, 0f), new Vector2(0.1f, 0.3f)); // top at 0.2
            ledge.gameObject.layer = 9;
            pick = PhysicsStage.Box(s, "Pick", new Vector2(0.4f, 0f), new Vector2(0.1f, 0.05f), 0.005f,
                RigidbodyConstraints2D.FreezePositionY | RigidbodyConstraints2D.FreezeRotation);
            pick.gameObject.layer = 8;
            pick.gameObject.AddComponent<ConstantForce2D>().force = new Vector2(-0.02f, 0f);
            pick.drag = 1f;
            s.physics2D.IgnoreLayerCollision(8, 9);
        });
        stage.Steps(90);
        Assert.Equal(0.05f, pick.position.X, 0.001f); // through the ledge, onto the floor
        Assert.True(scene.physics2D.GetIgnoreLayerCollision(9, 8));

        scene.physics2D.IgnoreLayerCollision(8, 9, ignore: false);
        pick.position = new Vector2(0.4f, 0f);
        pick.velocity = Vector2.Zero;
        stage.Steps(90);
        Assert.Equal(0.25f, pick.position.X, 0.001f); // held by the ledge again
    }
}

public class EarlyVelocityTests
{
    [Fact]
    public void A_velocity_set_before_the_first_physics_step_is_kept()
    {
        Rigidbody2D body = null!;
        var stage = PhysicsStage.Build(s => body = PhysicsStage.Box(s, "Puck", Vector2.Zero, new Vector2(0.05f, 0.05f), 0.01f));
        body.velocity = new Vector2(0.5f, 0f);
        stage.Steps(10);
        Assert.True(body.position.X > 0.05f, $"the body moved only to {body.position.X}");
    }
}
