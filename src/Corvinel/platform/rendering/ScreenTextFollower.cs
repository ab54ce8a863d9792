using System.Numerics;

namespace Corvinel.Platform;

/// <summary>
/// Keeps the <see cref="ScreenText"/> on its object at the screen point where a world position
/// appears (plus a pixel offset, x right, y down), every frame, so labels stay on their objects
/// when the camera moves or the window changes size.
/// </summary>
public sealed class ScreenTextFollower : Component
{
    public Camera? target;
    public Vector3 worldPoint;
    public Vector2 pixelOffset;

    public void Follow(Camera camera, Vector3 world, Vector2 offset)
    {
        target = camera;
        worldPoint = world;
        pixelOffset = offset;
        Place();
    }

    public override void OnUpdate() => Place();

    void Place()
    {
        var text = GetComponent<ScreenText>();
        if (target == null || text == null || target.gameObject.engine is not { } e) return;
        var p = target.WorldToScreenPoint(worldPoint);
        // Screen points grow upwards; screen text is placed from the top.
        text.anchor = Vector2.Zero;
        text.position = new Vector2(p.X, e.input.screenHeight - p.Y) + pixelOffset;
    }
}
