using System.Numerics;

namespace Corvinel.Platform;

/// <summary>
/// One graphic under a pointer: the graphic and its object, its canvas (null when free-standing), the
/// distance from the camera (0 on screen canvases), where it was hit, and what orders it among hits.
/// </summary>
public readonly struct RaycastResult
{
    public RaycastResult(Graphic graphic, Canvas? canvas, float distance, Vector3 worldPosition, Vector2 screenPosition,
        bool isScreenSpace, int sortingOrder, int canvasOrder, int depth)
    {
        this.graphic = graphic;
        this.canvas = canvas;
        this.distance = distance;
        this.worldPosition = worldPosition;
        this.screenPosition = screenPosition;
        this.isScreenSpace = isScreenSpace;
        this.sortingOrder = sortingOrder;
        this.canvasOrder = canvasOrder;
        this.depth = depth;
    }

    public readonly Graphic? graphic;
    public readonly Canvas? canvas;
    /// <summary>Distance from the camera to the hit point in world units (0 on a screen canvas).</summary>
    public readonly float distance;
    public readonly Vector3 worldPosition;
    public readonly Vector2 screenPosition;
    public readonly bool isScreenSpace;
    public readonly int sortingOrder;
    /// <summary>Order of the canvas among canvases (later ones draw on top).</summary>
    public readonly int canvasOrder;
    /// <summary>Draw order within the canvas (higher is on top).</summary>
    public readonly int depth;

    public GameObject? gameObject => graphic?.gameObject;
    public bool isValid => graphic != null;

    public override string ToString() => graphic == null ? "(nothing)" : $"{graphic.name} at {distance:0.###}";
}
