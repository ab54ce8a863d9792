using System.Numerics;
using Corvinel.Lock;
using Corvinel.Platform;
using static Corvinel.Content.LockGeometry;

namespace Corvinel.Content;

/// <summary>One padlock as the stage flow addresses it: its cylinder, and its part renderers and objects.</summary>
public sealed class PadlockModel
{
    public required GameObject cylinder;
    /// <summary>Renderer 1 the body front, 6 the cylinder front, 10 the front cover; the rest fade away at the closing.</summary>
    public required Renderer?[] parts;
    /// <summary>Object 1 the body front, 5 the cylinder front.</summary>
    public required GameObject?[] objects;
}

/// <summary>
/// The three padlocks of the stage groups. Inside, every one is the same lock (the shear line, the
/// chambers, the plug and keyway of <see cref="LockGeometry"/>, which the rules and the colliders rely
/// on); outside, each group has its own: a brass padlock for the first fifteen stages, a laminated
/// steel one, larger, for the next fifteen, and a heavy black shrouded one for the last. A model is
/// built whole (with its fronts and cover) for the real lock, and once more, closed, for the dummy that
/// flies in at the opening.
/// </summary>
public static class PadlockModels
{
    public sealed record Style(
        string name, Color cutFace, Color front, Color cylinder, Color cover, Color shackle, Color accent,
        float pad, float coverDepth, float shackleThickness, bool laminated, bool shroud, float glossiness);

    /// <summary>The looks of groups 1, 2 and 3.</summary>
    public static readonly Style[] Styles =
    {
        new("Brass", LockPalette.BodyCutFace, LockPalette.Brass, LockPalette.CylinderBrass,
            new Color(0.83f, 0.65f, 0.34f), LockPalette.ShackleSteel, new Color(0.55f, 0.40f, 0.18f),
            pad: 0f, coverDepth: 0.02f, shackleThickness: ShackleThickness, laminated: false, shroud: false, glossiness: 0.6f),
        new("Laminated", new Color(0.55f, 0.57f, 0.6f), new Color(0.66f, 0.68f, 0.72f), new Color(0.62f, 0.48f, 0.24f),
            new Color(0.72f, 0.74f, 0.78f), new Color(0.32f, 0.33f, 0.36f), new Color(0.2f, 0.21f, 0.23f),
            pad: 0.06f, coverDepth: 0.025f, shackleThickness: 0.085f, laminated: true, shroud: false, glossiness: 0.7f),
        new("Shrouded", new Color(0.25f, 0.24f, 0.23f), new Color(0.17f, 0.17f, 0.18f), new Color(0.58f, 0.44f, 0.2f),
            new Color(0.13f, 0.13f, 0.14f), new Color(0.58f, 0.6f, 0.64f), new Color(0.62f, 0.16f, 0.1f),
            pad: 0.12f, coverDepth: 0.03f, shackleThickness: 0.1f, laminated: false, shroud: true, glossiness: 0.45f),
    };

    public const int PartCount = 11;

