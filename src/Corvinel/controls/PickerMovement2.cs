using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Controls;

/// <summary>A mouse scheme that moves the body to the world point the camera projects from the screen point (axis "Mouse X", axis "Mouse Y").</summary>
public sealed class PickerMovement2 : Component
{
    public Rigidbody2D? rb2D;

    public override void OnStart() => rb2D ??= GetComponent<Rigidbody2D>();

    public override void OnFixedUpdate()
    {
        var cam = engine.mainCamera;
        if (rb2D == null || cam == null) return;
        float depth = cam.WorldToScreenPoint(transform.position).Z;
        var world = cam.ScreenToWorldPoint(new Vector3(input.GetAxis("Mouse X"), input.GetAxis("Mouse Y"), depth));
        rb2D.MovePosition(new Vector2(world.X, world.Y));
    }
}
