using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Controls;

/// <summary>A raw touch scheme: the first finger's screen position, mirrored in x, is the force on the body; H adds a torque.</summary>
public sealed class ForcePickerTouch : Component
{
    public Rigidbody2D? rb2D;
    public Vector2 target;
    public float torqueVar = 2f;

    public override void OnStart() => rb2D ??= GetComponent<Rigidbody2D>();

    public override void OnUpdate()
    {
        if (input.touchCount == 0) return;
        var t = input.GetTouch(0);
        if (t.phase == TouchPhase.Moved) target = new Vector2(-t.position.X, t.position.Y);
    }

    public override void OnFixedUpdate()
    {
        if (rb2D == null) return;
        rb2D.AddForce(target);
        if (input.GetKey("h")) rb2D.AddTorque(torqueVar);
    }
}
