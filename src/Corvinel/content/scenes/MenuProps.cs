using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// The menu hall's props: the slate walls, the star marks, the intact stone slab of a locked stage,
/// the blackout planes of the launch and the dummy padlocks that fade in before a stage loads.
/// </summary>
public static class MenuProps
{
    static readonly Lazy<Texture> SlateTexture = new(() => StoneTexture("Slate", 256, 256, 3.5f, 0.7f, 1.2f), LazyThreadSafetyMode.ExecutionAndPublication);
    static readonly Lazy<Texture> SlabTexture = new(() => StoneTexture("Slab", 128, 128, 9f, 0.8f, 1.12f), LazyThreadSafetyMode.ExecutionAndPublication);
    static readonly Lazy<Mesh> StarMesh = new(BuildStar, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>A grey stone picture: grain in two scales between <paramref name="low"/> and <paramref name="high"/>.</summary>
    static Texture StoneTexture(string name, int w, int h, float scale, float low, float high)
    {
        var tex = new Texture(w, h, name);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float u = x / (float)w, v = y / (float)h;
                float n = ValueNoise.Fractal(u * scale * 4f, v * scale * 4f, 91, 5);
                float k = low + (high - low) * n;
                tex.SetPixel(x, y, new Color(k, k, k, 1f));
            }
        return tex;
    }

    public static Material Stone(string name, Color color, bool slab = false)
    {
        var m = new Material(ShaderName.LitHigh) { name = name, color = color, mainTexture = slab ? SlabTexture.Value : SlateTexture.Value };
        m.SetFloat(MaterialProperty.Glossiness, 0.1f);
        m.SetFloat("_Metallic", 0f);
        m.SetFloat(MaterialProperty.Opaqueness, 1f);
        return m;
    }

    public static Material Metal(string name, Color color, float gloss = 0.7f)
    {
        var m = new Material(ShaderName.LitHigh) { name = name, color = color };
        m.SetFloat(MaterialProperty.Glossiness, gloss);
        m.SetFloat("_Metallic", 0.6f);
        m.SetFloat(MaterialProperty.Opaqueness, 1f);
        return m;
    }

    /// <summary>A wall of slate behind a group of plates, its face at <paramref name="faceZ"/>.</summary>
    public static GameObject Wall(Scene scene, string name, Vector3 centre, Vector2 size, Material material)
    {
        var go = scene.CreateObject(name, centre + new Vector3(0f, 0f, 0.1f));
        go.AddComponent(new MeshRenderer { mesh = SharedMeshes.RoundedBox(new Vector3(size.X, size.Y, 0.14f), 0.03f), material = material });
        return go;
    }

    /// <summary>A five-pointed star, a little domed, facing −z.</summary>
    static Mesh BuildStar()
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 0.5f : 0.21f;
            pts[i] = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
        return MeshBuilder.Extrude(pts, 0.16f);
    }

    public static GameObject Star(GameObject parent, string name, Vector3 localPosition, Material gold)
    {
        var go = parent.CreateChild(name, localPosition);
        go.transform.localScale = new Vector3(MenuLayout.StarSize);
        // A slight tilt, so the light glints off the faces.
        go.transform.localEulerAngles = new Vector3(12f, 180f, 0f);
        go.AddComponent(new MeshRenderer { mesh = StarMesh.Value, material = gold });
        return go;
    }

    public static Material Gold()
    {
        var m = Metal("StarGold", MenuLayout.StarGold, 0.85f);
        m.SetFloat("_Metallic", 0.8f);
        m.SetColor(MaterialProperty.FresnelColor, new Color(1f, 0.85f, 0.45f, 1f));
        m.SetFloat(MaterialProperty.DotProduct, 0.35f);
        return m;
    }

    /// <summary>The intact slab over a locked stage: heavier, darker, a little larger than the plate.</summary>
    public static GameObject Slab(GameObject parent, Material slab)
    {
        var go = parent.CreateChild("StonePlate", new Vector3(0f, 0f, -0.012f));
        var s = PlateMeshes.Size;
        go.AddComponent(new MeshRenderer { mesh = SharedMeshes.RoundedBox(new Vector3(s.X + 0.05f, s.Y + 0.05f, s.Z + 0.03f), 0.025f), material = slab });
        return go;
    }

    /// <summary>A blackout plane: a black sheet in front of a wall that the launch fades from clear to opaque.</summary>
    public static GameObject BlackOutPlane(Scene scene, string name, Vector3 centre, Vector2 size)
    {
        var go = scene.CreateObject(name, centre);
        go.transform.localEulerAngles = MenuLayout.Facing;
        var m = new Material(ShaderName.Unlit) { name = "BlackOut", color = new Color(0.01f, 0.01f, 0.012f), renderQueue = Material.TransparentQueue };
        m.SetFloat(MaterialProperty.Opaqueness, 0f);
        go.AddComponent(new MeshRenderer { mesh = MeshBuilder.Quad(size), material = m });
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// A dummy padlock: body and shackle in one mesh and one material (so one "_Opaqueness" fades it),
    /// its keyhole face towards +z (the launch turns it to face the camera), inactive until used.
    /// </summary>
    public static GameObject Padlock(Scene scene, string name, Color body)
    {
        var go = scene.CreateObject(name);
        var bodyMesh = SharedMeshes.RoundedBox(new Vector3(0.16f, 0.13f, 0.055f), 0.02f);
        var leg = MeshBuilder.Cylinder(0.012f, 0.07f);
        var bow = MeshBuilder.TorusArc(0.045f, 0.012f, 0f, 180f);
        var keyhole = MeshBuilder.Cylinder(0.012f, 0.01f);
        var mesh = MeshBuilder.Combine(
            (bodyMesh, Matrix4x4.Identity),
            (leg, Matrix4x4.CreateTranslation(-0.045f, 0.1f, 0f)),
            (leg, Matrix4x4.CreateTranslation(0.045f, 0.1f, 0f)),
            (bow, Matrix4x4.CreateTranslation(0f, 0.135f, 0f)),
            (keyhole, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, -0.015f, 0.03f)));
        var m = Metal(name + "Metal", body, 0.65f);
        m.SetFloat(MaterialProperty.Opaqueness, 0f);
        var model = go.CreateChild("Model");
        model.AddComponent(new MeshRenderer { mesh = mesh, material = m });
        go.SetActive(false);
        return go;
    }

    /// <summary>The keyboard's highlight: a thin glowing brass frame around a plate.</summary>
    public static GameObject HighlightFrame(Scene scene)
    {
        var s = PlateMeshes.Size;
        float w = s.X + 0.05f, h = s.Y + 0.05f, t = 0.014f;
        var bar = MeshBuilder.Box(new Vector3(w + t, t, t));
        var side = MeshBuilder.Box(new Vector3(t, h + t, t));
        var mesh = MeshBuilder.Combine(
            (bar, Matrix4x4.CreateTranslation(0f, h / 2f, 0f)), (bar, Matrix4x4.CreateTranslation(0f, -h / 2f, 0f)),
            (side, Matrix4x4.CreateTranslation(w / 2f, 0f, 0f)), (side, Matrix4x4.CreateTranslation(-w / 2f, 0f, 0f)));
        var go = scene.CreateObject("PlateHighlight");
        var m = new Material(ShaderName.Unlit) { name = "Highlight", color = MenuLayout.Highlight };
        m.SetFloat(MaterialProperty.Opaqueness, 1f);
        go.CreateChild("Frame", new Vector3(0f, 0f, -s.Z / 2f - 0.01f)).AddComponent(new MeshRenderer { mesh = mesh, material = m });
        go.SetActive(false);
        return go;
    }
}