    /// <summary>The real padlock of a stage group (1..3) under "Lockpad", with its inner parts.</summary>
    public static PadlockModel Build(GameObject lockpad, int group)
    {
        var style = Styles[group - 1];
        var parts = new Renderer?[PartCount];
        var objects = new GameObject?[PartCount];
        float lockMidY = (LockBottomY + BodyTopY) / 2f;

        var body = Part(lockpad, "Body", new Vector3(BodyCentreX, lockMidY, (CutFaceZ + BodyBackZ) / 2f),
            PadlockBore.BodyMesh(), Material(style, "CutFace", style.cutFace));
        Set(parts, objects, 0, body);
        // The housing's chambers: where the driver pins and springs move.
        var chambers = new List<GameObject>();
        for (int i = 0; i < MissionCreator.SlotCount; i++)
            chambers.Add(Part(body, "HousingChamber0" + (i + 1), new Vector3((ShearLineX + SpringSeatX) / 2f, SlotY(i), CutFaceZ + 0.004f),
                SharedMeshes.Box(new Vector3(SpringSeatX - ShearLineX, 2f * ChamberHalfWidth, 0.008f)),
                LockPalette.Part("Channel", LockPalette.Channel)));

        // The cylinder turns about its own y, the lock's long axis through the middle of the plug.
        float cylinderMidY = (LockBottomY + CylinderTopY) / 2f, cylinderLength = CylinderTopY - LockBottomY;
        var cylinder = lockpad.CreateChild("Cylinder");
        cylinder.transform.position = new Vector3(CylinderAxisX, cylinderMidY, 0f);
        Set(parts, objects, 2, Part(cylinder, "PlugFace", new Vector3((PlugBottomX + ShearLineX) / 2f, cylinderMidY, -0.068f),
            SharedMeshes.Box(new Vector3(ShearLineX - PlugBottomX, cylinderLength, 0.064f)), Material(style, "Plug", style.cylinder)));
        // The keyway runs from the keyhole in the lock's bottom face up to behind slot 1.
        Set(parts, objects, 3, Part(cylinder, "Keyway", new Vector3((KeywayBottomX + KeywayTopX) / 2f, cylinderMidY - 0.025f, -0.034f),
            SharedMeshes.Box(new Vector3(KeywayTopX - KeywayBottomX, cylinderLength - 0.05f, 0.006f)), LockPalette.Part("Keyway", LockPalette.KeywayWall)));
        Set(parts, objects, 4, Part(cylinder, "ShearGap", new Vector3(ShearLineX, cylinderMidY, -0.033f),
            SharedMeshes.Box(new Vector3(0.006f, cylinderLength, 0.008f)), LockPalette.Part("ShearGap", LockPalette.ShearGap)));
        for (int i = 0; i < MissionCreator.SlotCount; i++)
            chambers.Add(Part(cylinder, "PlugChamber0" + (i + 1), new Vector3((KeywayTopX + ShearLineX) / 2f, SlotY(i), -0.034f),
                SharedMeshes.Box(new Vector3(ShearLineX - KeywayTopX, 2f * ChamberHalfWidth, 0.006f)), LockPalette.Part("Channel", LockPalette.Channel)));

        var (bodyFront, cylinderFront) = Fronts(body, cylinder, style);
        parts[1] = bodyFront.GetComponent<Renderer>();
        objects[1] = bodyFront;
        parts[6] = cylinderFront.GetComponent<Renderer>();
        objects[5] = cylinderFront;

        var shackle = Shackle(lockpad, style, out var shackleParts);
        parts[5] = shackleParts[0];
        parts[7] = shackleParts[1];
        parts[8] = shackleParts[2];
        objects[3] = shackle;
        objects[4] = cylinder;

        if (shackleParts.Length > 3) parts[9] = shackleParts[3];
        var cover = Cover(lockpad, style);
        parts[10] = cover.GetComponent<Renderer>();
        objects[10] = cover;
        // The chambers fade away with the rest of the lock at the closing.
        var list = new List<Renderer?>(parts);
        foreach (var c in chambers) list.Add(c.GetComponent<Renderer>());
        parts = list.ToArray();
        return new PadlockModel { cylinder = cylinder, parts = parts, objects = objects };
    }

    /// <summary>The group's padlock closed, for the fly-in: a root under <paramref name="parent"/> laid out like the real lock.</summary>
    public static GameObject BuildDummy(GameObject parent, int group)
    {
        var style = Styles[group - 1];
        // Built while its carrier stands at the centre, in the real lock's world places.
        var root = parent.CreateChild("DummyLockpad" + group);
        float lockMidY = (LockBottomY + BodyTopY) / 2f;
        var body = Part(root, "Body", new Vector3(BodyCentreX, lockMidY, (CutFaceZ + BodyBackZ) / 2f),
            PadlockBore.BodyMesh(), Material(style, "CutFace", style.cutFace));
        var cylinder = root.CreateChild("Cylinder");
        cylinder.transform.position = new Vector3(CylinderAxisX, (LockBottomY + CylinderTopY) / 2f, 0f);
        Fronts(body, cylinder, style);
        Shackle(root, style, out _);
        Cover(root, style);
        return root;
    }

    static (GameObject bodyFront, GameObject cylinderFront) Fronts(GameObject body, GameObject cylinder, Style style)
    {
        float lockMidY = (LockBottomY + BodyTopY) / 2f, lockHeight = BodyTopY - LockBottomY + 2f * style.pad;
        float frontDepth = BodyFrontZ - CutFaceZ, frontZ = (BodyFrontZ + CutFaceZ) / 2f;
        float top = BodyTopX + style.pad, bottom = BodyBottomX - style.pad;
        var bodyFront = Part(body, "BodyFront", new Vector3((ShearLineX + 0.002f + top) / 2f, lockMidY, frontZ),
            SharedMeshes.RoundedBox(new Vector3(top - ShearLineX - 0.002f, lockHeight, frontDepth), 0.03f),
            Material(style, "BodyFront", style.front));
        var cylinderFront = Part(cylinder, "CylinderFront", new Vector3((bottom + ShearLineX - 0.002f) / 2f, lockMidY, frontZ),
            SharedMeshes.RoundedBox(new Vector3(ShearLineX - 0.002f - bottom, lockHeight, frontDepth), 0.03f),
            Material(style, "CylinderFront", style.front));
        return (bodyFront, cylinderFront);
    }

