namespace Corvinel.Platform;

/// <summary>A rectangle filled with its colour, or with a picture tinted by it.</summary>
public sealed class Image : Graphic
{
    /// <summary>The picture; none draws a plain rectangle.</summary>
    public Texture? texture;
    /// <summary>Part of the picture shown, in 0..1 texture coordinates (y down from the top row).</summary>
    public Rect uvRect = new(0, 0, 1, 1);
    /// <summary>Fit the picture inside the rectangle keeping its proportions.</summary>
    public bool preserveAspect;
}
