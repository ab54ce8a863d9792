/*
 * Drops copies of one pin template, plus a copy of a live pin, onto a shared floor to check that
 * they move independently. PinTemplate builds the object tree outside a scene; the test
 * instantiates it under two slots during the scene build and clones the second pin a few steps
 * later. The bodies slide along x alone, so their y values stay as placed and tell the pins apart.
 */
using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Tests.Physics;

public class TemplatePinTests
{
    /// <summary>A detached pin template: slot object, armature, driver pin with body, spring and collider.</summary>
    static GameObject PinTemplate()
    {
        var root = new GameObject("StandardPin");
        var armature = root.CreateChild("StandardPinArmature");
        var driver = armature.CreateChild("DriverPin", new Vector3(0.2f, 0f, 0f));
        var rb = driver.AddComponent<Rigidbody2D>();
        rb.mass = 0.005f;
        rb.drag = 1f;
        rb.constraints = RigidbodyConstraints2D.FreezePositionY | RigidbodyConstraints2D.FreezeRotation;
        driver.AddComponent<ConstantForce2D>().force = new Vector2(-0.02f, 0f);
        driver.AddComponent<BoxCollider2D>().size = new Vector2(0.1f, 0.05f);
        return root;
    }

    [Fact]
    public void Pins_made_from_one_template_and_from_a_live_pin_move_on_their_own()
    {
        Rigidbody2D first = null!, second = null!, third = null!;
        var stage = PhysicsStage.Build(s =>
        {
            // The wall spans y from -0.5 to 0.5, so it catches the pins at 0.1, 0.2 and 0.3.
            PhysicsStage.Wall(s, "Floor", new Vector2(-0.05f, 0f), new Vector2(0.1f, 1f)); // top at 0
            var template = PinTemplate();
            var slot1 = s.CreateObject("PinSlot01", new Vector3(0f, 0.1f, 0f));
            var slot2 = s.CreateObject("PinSlot02", new Vector3(0f, 0.2f, 0f));
            first = s.engine.Instantiate(template, slot1.transform).GetComponentInChildren<Rigidbody2D>(true)!;
            second = s.engine.Instantiate(template, slot2.transform).GetComponentInChildren<Rigidbody2D>(true)!;
        });
        stage.Steps(5);
        // Two parents up from the body (armature, then pin root) is the copy's root, not the slot
        // holding it.
        third = stage.host.engine.Instantiate(second.transform.parent!.parent!.gameObject, new Vector3(0f, 0.3f, 0f), Quaternion.Identity, null, stage.scene)
            .GetComponentInChildren<Rigidbody2D>(true)!;
        Assert.NotSame(second, third);
        stage.Steps(60);
        foreach (var pin in new[] { first, second, third })
        {
            // Floor top 0 plus half the pin's 0.1 length gives 0.05.
            Assert.Equal(0.05f, pin.position.X, 0.001f); // each came down onto the floor
        }
        Assert.Equal(0.1f, first.position.Y, 1e-5f);
        Assert.Equal(0.2f, second.position.Y, 1e-5f);
        Assert.Equal(0.3f, third.position.Y, 1e-5f);

        second.transform.parent!.parent!.gameObject.Destroy();
        first.position = new Vector2(0.3f, 0.1f);
        stage.Steps(60);
        Assert.Equal(0.05f, first.position.X, 0.001f);
        Assert.Equal(0.05f, third.position.X, 0.001f);
        // First and third remain; the floor has a collider but no body.
        Assert.Equal(2, stage.world.bodyCount);
    }
}
