using System.Numerics;

namespace Corvinel.Platform;

/// <summary>
/// A line (or lines) of text drawn flat over the 3D view, for labels and diagnostics. The host lays it
/// out from a point on the screen: <see cref="anchor"/> picks the point as a fraction of the screen
/// (0,0 top-left, 1,1 bottom-right) and <see cref="position"/> moves it by pixels (x right, y down,
/// the way text runs). The text's top edge sits at that point; <see cref="alignment"/> says whether
/// its left edge, middle or right edge does.
/// </summary>
public sealed class ScreenText : Component
{
    public enum Alignment { Left, Center, Right }

    public string text = "";
    public Vector2 anchor;
    public Vector2 position;
    /// <summary>Height of a line in pixels.</summary>
    public float fontSize = 24f;
    public Color color = new(0.78f, 0.78f, 0.78f, 1f);
    public bool visible = true;
    public Alignment alignment = Alignment.Left;
    /// <summary>A soft dark copy under the text, so it reads over bright parts of the scene.</summary>
    public bool shadow = true;
    /// <summary>Drawing order among texts (lower first, so higher ends up on top).</summary>
    public int sortingOrder;
}
