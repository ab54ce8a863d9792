using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// A developer scene ("RenderCheck") that shows what the shader family does: the three graphics
/// levels side by side on the same brass sphere, a half-transparent pane, a green rim glow, an
/// additive inner glow, a textured quad, and axis markers (+x red to the right, +y green up,
/// +z blue towards the viewer) so a mirrored or upside-down picture is caught at a glance.
/// </summary>
public static class RenderCheckScene
{
    public const string Name = "RenderCheck";

    static readonly Color Brass = new(0.78f, 0.6f, 0.3f);
    static readonly Color Steel = new(0.62f, 0.65f, 0.7f);
    static readonly Color Label = new(0.85f, 0.85f, 0.85f);

    public static void Register(Engine engine) => engine.scenes.Register(Name, Build);

    static void Build(Scene scene)
    {
        var cam = scene.CreateObject("Main Camera", new Vector3(0, 0.3f, 7.5f));
        cam.tag = "MainCamera";
        cam.transform.localEulerAngles = new Vector3(-3f, 0, 0);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 40f;

        // Key light from the upper left, in front of the objects.
        var light = scene.CreateObject("Directional Light");
        light.transform.localEulerAngles = new Vector3(-35f, -30f, 0f);
        light.AddComponent<Light>().intensity = 1.15f;

        // Top row: the same sphere at the three graphics levels and unlit.
        string[] levels = { ShaderName.LitHigh, ShaderName.LitMid, ShaderName.LitLow, ShaderName.Unlit };
        for (int i = 0; i < levels.Length; i++)
        {
            float x = -2.7f + 1.8f * i;
            var m = new Material(levels[i]) { name = levels[i], color = Brass };
            m.SetFloat(MaterialProperty.Glossiness, 0.7f);
            m.SetFloat("_Metallic", 0.6f);
            Solid(scene, levels[i], MeshBuilder.Sphere(0.7f, 32, 20), m, new Vector3(x, 1.0f, 0));
            Text(scene, levels[i], new Vector3(x, 1.0f, 0), new Vector2(0, -118), camera);
        }

        // Bottom row: glows and transparency.
        var rim = new Material(ShaderName.LitHigh) { name = "Rim", color = Steel };
        rim.SetColor(MaterialProperty.FresnelColor, new Color(0, 1, 0, 1));
        rim.SetFloat(MaterialProperty.DotProduct, 0.5f);
        rim.SetFloat(MaterialProperty.Glossiness, 0.8f);
        Solid(scene, "RimGlow", MeshBuilder.Cylinder(0.35f, 1.3f, 32), rim, new Vector3(-2.7f, -1.3f, 0), new Vector3(0, 0, 90));
        Text(scene, "rim glow: green, 0.5", new Vector3(-2.7f, -1.3f, 0), new Vector2(0, 64), camera);

        var glow = new Material(ShaderName.LitHigh) { name = "Glow", color = new Color(0.2f, 0.22f, 0.26f) };
        glow.SetFloat(MaterialProperty.Alpha, 0.5f);
        glow.SetColor("_InsideColor", new Color(1f, 0.5f, 0f));
        Solid(scene, "InnerGlow", MeshBuilder.Sphere(0.45f, 32, 20), glow, new Vector3(-0.9f, -1.3f, 0));
        Text(scene, "inner glow: _Alpha 0.5", new Vector3(-0.9f, -1.3f, 0), new Vector2(0, 64), camera);

        // A brass block behind a half-transparent blue pane.
        var block = new Material(ShaderName.LitHigh) { name = "Block", color = Brass };
        Solid(scene, "BehindPane", MeshBuilder.RoundedBox(new Vector3(0.7f, 0.7f, 0.7f), 0.08f), block, new Vector3(1.1f, -1.3f, -0.6f), new Vector3(20, 30, 0));
        var pane = new Material(ShaderName.LitHigh) { name = "Pane", color = new Color(0.35f, 0.55f, 0.95f), renderQueue = Material.TransparentQueue };
        pane.SetFloat(MaterialProperty.Opaqueness, 0.5f);
        Solid(scene, "Pane", MeshBuilder.Box(new Vector3(1.2f, 1.2f, 0.05f)), pane, new Vector3(0.9f, -1.3f, 0.2f));
        Text(scene, "pane: _Opaqueness 0.5", new Vector3(0.9f, -1.3f, 0), new Vector2(0, 64), camera);

        // A checker texture: its top-left square must be dark and its top edge at the top.
        var tex = new Texture(8, 8, "Checker");
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                tex.SetPixel(x, y, y < 2 && x < 2 ? new Color(0.9f, 0.2f, 0.2f) : ((x + y) & 1) == 0 ? new Color(0.15f, 0.15f, 0.15f) : new Color(0.9f, 0.9f, 0.85f));
        tex.useMipmaps = false;
        var texMat = new Material(ShaderName.Unlit) { name = "Checker", mainTexture = tex };
        Solid(scene, "Checker", MeshBuilder.Quad(new Vector2(1f, 1f)), texMat, new Vector3(2.7f, -1.3f, 0));
        Text(scene, "texture: red corner top-left", new Vector3(2.7f, -1.3f, 0), new Vector2(0, 64), camera);

        // Axis markers at the upper right.
        var origin = new Vector3(3.2f, 1.85f, 0);
        Marker(scene, "AxisX", origin + new Vector3(0.35f, 0, 0), new Vector3(0.5f, 0.08f, 0.08f), new Color(0.9f, 0.15f, 0.1f));
        Marker(scene, "AxisY", origin + new Vector3(0, 0.35f, 0), new Vector3(0.08f, 0.5f, 0.08f), new Color(0.2f, 0.85f, 0.2f));
        Marker(scene, "AxisZ", origin + new Vector3(0, 0, 0.35f), new Vector3(0.08f, 0.08f, 0.5f), new Color(0.2f, 0.35f, 0.95f));

        var title = scene.CreateObject("Title").AddComponent<ScreenText>();
        title.text = "Render check · graphics levels, glows, transparency";
        title.position = new Vector2(24, 18);
        title.fontSize = 26;
        title.color = Label;
    }

    static GameObject Solid(Scene scene, string name, Mesh mesh, Material material, Vector3 position, Vector3 euler = default)
    {
        var go = scene.CreateObject(name, position);
        go.transform.localEulerAngles = euler;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return go;
    }

    static void Marker(Scene scene, string name, Vector3 position, Vector3 size, Color color) =>
        Solid(scene, name, MeshBuilder.Box(size), new Material(ShaderName.Unlit) { name = name, color = color }, position);

    /// <summary>A caption centred on the point where a world position appears on screen, moved by pixels.</summary>
    static void Text(Scene scene, string text, Vector3 world, Vector2 offset, Camera camera)
    {
        var t = scene.CreateObject("Label " + text).AddComponent<ScreenText>();
        t.text = text;
        t.fontSize = 18;
        t.color = Label;
        t.alignment = ScreenText.Alignment.Center;
        t.gameObject.AddComponent<ScreenTextFollower>().Follow(camera, world, offset);
    }
}
