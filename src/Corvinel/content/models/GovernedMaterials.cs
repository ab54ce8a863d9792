using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// The list of materials the graphics level governs, by place: the place decides which texture rule
/// and which render queue applies (0 the lock's metal, 3 and 13 stone, 19 paper; 3, 5, 7 and 11..17
/// drawn after the opaque world). A scene's own material of a place's name takes that place; where a
/// scene has none, the list keeps a material of its own there, so every place the rules rely on exists
/// in every scene. Other materials of the scene follow the level through the settings' scene rule.
/// </summary>
public static class GovernedMaterials
{
    public enum Surface { Plain, Metal, Stone, Paper }

    public readonly record struct Place(string name, Color color, Surface surface, float metallic, float glossiness);

    static readonly Color Gold = new(0.95f, 0.75f, 0.3f);
    static readonly Color PlateGrey = new(0.72f, 0.71f, 0.68f);
    static readonly Color PaperWhite = new(0.96f, 0.93f, 0.85f);
    static readonly Color Ink = new(0.12f, 0.1f, 0.09f);

    /// <summary>The places in list order (authored data: rename a place to govern another material).</summary>
    public static readonly Place[] Places =
    {
        new("BodyBrass", LockPalette.BodyCutFace, Surface.Metal, 0.4f, 0.55f),
        new("CylinderBrass", LockPalette.CylinderBrass, Surface.Plain, 0.4f, 0.55f),
        new("BodyFrontBrass", LockPalette.Brass, Surface.Plain, 0.4f, 0.55f),
        new("PlateStone", PlateGrey, Surface.Stone, 0f, 0.2f),
        new("ShackleSteel", LockPalette.ShackleSteel, Surface.Plain, 0.4f, 0.75f),
        new("StarShine", Gold, Surface.Plain, 0.6f, 0.9f),
        new("CylinderFrontBrass", LockPalette.Brass, Surface.Plain, 0.4f, 0.55f),
        new("PlateShadow", new Color(0f, 0f, 0f, 0.5f), Surface.Plain, 0f, 0f),
        new("BluedSteel", new Color(0.2f, 0.24f, 0.32f), Surface.Plain, 0.85f, 0.6f),
        new("KeyPinBrass", LockPalette.KeyPinBrass, Surface.Plain, 0.4f, 0.55f),
        new("Channel", LockPalette.Channel, Surface.Plain, 0f, 0.1f),
        new("PromptShade", new Color(0f, 0f, 0f, 0.6f), Surface.Plain, 0f, 0f),
        new("StarGold", Gold, Surface.Plain, 0.6f, 0.8f),
        new("PlateStoneBroken", PlateGrey, Surface.Stone, 0f, 0.2f),
        new("PlateCarving", new Color(0.35f, 0.34f, 0.32f), Surface.Plain, 0f, 0.1f),
        new("BookCover", new Color(0.38f, 0.16f, 0.1f), Surface.Plain, 0f, 0.3f),
        new("BookGlow", new Color(1f, 0.85f, 0.5f, 0.5f), Surface.Plain, 0f, 0f),
        new("PaperInk", Ink, Surface.Plain, 0f, 0f),
        new("DriverSteel", LockPalette.DriverSteel, Surface.Plain, 0.4f, 0.75f),
        new("Paper", PaperWhite, Surface.Paper, 0f, 0.15f),
    };

    /// <summary>The list for a scene whose content is built: its own materials where it has them by name.</summary>
    public static Material[] For(Scene scene)
    {
        var found = new Material?[Places.Length];
        scene.ForEachObject(go =>
        {
            var components = go.GetComponents();
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Renderer { hasMaterial: true } r) continue;
                int k = IndexOf(r.material.name);
                if (k >= 0) found[k] ??= r.material;
            }
        });
        var list = new Material[Places.Length];
        for (int k = 0; k < list.Length; k++) list[k] = found[k] ?? Make(Places[k]);
        return list;
    }

    public static int IndexOf(string materialName)
    {
        for (int k = 0; k < Places.Length; k++)
            if (string.Equals(Places[k].name, materialName, StringComparison.Ordinal)) return k;
        return -1;
    }

    /// <summary>A material for a place: lit, with the place's full-resolution texture.</summary>
    public static Material Make(Place place)
    {
        var m = new Material(LockPalette.Shader) { name = place.name, color = place.color };
        m.SetFloat("_Metallic", place.metallic);
        m.SetFloat(MaterialProperty.Glossiness, place.glossiness);
        var texture = FullTexture(place.surface);
        if (texture != null) m.mainTexture = texture;
        return m;
    }

    public static Texture? FullTexture(Surface surface) => surface switch
    {
        Surface.Metal => LevelTextures.MetalFull,
        Surface.Stone => LevelTextures.StoneFull,
        Surface.Paper => LevelTextures.PaperFull,
        _ => null,
    };
}
