namespace Corvinel.Platform;

/// <summary>
/// The shader and property names of a text label's material. Other code writes them by name
/// (a menu button thickens its letters through "_FaceDilate", the handbook index glows through the
/// glow properties), so the names are fixed here.
/// </summary>
public static class TextMaterial
{
    public const string Shader = "Text";
    /// <summary>Glyph thickening, −1 (thin) .. 1 (bold); 0 is the font as drawn.</summary>
    public const string FaceDilate = "_FaceDilate";
    public const string OutlineColor = "_OutlineColor";
    /// <summary>Outline thickness as a fraction of the font size (0 .. 1; 0.1 is a clear edge).</summary>
    public const string OutlineWidth = "_OutlineWidth";
    /// <summary>Keyword that switches the glow on.</summary>
    public const string GlowOn = "GLOW_ON";
    public const string GlowColor = "_GlowColor";
    /// <summary>Shifts the glow towards the inside (negative) or outside (positive) of the letters, −1 .. 1.</summary>
    public const string GlowOffset = "_GlowOffset";
    /// <summary>How far the glow reaches into the letters, 0 .. 1.</summary>
    public const string GlowInner = "_GlowInner";
    /// <summary>How far the glow reaches out of the letters, 0 .. 1.</summary>
    public const string GlowOuter = "_GlowOuter";
    /// <summary>Strength of the glow, 0 .. 1.</summary>
    public const string GlowPower = "_GlowPower";

    public static Material Create()
    {
        var m = new Material(Shader) { name = "Text", renderQueue = Material.TransparentQueue };
        m.SetFloat(FaceDilate, 0f);
        m.SetColor(OutlineColor, new Color(0, 0, 0, 1));
        m.SetFloat(OutlineWidth, 0f);
        m.SetColor(GlowColor, new Color(0, 1, 0, 0.5f));
        m.SetFloat(GlowOffset, 0f);
        m.SetFloat(GlowInner, 0.05f);
        m.SetFloat(GlowOuter, 0.05f);
        m.SetFloat(GlowPower, 0.75f);
        return m;
    }
}
