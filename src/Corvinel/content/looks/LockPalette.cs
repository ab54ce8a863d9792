using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// The padlock's colours and materials: warm brushed brass for the body and key pins, a darker brass
/// for the cylinder, cool steel for driver pins, springs and shackle, near-black for the channels the
/// pins move in. Pin materials carry the rim-glow properties switched off.
/// </summary>
public static class LockPalette
{
    public const string Shader = ShaderName.LitHigh;

    public static readonly Color Brass = new(0.78f, 0.60f, 0.30f);
    public static readonly Color BodyCutFace = new(0.70f, 0.53f, 0.26f);
    public static readonly Color CylinderBrass = new(0.60f, 0.45f, 0.21f);
    public static readonly Color KeyPinBrass = new(0.88f, 0.68f, 0.33f);
    public static readonly Color DriverSteel = new(0.72f, 0.74f, 0.78f);
    public static readonly Color SpringSteel = new(0.70f, 0.72f, 0.76f);
    public static readonly Color ShackleSteel = new(0.76f, 0.78f, 0.82f);
    public static readonly Color Channel = new(0.07f, 0.055f, 0.045f);
    /// <summary>The keyway's far wall: shaded plug brass, light enough that a black-oxide pick reads against it.</summary>
    public static readonly Color KeywayWall = new(0.36f, 0.27f, 0.14f);
    public static readonly Color ShearGap = new(0.03f, 0.025f, 0.02f);
    public static readonly Color Bench = new(0.06f, 0.05f, 0.045f);

    /// <summary>A lock part: fully opaque to begin with, so the stage's fades have something to fade.</summary>
    public static Material Part(string name, Color color)
    {
        var m = new Material(Shader) { name = name, color = color };
        m.SetFloat(MaterialProperty.Opaqueness, 1f);
        Finish(m, color);
        return m;
    }

    /// <summary>A pin part: the rim glow ("_FresnelColor", "_DotProduct") is off until the pin's highlighting lights it.</summary>
    public static Material Pin(string name, Color color)
    {
        var m = new Material(Shader) { name = name, color = color };
        m.SetColor(MaterialProperty.FresnelColor, new Color(0f, 0f, 0f, 0f));
        m.SetFloat(MaterialProperty.DotProduct, 0f);
        Finish(m, color);
        return m;
    }

    /// <summary>Metal reads as metal: brass and steel are metallic, fairly glossy and brushed; the dark channels are matte.</summary>
    static void Finish(Material m, Color color)
    {
        bool dark = color.r + color.g + color.b < 0.5f;
        m.SetFloat("_Metallic", dark ? 0f : 0.4f);
        m.SetFloat(MaterialProperty.Glossiness, dark ? 0.1f : color.b > 0.5f ? 0.75f : 0.55f);
        // The brushed grain; the graphics level swaps it for its reduced copy.
        if (!dark) m.mainTexture = LevelTextures.MetalFull;
    }
}