    static GameObject Shackle(GameObject parent, Style style, out Renderer?[] renderers)
    {
        var shackle = parent.CreateChild("Shackle");
        shackle.transform.position = new Vector3(BodyCentreX, BodyTopY, 0f);
        float t = style.shackleThickness, top = BodyTopY + style.pad;
        var list = new List<Renderer?>();
        for (int side = -1; side <= 1; side += 2)
            list.Add(Part(shackle, side < 0 ? "LegLeft" : "LegRight", new Vector3(BodyCentreX + side * ShackleHalfSpan, top + (ShackleLegHeight - style.pad) / 2f, 0f),
                SharedMeshes.Made(style.name + "/ShackleLeg", () => MeshBuilder.Cylinder(t, ShackleLegHeight + style.pad)), Material(style, "Shackle", style.shackle)).GetComponent<Renderer>());
        list.Add(Part(shackle, "Bow", new Vector3(BodyCentreX, top + ShackleLegHeight, 0f),
            SharedMeshes.Made(style.name + "/ShackleBow", () => MeshBuilder.TorusArc(ShackleHalfSpan, t, 0f, 180f)), Material(style, "Shackle", style.shackle)).GetComponent<Renderer>());
        if (style.shroud)
        {
            // A shroud guards the shackle's base: a block standing on the body's top between the legs.
            float h = 0.22f;
            list.Add(Part(parent, "Shroud", new Vector3(BodyCentreX, top + h / 2f - 0.01f, 0f),
                SharedMeshes.RoundedBox(new Vector3(2f * ShackleHalfSpan + 2f * t + 0.16f, h, BodyFrontZ - BodyBackZ), 0.05f),
                Material(style, "Shroud", style.cover)).GetComponent<Renderer>());
        }
        renderers = list.ToArray();
        return shackle;
    }

    /// <summary>
    /// The front cover: one face over both fronts, the first part to fade and the last to come back. Its
    /// maker's plate (and the laminated lock's seams) are part of its one mesh, so they fade with it.
    /// </summary>
    static GameObject Cover(GameObject parent, Style style)
    {
        float top = BodyTopX + style.pad, bottom = BodyBottomX - style.pad;
        float height = BodyTopY - LockBottomY + 2f * style.pad, midY = (LockBottomY + BodyTopY) / 2f;
        float z = BodyFrontZ + style.coverDepth / 2f + 0.001f, face = style.coverDepth / 2f;
        var pieces = new List<(Mesh, Matrix4x4)>
        {
            (SharedMeshes.RoundedBox(new Vector3(top - bottom, height, style.coverDepth), 0.04f), Matrix4x4.Identity),
            (SharedMeshes.RoundedBox(new Vector3(0.36f, 0.62f, 0.012f), 0.04f), Matrix4x4.CreateTranslation(0.05f, 0f, face)),
        };
        if (style.laminated)
            for (int i = 1; i < 8; i++)
                pieces.Add((SharedMeshes.Box(new Vector3(0.012f, height - 0.02f, 0.006f)),
                    Matrix4x4.CreateTranslation((top - bottom) * (i / 8f - 0.5f), 0f, face)));
        return Part(parent, "FrontCover", new Vector3((top + bottom) / 2f, midY, z), SharedMeshes.Made(style.name + "/FrontCover", () => MeshBuilder.Combine(pieces.ToArray())),
            Material(style, "Cover", style.cover));
    }

    static Material Material(Style style, string part, Color color)
    {
        var m = LockPalette.Part(style.name + part, color);
        m.SetFloat(MaterialProperty.Glossiness, style.glossiness);
        return m;
    }

    static void Set(Renderer?[] parts, GameObject?[] objects, int index, GameObject go)
    {
        parts[index] = go.GetComponent<Renderer>();
        objects[index] = go;
    }

    static GameObject Part(GameObject parent, string name, Vector3 worldCentre, Mesh mesh, Material material)
    {
        var go = parent.CreateChild(name);
        go.transform.position = worldCentre;
        PinTemplateParts.AddMesh(go, mesh, material);
        return go;
    }
}
