using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Controls;

/// <summary>A locked-cursor mouse scheme: the mouse axes, each capped at <see cref="speedMax"/> per step, add up to the body's place.</summary>
public sealed class PickMovement : Component
{
    public Rigidbody2D? rb2D;
    public float xPosition, yPosition;
    public float speedMax = 1f;

    public override void OnEnable() => input.cursorLocked = true;

    public override void OnStart() => rb2D ??= GetComponent<Rigidbody2D>();

    // The cursor is given back when the scheme goes, so the menu is never left without one.
    public override void OnDisable() => input.cursorLocked = false;

    public override void OnFixedUpdate()
    {
        if (rb2D == null) return;
        xPosition += MathF.Min(input.GetAxis("Mouse X"), speedMax);
        yPosition += MathF.Min(input.GetAxis("Mouse Y"), speedMax);
        rb2D.MovePosition(new Vector2(-xPosition, yPosition));
    }
}
