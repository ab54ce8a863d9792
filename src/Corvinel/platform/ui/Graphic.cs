using System.Numerics;

namespace Corvinel.Platform;

/// <summary>
/// Something an interface draws: a colour, a rectangle (its <see cref="RectTransform"/>, or
/// <see cref="size"/> and <see cref="pivot"/> when it has none) and whether pointers can hit it.
/// Under a canvas it is drawn in the canvas's hierarchy order; without one it is a free-standing panel
/// in the 3D scene (a text on a paper card, a 3D menu label) and is hit by the camera ray.
/// The drawn colour is <see cref="color"/> × <see cref="tint"/> (the button's state colour) with the
/// alpha of the enclosing canvas groups.
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    /// <summary>Pointers can hit it.</summary>
    public bool raycastTarget = true;
    /// <summary>Size in local units, used when the object has no RectTransform.</summary>
    public Vector2 size = new(100f, 100f);
    /// <summary>Pivot, 0..1 in each axis, used when the object has no RectTransform.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>State colour multiplied in by a button (white when none).</summary>
    public Color tint { get; set; } = Color.white;

    /// <summary>A highlight's face that replaces colour × tint in rgb (alpha still fades); a tint cannot lift a black ink.</summary>
    public bool highlightShown;
    public Color highlightFace;

    // Filled by the interface pass each frame.
    internal float groupAlpha = 1f;
    internal bool groupBlocks = true;
    internal int drawIndex;
    internal int refreshStamp;
    internal Canvas? drawCanvas;

    /// <summary>The product of the enclosing canvas groups' alpha, as of the last interface pass.</summary>
    public float inheritedAlpha => groupAlpha;
    /// <summary>The canvas that drew it in the last interface pass (null when free-standing).</summary>
    public Canvas? canvas => drawCanvas;
    /// <summary>Its place in the draw order of its canvas (or among free-standing graphics).</summary>
    public int depth => drawIndex;

    public RectTransform? rectTransform => GetComponent<RectTransform>();

    /// <summary>The rectangle in local space (the pivot is the origin).</summary>
    public Rect GetLocalRect()
    {
        var rt = GetComponent<RectTransform>();
        if (rt != null) return rt.rect;
        return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>The colour to draw with: colour × tint, alpha × the canvas groups' alpha.</summary>
    public Color drawColor
    {
        get
        {
            var c = color * tint;
            if (highlightShown) c = new Color(highlightFace.r, highlightFace.g, highlightFace.b, c.a);
            c.a *= groupAlpha;
            return c;
        }
    }

    /// <summary>Whether a local point (pivot origin) counts as a hit; the rectangle by default.</summary>
    public virtual bool HitTest(Vector2 localPoint) => GetLocalRect().Contains(localPoint);

    public override void OnEnable() => engine.ui.Add(this);
    public override void OnDisable() => engine.ui.Remove(this);

    public override void OnCloned()
    {
        groupAlpha = 1f; groupBlocks = true; drawIndex = 0; refreshStamp = 0; drawCanvas = null;
    }
}
