using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// The room a handbook chapter is read in: a walnut bench wide and deep enough to fill the view, and
/// behind it a panelled wall that the reading light falls on, so the book and the lock stand in a
/// place instead of in the dark.
/// </summary>
public static class ChapterRoom
{
    // ---- authored values ------------------------------------------------------------------------
    public static readonly Vector3 BenchSize = new(16f, 0.1f, 9f);
    /// <summary>The bench's centre, from the book's reading place (its top lies just under the book).</summary>
    public static readonly Vector3 BenchOffset = new(-1.4f, -0.06f, -1.6f);
    public static readonly Color BenchWood = new(0.32f, 0.2f, 0.12f);
    public static readonly Vector3 WallSize = new(18f, 7f, 0.2f);
    /// <summary>The wall's centre, from the reading place: it stands at the bench's far edge.</summary>
    public static readonly Vector3 WallOffset = new(-1.4f, 3.2f, -6.1f);
    public static readonly Color WallWood = new(0.2f, 0.135f, 0.09f);
    /// <summary>The camera's clear colour, for any corner the room leaves open.</summary>
    public static readonly Color Dusk = new(0.16f, 0.12f, 0.09f);

    static readonly Lazy<Texture> BenchGrain = new(() => Grain("BenchGrain", 512, 256, planks: 5, alongX: true, seed: 17), LazyThreadSafetyMode.ExecutionAndPublication);
    static readonly Lazy<Texture> WallPanels = new(() => Grain("WallPanels", 512, 256, planks: 9, alongX: false, seed: 43), LazyThreadSafetyMode.ExecutionAndPublication);

    public static void Build(Scene scene, Vector3 reading)
    {
        var bench = scene.CreateObject("Bench", reading + BenchOffset);
        bench.AddComponent(new MeshRenderer { mesh = MeshBuilder.Box(BenchSize), material = Wood("BenchWood", BenchWood, BenchGrain.Value, 0.25f) });
        var wall = scene.CreateObject("BackWall", reading + WallOffset);
        wall.AddComponent(new MeshRenderer { mesh = MeshBuilder.Box(WallSize), material = Wood("WallPanels", WallWood, WallPanels.Value, 0.08f) });
    }

    static Material Wood(string name, Color color, Texture grain, float gloss)
    {
        var m = new Material(LockPalette.Shader) { name = name, color = color, mainTexture = grain };
        m.SetFloat(MaterialProperty.Glossiness, gloss);
        m.SetFloat("_Metallic", 0f);
        m.SetFloat(MaterialProperty.Opaqueness, 1f);
        return m;
    }

    /// <summary>Planks with streaked grain and a dark seam between them, light around 1 so the colour decides the tone.</summary>
    static Texture Grain(string name, int w, int h, int planks, bool alongX, int seed)
    {
        var tex = new Texture(w, h, name);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float along = (alongX ? x / (float)w : y / (float)h), across = alongX ? y / (float)h : x / (float)w;
                float p = across * planks;
                int plank = (int)p;
                float inPlank = p - plank;
                // Long streaks: noise stretched along the grain, a different tone for each plank.
                float streak = ValueNoise.Fractal(along * 3f, across * 90f, seed + plank * 7, 4);
                float tone = 0.88f + 0.22f * ValueNoise.Hash(plank, 3, seed);
                float k = tone * (0.8f + 0.4f * streak);
                if (inPlank < 0.025f || inPlank > 0.975f) k *= 0.55f;
                tex.SetPixel(x, y, new Color(k, k, k, 1f));
            }
        return tex;
    }
}
