using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Desktop;

/// <summary>The shader-ready values of a material, read from its named properties with the family's defaults.</summary>
internal struct MaterialValues
{
    /// <summary>The rim colour when a material sets "_DotProduct" but no "_FresnelColor": a warm white shine.</summary>
    public static readonly Vector3 DefaultFresnel = new(1f, 0.92f, 0.75f);
    /// <summary>The inner glow colour when neither "_InsideColor" nor "_GlowColor" is set: a warm amber.</summary>
    public static readonly Vector3 DefaultGlow = new(1f, 0.7f, 0.32f);

    public Vector4 baseColor;
    public float opaqueness;
    public Vector3 fresnelColor;
    public float fresnelStrength;
    public Vector3 glowColor;
    public float glowStrength;
    public float glossiness;
    public float metallic;

    public readonly bool blended => opaqueness < 0.999f || baseColor.W < 0.999f;

    public static MaterialValues Read(Material m)
    {
        var c = m.color;
        var v = new MaterialValues
        {
            baseColor = new Vector4(c.r, c.g, c.b, c.a),
            opaqueness = Unit(m.GetFloat(MaterialProperty.Opaqueness, 1f), 1f),
            fresnelColor = m.HasColor(MaterialProperty.FresnelColor) ? Rgb(m.GetColor(MaterialProperty.FresnelColor)) : DefaultFresnel,
            fresnelStrength = Positive(m.GetFloat(MaterialProperty.DotProduct, 0f)),
            glowStrength = Positive(m.GetFloat(MaterialProperty.Alpha, 0f)),
            glossiness = Unit(m.GetFloat(MaterialProperty.Glossiness, 0.5f), 0.5f),
            metallic = Unit(m.GetFloat("_Metallic", 0f), 0f),
        };
        v.glowColor = m.HasColor("_InsideColor") ? Rgb(m.GetColor("_InsideColor"))
            : m.HasColor("_GlowColor") ? Rgb(m.GetColor("_GlowColor"))
            : DefaultGlow;
        return v;
    }

    // Faded values may overshoot a little (a last fade step below 0); NaN never reaches the GPU.
    static float Unit(float x, float fallback) => float.IsFinite(x) ? Math.Clamp(x, 0f, 1f) : fallback;
    static float Positive(float x) => float.IsFinite(x) ? MathF.Max(0f, x) : 0f;

    static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);
}
