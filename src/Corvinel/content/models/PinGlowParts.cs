using System.Numerics;
using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// The glowing cap of a pin template: a shell just around the key pin's cap, in the cap's brass, whose
/// inner glow ("_InsideColor", "_Alpha") lights when the pick's tip touches the pin on a stage with a
/// hidden lock body. Built hidden; the pin's contact feedback shows it on those stages. Where the
/// cylinder is hidden as well, a halo shows the cap's glow through the lock's front (<see cref="GlowThrough"/>).
/// </summary>
public static class PinGlowParts
{
    public const string ShineCapName = "ShineCap";
    public const string HaloName = "ShineHalo";
    /// <summary>The halo's size at the glowing part's own distance: a little wider than a pin.</summary>
    public const float HaloSize = 0.24f;
    /// <summary>A hot core for the cap's orange: it must stand out on the brass front.</summary>
    public static readonly Color HaloColor = new(1f, 0.88f, 0.6f, 1f);

    static readonly Lazy<Texture> Soft = new(SoftDisc, LazyThreadSafetyMode.ExecutionAndPublication);
    /// <summary>The shell's size against the cap: a little wider all round, a little longer at the tip.</summary>
    public static readonly Vector3 ShellScale = new(1.12f, 1.03f, 1.12f);

    /// <summary>Adds the glowing cap under the template's key pin cap and hands it to the driver's contact feedback.</summary>
    public static void AddShineCap(GameObject cap, GameObject driver)
    {
        var capRenderer = cap.GetComponent<MeshRenderer>();
        var shine = cap.CreateChild(ShineCapName);
        shine.transform.localScale = ShellScale;
        var contact = driver.GetComponent<PickerPinCollisioInteraction>();
        var material = LockPalette.Pin("ShineCapBrass", LockPalette.KeyPinBrass);
        material.SetColor(PickerPinCollisioInteraction.InsideColor, contact?.Orange ?? new Color(1f, 0.73f, 0.33f, 0f));
        material.SetFloat(PickerPinCollisioInteraction.Alpha, 0f);
        var renderer = PinTemplateParts.AddMesh(shine, capRenderer?.mesh ?? MeshBuilder.Sphere(0.03f), material);
        shine.SetActive(false);
        if (contact != null)
        {
            contact.shineCap = shine;
            contact.shineCapRenderer = renderer;
        }
        AddHalo(cap.transform.parent!.gameObject, renderer);
    }

    /// <summary>A soft disc that shows a part's glow through the lock's front; off until it is needed.</summary>
    public static GlowThrough AddHalo(GameObject parent, MeshRenderer source)
    {
        var halo = parent.CreateChild(HaloName);
        var material = new Material(ShaderName.Unlit) { name = "GlowHalo", color = HaloColor, renderQueue = Material.TransparentQueue + 100, mainTexture = Soft.Value };
        material.SetFloat(GlowThrough.Opaqueness, 0f);
        halo.AddComponent(new MeshRenderer { mesh = SharedMeshes.Quad(new Vector2(HaloSize, HaloSize)), material = material, castShadows = false, enabled = false });
        return halo.AddComponent(new GlowThrough { source = source });
    }

    /// <summary>White, opaque in the middle and fading out to the rim.</summary>
    static Texture SoftDisc()
    {
        const int n = 64;
        var t = new Texture(n, n, "SoftDisc");
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                float r = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                float a = (1f - r * r) * (1f - r * r);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        return t;
    }
}
