using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// The six textures the graphics level swaps, made in code: the lock's brushed metal, the plates'
/// stone and the handbook's paper, each in full resolution and reduced to a quarter of its width
/// (the reduced one is the full one averaged down, so both read as the same surface). All are light
/// and nearly neutral: the material's colour gives the hue, the texture the grain.
/// Made once, on first use, painted when first shown, and never changed.
/// </summary>
public static class LevelTextures
{
    // Authored values, together.
    const int FullSize = 256;
    /// <summary>Halvings from the full to the reduced texture (256 → 64).</summary>
    const int Reduction = 2;
    const int MetalSeed = 11, StoneSeed = 23, PaperSeed = 37;

    static readonly Lazy<Texture[]> All = new(Make);

    public static Texture MetalFull => All.Value[0];
    public static Texture MetalReduced => All.Value[1];
    public static Texture StoneFull => All.Value[2];
    public static Texture StoneReduced => All.Value[3];
    public static Texture PaperFull => All.Value[4];
    public static Texture PaperReduced => All.Value[5];

    /// <summary>In the order the graphics settings use them: metal full, reduced; stone full, reduced; paper full, reduced.</summary>
    public static Texture[] InSettingsOrder() => (Texture[])All.Value.Clone();

    static Texture[] Make()
    {
        var metal = Paint("LockMetal", Metal);
        var stone = Paint("Stone", Stone);
        var paper = Paint("Paper", Paper);
        return new[] { metal, Reduce(metal), stone, Reduce(stone), paper, Reduce(paper) };
    }

    // Painted when first shown: a game without a window never paints them.
    static Texture Paint(string name, Func<int, int, Color> shade) =>
        Texture.Painted(FullSize, FullSize, name + "Full", t =>
        {
            for (int y = 0; y < FullSize; y++)
                for (int x = 0; x < FullSize; x++) t.SetPixel(x, y, shade(x, y));
        });

    static Texture Reduce(Texture full)
    {
        var (w, h) = RenderSettings.LimitedSize(full.width, full.height, Reduction);
        return Texture.Painted(w, h, full.name.Replace("Full", "Reduced", StringComparison.Ordinal), t =>
            RenderSettings.Downsample(full.pixels, full.width, full.height, Reduction, out _, out _).CopyTo(t.pixels, 0));
    }

    /// <summary>Brushed metal: long fine streaks along u, a slow sheen across them and a faint grain.</summary>
    static Color Metal(int x, int y)
    {
        float streak = ValueNoise.Value(x / 48f, y * 1.7f, MetalSeed) - 0.5f;
        float fine = ValueNoise.Hash(x / 6, y, MetalSeed + 1) - 0.5f;
        float sheen = ValueNoise.Value(x / 96f, y / 96f, MetalSeed + 2) - 0.5f;
        float grain = ValueNoise.Hash(x, y, MetalSeed + 3) - 0.5f;
        float v = 0.9f + 0.09f * streak + 0.04f * fine + 0.05f * sheen + 0.02f * grain;
        return Grey(v, 1f, 0.99f, 0.97f);
    }

    /// <summary>Weathered stone: mottled patches in three sizes, dark pits and a few pale veins.</summary>
    static Color Stone(int x, int y)
    {
        float m = 0.5f * ValueNoise.Value(x / 64f, y / 64f, StoneSeed) + 0.3f * ValueNoise.Value(x / 20f, y / 20f, StoneSeed + 1)
                  + 0.2f * ValueNoise.Value(x / 6f, y / 6f, StoneSeed + 2);
        float v = 0.62f + 0.3f * (m - 0.5f);
        float pit = ValueNoise.Hash(x, y, StoneSeed + 3);
        if (pit > 0.985f) v -= 0.18f;
        else if (pit < 0.01f) v += 0.08f;
        float vein = MathF.Abs(ValueNoise.Value(x / 40f + y / 90f, y / 40f, StoneSeed + 4) - 0.5f);
        if (vein < 0.02f) v += 0.1f * (1f - vein / 0.02f);
        return Grey(v, 1f, 1f, 0.98f);
    }

    /// <summary>Paper: warm off-white with soft clouding and short fibres.</summary>
    static Color Paper(int x, int y)
    {
        float cloud = ValueNoise.Value(x / 32f, y / 32f, PaperSeed) - 0.5f;
        float fibre = ValueNoise.Value(x / 3f, y / 14f, PaperSeed + 1) - 0.5f;
        float grain = ValueNoise.Hash(x, y, PaperSeed + 2) - 0.5f;
        float v = 0.95f + 0.05f * cloud + 0.03f * fibre + 0.02f * grain;
        return Grey(v, 1f, 0.97f, 0.9f);
    }

    static Color Grey(float v, float r, float g, float b)
    {
        v = Math.Clamp(v, 0f, 1f);
        return new Color(v * r, v * g, v * b, 1f);
    }
}
