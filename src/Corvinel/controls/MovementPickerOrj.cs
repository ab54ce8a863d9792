using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Controls;

/// <summary>A mouse scheme that moves the body to the world point under the mouse, at the body's own screen depth.</summary>
public sealed class MovementPickerOrj : Component
{
    public Rigidbody2D? rb2D;

    public override void OnStart() => rb2D ??= GetComponent<Rigidbody2D>();

    public override void OnFixedUpdate()
    {
        var cam = engine.mainCamera;
        if (rb2D == null || cam == null) return;
        float depth = cam.WorldToScreenPoint(transform.position).Z;
        var mouse = input.mousePosition;
        var world = cam.ScreenToWorldPoint(new Vector3(mouse.X, mouse.Y, depth));
        rb2D.MovePosition(new Vector2(world.X, world.Y));
    }
}
