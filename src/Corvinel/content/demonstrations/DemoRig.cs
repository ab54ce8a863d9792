using System.Numerics;
using Corvinel.Handbook;
using Corvinel.Lock;
using Corvinel.Platform;
using static Corvinel.Content.LockGeometry;

namespace Corvinel.Content;

/// <summary>
/// The handbook's demonstration model: the stage's padlock in the same side cutaway (its body, plug,
/// keyway, chambers and shackle, the pins copied from the pin templates), stood upright so the pins
/// point up and the keyhole faces right, with a right and a wrong key, the tension tool, both picks, a
/// tension meter, the slider bar with its pin windows, a chronometer, stars and binding-order numbers.
/// Everything is placed in "Lock", whose frame is the stage's world frame, so every stage measure holds.
/// The demonstration state machine animates it by the paths named here.
/// </summary>
public static class DemoRig
{
    public const string LockPath = "Lock";
    public const string CylinderPath = "Lock/Cylinder";
    public const string ShackleBowPath = "Lock/Shackle";
    public const string FrontPath = "Lock/Front";
    public const string KeyPath = "Lock/Key";
    public const string WrongKeyPath = "Lock/WrongKey";
    public const string TensionToolPath = "Lock/TensionTool";
    public const string PickPath = "Lock/Pick";
    public const string GonzoPath = "Lock/Gonzo";
    public const string ShearGlowPath = "Lock/Cylinder/ShearGap";
    public const string PlugFacePath = "Lock/Cylinder/PlugFace";
    public const string MeterPath = "Meter";
    public const string MeterFillPath = "Meter/Fill";
    public const string SliderPath = "Slider";
    public const string SliderHandlePath = "Slider/Handle";
    public const string ChronoPath = "Chrono";
    public const string ChangeButtonPath = "ChangeButton";
    public static string StarPath(int i) => "Stars/Star" + (i + 1);
    public static string NumberPath(int slot) => "Numbers/Number" + (slot + 1);
    public static string PinPath(int slot) => "Lock/Pin" + (slot + 1);
    public static string StackPath(int slot) => PinPath(slot) + "/Stack";
    public static string DriverPath(int slot, int kind) => StackPath(slot) + "/" + DemoPinLooks.KindNames[kind];
    public static string DriverMeshPath(int slot, int kind) => DriverPath(slot, kind) + "/" + DemoPinLooks.DriverMeshNames[kind];
    public static string KeyPinBonePath(int slot) => StackPath(slot) + "/" + PinTemplateParts.KeyPinName + "/KeyPinBone";
    /// <summary>The names of the state shapes (binding, stuck, set), on a pin and in its window on the slider.</summary>
    public static readonly string[] StateMarkNames = { "StateRing", "StateHatch", "StateTick" };
    public static readonly PinState[] MarkedStates = { PinState.Binding, PinState.Stuck, PinState.Set };
    /// <summary>A pin's shape of a state; it rides the pin stack.</summary>
    public static string MarkPath(int slot, int mark) => StackPath(slot) + "/" + StateMarkNames[mark];
    public static string WindowPath(int slot) => SliderPath + "/Window" + (slot + 1);
    public static string WindowMarkPath(int slot, int mark) => WindowPath(slot) + "/" + StateMarkNames[mark];

    // ---- authored values ------------------------------------------------------------------------

    /// <summary>The key pins' lengths (random sizes 0..1) of the demonstration lock, slot 1 to 6.</summary>
    public static readonly float[] KeyPinSizes = { 0.55f, 0.2f, 0.8f, 0.35f, 0.65f, 0.3f };
    /// <summary>A wrong key's cuts: each cut's pin top lands this far from the shear line (lock units).</summary>
    public static readonly float[] WrongKeyMiss = { -0.09f, 0.05f, -0.14f, 0.0f, 0.06f, -0.11f };
    /// <summary>How far the keys stand out of the keyhole when withdrawn (along the cylinder).</summary>
    public const float KeyOut = 1.3f;
    /// <summary>The insertion of a key put away, out of the picture.</summary>
    public const float KeyAway = -3f;
    /// <summary>The key blade's lower edge: near the keyway's floor, as a real key fills its keyway.</summary>
    public const float KeyBottomX = KeywayBottomX + 0.08f;
    public const float KeyThickness = 0.022f;
    public const float KeyZ = 0f;
    public const float KeyTipY = CylinderTopY - 0.04f;
    /// <summary>The bow of the key, beyond the keyhole.</summary>
    public const float KeyBowLength = 0.34f;
    public static readonly Color KeyNickel = new(0.80f, 0.80f, 0.76f);
    public static readonly Color WrongKeyBrass = new(0.66f, 0.34f, 0.2f);
    /// <summary>Where the tension tool and the picks wait out of the lock (lock frame).</summary>
    public static readonly Vector3 ToolAway = new(-0.87f, -6f, 0f);
    public static readonly Vector3 PickAway = new(0f, -6.5f, 0.034f);
    /// <summary>The whole demonstration's scale in the scene.</summary>
    public const float Scale = 0.8f;

    public static readonly Color MeterBack = new(0.12f, 0.11f, 0.1f, 0.9f);
    public static readonly Color MeterFillLow = new(0.62f, 0.68f, 0.74f, 1f);
    public static readonly Color MeterFillHigh = new(0.98f, 0.64f, 0.3f, 1f);
    public const float MeterLength = 1.1f, MeterWidth = 0.09f;
    public static readonly Color Gold = new(1f, 0.78f, 0.3f);
    public static readonly Color StarOff = new(0.22f, 0.2f, 0.17f);
    public const float StarSize = 0.24f;
    /// <summary>The state shapes' size on a pin (lock units: a little wider than the pin) and how far in front of its cut face.</summary>
    public const float MarkSize = 0.13f, MarkFront = 0.012f;
    /// <summary>The slider's pin windows: their size, and their colour while their pin shows no state (the palette's idle colour otherwise).</summary>
    public static readonly Vector3 WindowSize = new(0.07f, 0.085f, 0.01f);
    public static readonly Color NumberInk = new(0.98f, 0.92f, 0.7f, 1f);

    // Rim-glow colours: the stage's sixth-sense states (set, stuck, binding; a clip is built with the
    // player's palette, which shows each in its own colour, see DemoStateLook) and the handbook's terms.
    public static readonly Color GlowOff = new(0f, 0f, 0f, 0f);
    public static readonly Color SetGlow = SixthSense.green;
    public static readonly Color StuckGlow = SixthSense.red;
    public static readonly Color BindingGlow = SixthSense.yellow;
    /// <summary>The rim glow's strength of a term's colour at full alpha (a state's is its palette's).</summary>
    public const float TermGlow = 0.5f;
    public static readonly Color DriverTerm = new(0.9f, 0.1f, 0.1f, 1f);
    public static readonly Color KeyPinTerm = new(0.35f, 0.95f, 0.1f, 1f);
    public static readonly Color CylinderTerm = new(0.25f, 0.45f, 0.95f, 1f);
    public static readonly Color EdgeTerm = new(0.95f, 0.95f, 0.35f, 1f);

    /// <summary>The pin stack's body x for a key pin top at <paramref name="keyTopX"/>.</summary>
    public static float BodyFor(float keyTopX) => keyTopX + KeyPinGap;
    public const float Rest = RestBodyX;
    public const float Set = SetBodyX;
    /// <summary>A mushroom pin caught on its head (the false set), a serrated pin on its first and second step.</summary>
    public const float FalseSet = 0.375f + KeyPinGap;
    public const float StepOne = 0.2502f + KeyPinGap;
    public const float StepTwo = 0.3306f + KeyPinGap;
    public const float Overset = 0.47f;

    /// <summary>The key pin tip of a slot's pin for a stack body x.</summary>
    public static float TipX(int slot, float bodyX) => KeyPinTipX(bodyX, KeyPinSizes[slot]);

    /// <summary>Where a pick stands so that its hook's top touches (or lifts) the pin of a slot whose stack is at <paramref name="bodyX"/>.</summary>
    public static Vector3 PickUnder(PickShapes.Pick pick, int slot, float bodyX) =>
        new(TipX(slot, bodyX) - pick.hookTop.X, SlotY(slot) - pick.hookTop.Y - 0.005f, PickingControlsLook.PickStart.Z);

    /// <summary>Where the lock frame's origin stands in the demonstration's frame (the pin row centred).</summary>
    public static readonly Vector3 LockOrigin = new(PinRowCentreY, -0.2f, 0f);
    /// <summary>A point of the lock frame in the demonstration's frame (the lock is turned a quarter turn about z).</summary>
    public static Vector3 LockToRoot(Vector3 p) => LockOrigin + new Vector3(-p.Y, p.X, p.Z);

    // ---- building ---------------------------------------------------------------------------------

    public sealed class Parts
    {
        public GameObject root = null!;
        public GameObject lockObject = null!;
        public AudioSource speaker = null!;
        public TextLabel chrono = null!;
    }

    /// <summary>Builds the demonstration under a new object "Demonstration" at <paramref name="position"/>; the pins are of the given kinds.</summary>
    public static Parts Build(Scene scene, Vector3 position, Vector3 euler, DemoStateLook? look = null)
    {
        look ??= DemoStateLook.Standard;
        var root = scene.CreateObject("Demonstration", position);
        root.transform.localEulerAngles = euler;
        root.transform.localScale = new Vector3(Scale, Scale, Scale);
        var speaker = root.AddComponent<AudioSource>();

        var lockObject = root.CreateChild("Lock");
        // Stood upright: the pin axis (x) points up, the cylinder (y) runs to the left, the keyhole faces right;
        // centred on the pin row.
        lockObject.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        lockObject.transform.localPosition = LockOrigin;

        BuildPadlock(lockObject);
        for (int i = 0; i < MissionCreator.SlotCount; i++) BuildPin(lockObject, i, look);
        BuildKey(lockObject, "Key", KeyCuts(null), KeyNickel);
        BuildKey(lockObject, "WrongKey", KeyCuts(WrongKeyMiss), WrongKeyBrass);
        BuildTools(lockObject);
        BuildMeter(root);
        var chrono = BuildDisplays(root, look);
        return new Parts { root = root, lockObject = lockObject, speaker = speaker, chrono = chrono };
    }

    static void BuildPadlock(GameObject lockObject)
    {
        float lockMidY = (LockBottomY + BodyTopY) / 2f, lockHeight = BodyTopY - LockBottomY;
        var bodyAt = new Vector3(BodyCentreX, lockMidY, (CutFaceZ + BodyBackZ) / 2f);
        var body = Part(lockObject, "Body", bodyAt, PadlockBore.BodyMesh(), LockPalette.Part("BodyBrass", LockPalette.BodyCutFace));
        for (int i = 0; i < MissionCreator.SlotCount; i++)
            Part(body, "HousingChamber0" + (i + 1), new Vector3((ShearLineX + SpringSeatX) / 2f, SlotY(i), CutFaceZ + 0.004f),
                MeshBuilder.Box(new Vector3(SpringSeatX - ShearLineX, 2f * ChamberHalfWidth, 0.008f)), LockPalette.Part("Channel", LockPalette.Channel), bodyAt);

        float cylinderMidY = (LockBottomY + CylinderTopY) / 2f, cylinderLength = CylinderTopY - LockBottomY;
        var cylinder = lockObject.CreateChild("Cylinder");
        var cylinderAt = new Vector3(CylinderAxisX, cylinderMidY, 0f);
        cylinder.transform.localPosition = cylinderAt;
        Part(cylinder, "PlugFace", new Vector3((PlugBottomX + ShearLineX) / 2f, cylinderMidY, -0.068f),
            MeshBuilder.Box(new Vector3(ShearLineX - PlugBottomX, cylinderLength, 0.064f)), LockPalette.Part("CylinderBrass", LockPalette.CylinderBrass), cylinderAt);
        Part(cylinder, "Keyway", new Vector3((KeywayBottomX + KeywayTopX) / 2f, cylinderMidY - 0.025f, -0.034f),
            MeshBuilder.Box(new Vector3(KeywayTopX - KeywayBottomX, cylinderLength - 0.05f, 0.006f)), LockPalette.Part("Keyway", LockPalette.KeywayWall), cylinderAt);
        var gap = Part(cylinder, "ShearGap", new Vector3(ShearLineX, cylinderMidY, -0.02f),
            MeshBuilder.Box(new Vector3(0.008f, cylinderLength, 0.03f)), LockPalette.Part("ShearGap", LockPalette.ShearGap), cylinderAt);
        gap.GetComponent<MeshRenderer>()!.material.SetColor(MaterialProperty.FresnelColor, GlowOff);
        for (int i = 0; i < MissionCreator.SlotCount; i++)
            Part(cylinder, "PlugChamber0" + (i + 1), new Vector3((KeywayTopX + ShearLineX) / 2f, SlotY(i), -0.034f),
                MeshBuilder.Box(new Vector3(ShearLineX - KeywayTopX, 2f * ChamberHalfWidth, 0.006f)), LockPalette.Part("Channel", LockPalette.Channel), cylinderAt);

        // The front half of the whole padlock, for the closed lock; off in the cutaway.
        float frontDepth = BodyFrontZ - CutFaceZ;
        var frontAt = new Vector3(BodyCentreX, lockMidY, (BodyFrontZ + CutFaceZ) / 2f);
        var front = Part(lockObject, "Front", frontAt,
            MeshBuilder.RoundedBox(new Vector3(BodyTopX - BodyBottomX, lockHeight, frontDepth), 0.03f), LockPalette.Part("FrontBrass", LockPalette.Brass));
        Part(front, "Keyhole", new Vector3((KeywayBottomX + KeywayTopX) / 2f, LockBottomY - 0.001f, BodyFrontZ - frontDepth / 2f),
            MeshBuilder.Box(new Vector3(KeywayTopX - KeywayBottomX, 0.004f, 0.03f)), LockPalette.Part("Keyhole", LockPalette.Channel), frontAt);
        front.SetActive(false);

        var shackle = lockObject.CreateChild("Shackle");
        var shackleAt = new Vector3(BodyCentreX, BodyTopY, 0f);
        shackle.transform.localPosition = shackleAt;
        var steel = LockPalette.Part("ShackleSteel", LockPalette.ShackleSteel);
        for (int side = -1; side <= 1; side += 2)
            Part(shackle, side < 0 ? "LegLeft" : "LegRight", new Vector3(BodyCentreX + side * ShackleHalfSpan, BodyTopY + ShackleLegHeight / 2f, 0f),
                MeshBuilder.Cylinder(ShackleThickness, ShackleLegHeight), steel.Clone(), shackleAt);
        Part(shackle, "Bow", new Vector3(BodyCentreX, BodyTopY + ShackleLegHeight, 0f), MeshBuilder.TorusArc(ShackleHalfSpan, ShackleThickness, 0f, 180f), steel, shackleAt);
    }

    /// <summary>A pin in its slot: the three kinds' drivers on one stack (one shown at a time), the key pin, the cap and the spring.</summary>
    static void BuildPin(GameObject lockObject, int slot, DemoStateLook look)
    {
        var pin = lockObject.CreateChild("Pin" + (slot + 1));
        pin.transform.localPosition = new Vector3(0f, SlotY(slot), 0f);
        var stack = pin.CreateChild("Stack", new Vector3(RestBodyX, 0f, 0f));
        stack.transform.localPosition = new Vector3(RestBodyX, 0f, 0f);
        stack.transform.localEulerAngles = PinTemplateParts.DownTheAxis;
        for (int kind = 0; kind < 3; kind++)
        {
            var holder = stack.CreateChild(DemoPinLooks.KindNames[kind]);
            DemoPinLooks.CopyDriver(kind, holder);
            holder.SetActive(kind == 0);
        }
        var keyPin = DemoPinLooks.CopyKeyPin(stack);
        var bone = keyPin.transform.Find("KeyPinBone")!;
        bone.localScale = new Vector3(1f, KeyPinSizes[slot], 1f);
        var cap = DemoPinLooks.CopyCap(pin);
        cap.AddComponent(new BoneFollower { bone = bone.Find("KeyPinCapBone") });
        var spring = DemoPinLooks.CopySpring(pin);
        spring.AddComponent(new DemoSpring { stack = stack.transform, driverLength = DriverLength, seat = SpringSeatX });
        if (!look.shapes) return;
        // The state shapes stand on the driver's middle, in front of its cut face, facing the reader, in the state's colour.
        var (lo, hi) = stack.transform.Find(DemoPinLooks.KindNames[0] + "/" + DemoPinLooks.DriverMeshNames[0])!.gameObject.GetComponent<MeshRenderer>()!.worldBounds;
        var middle = (lo + hi) * 0.5f;
        var place = new Vector3(middle.X, middle.Y, hi.Z + MarkFront);
        for (int m = 0; m < StateMarkNames.Length; m++)
            StateMark(stack, m, place, MarkSize, look.Colour(MarkedStates[m]));
    }

    /// <summary>A state shape (inactive until a clip shows it) at a world place, square, facing +z of the lock's parent.</summary>
    static void StateMark(GameObject parent, int mark, Vector3 worldPlace, float size, Color color)
    {
        var go = parent.CreateChild(StateMarkNames[mark]);
        go.transform.position = worldPlace;
        go.transform.rotation = parent.transform.root.rotation;
        var texture = MarkedStates[mark] switch { PinState.Binding => StateShapeTextures.Ring(), PinState.Stuck => StateShapeTextures.Hatch(), _ => StateShapeTextures.Tick() };
        var m = new Material(ShaderName.Unlit) { name = StateMarkNames[mark], color = color, mainTexture = texture, renderQueue = Material.TransparentQueue };
        var scale = parent.transform.lossyScale;
        PinTemplateParts.AddMesh(go, MeshBuilder.Quad(new Vector2(size * Scale / scale.X, size * Scale / scale.Y)), m);
        go.SetActive(false);
    }

    /// <summary>The height of a key's top under each slot: where that slot's key pin tip stands when its top is on the shear line (plus a miss).</summary>
    static float[] KeyCuts(float[]? miss)
    {
        var cuts = new float[MissionCreator.SlotCount];
        for (int i = 0; i < cuts.Length; i++) cuts[i] = TipX(i, SetBodyX + (miss?[i] ?? 0f));
        return cuts;
    }

    /// <summary>A key's blade outline in the lock frame (x up, y along the cylinder) when fully inserted.</summary>
    public static Vector2[] KeyOutline(float[] cuts)
    {
        var top = KeyTop(cuts);
        float shoulder = LockBottomY - 0.02f;
        // The bow: a broad head outside the lock.
        var pts = new List<Vector2>(top)
        {
            new(0.02f, shoulder - 0.01f), new(0.02f, shoulder - KeyBowLength), new(KeyBottomX - 0.1f, shoulder - KeyBowLength),
            new(KeyBottomX - 0.1f, shoulder - 0.01f), new(KeyBottomX, shoulder - 0.01f), new(KeyBottomX, KeyTipY + 0.03f),
        };
        pts.Reverse();
        return pts.ToArray();
    }

    /// <summary>The blade's top edge, from its tip to the shoulder before the bow (y falling).</summary>
    static List<Vector2> KeyTop(float[] cuts)
    {
        const float flat = 0.018f;
        var top = new List<Vector2>();
        float tipTop = KeywayTopX;
        // From the tip (deepest, slot 1's side) towards the bow: a ramp, then each cut with its flanks.
        top.Add(new Vector2(tipTop, KeyTipY));
        for (int i = 0; i < cuts.Length; i++)
        {
            float y = SlotY(i);
            top.Add(new Vector2(cuts[i], y + flat));
            top.Add(new Vector2(cuts[i], y - flat));
            if (i + 1 < cuts.Length)
            {
                float mid = (y + SlotY(i + 1)) / 2f;
                float peak = MathF.Max(cuts[i], cuts[i + 1]) + 0.015f;
                top.Add(new Vector2(peak, mid + 0.002f));
                top.Add(new Vector2(peak, mid - 0.002f));
            }
        }
        float shoulder = LockBottomY - 0.02f;
        float last = cuts[^1];
        top.Add(new Vector2(last, SlotY(cuts.Length - 1) - 0.06f));
        top.Add(new Vector2(last, shoulder));
        return top;
    }

    static void BuildKey(GameObject lockObject, string name, float[] cuts, Color color)
    {
        var key = lockObject.CreateChild(name);
        key.transform.localPosition = KeyPlace(KeyAway);
        key.SetActive(false);
        var m = LockPalette.Part(name + "Metal", color);
        m.SetFloat(MaterialProperty.Glossiness, 0.7f);
        PinTemplateParts.AddMesh(key, MeshBuilder.Extrude(KeyOutline(cuts), KeyThickness), m);
    }

    /// <summary>A key's place for an insertion from 0 (out, beyond the keyhole) to 1 (fully in).</summary>
    public static Vector3 KeyPlace(float insertion) => new(0f, -(1f - insertion) * KeyOut, KeyZ);

    /// <summary>The height under a slot of a key at an insertion (its blade's top there, or below the keyway when no blade is under it).</summary>
    public static float KeyTopAt(bool wrongKey, int slot, float insertion)
    {
        var top = KeyTop(KeyCuts(wrongKey ? WrongKeyMiss : null));
        float y = SlotY(slot) + (1f - insertion) * KeyOut; // the point of the key (in its own frame) under the slot
        float best = float.NegativeInfinity;
        for (int i = 0; i + 1 < top.Count; i++)
        {
            var a = top[i];
            var b = top[i + 1];
            if ((a.Y - y) * (b.Y - y) > 0f || a.Y == b.Y) continue;
            float u = (y - a.Y) / (b.Y - a.Y);
            best = MathF.Max(best, a.X + (b.X - a.X) * u);
        }
        return best;
    }

    /// <summary>The pin stack's body x for a slot when a key at an insertion is under it.</summary>
    public static float BodyOnKey(bool wrongKey, int slot, float insertion)
    {
        float top = KeyTopAt(wrongKey, slot, insertion);
        float restTip = TipX(slot, RestBodyX);
        return top > restTip ? RestBodyX + (top - restTip) : RestBodyX;
    }

    static void BuildTools(GameObject lockObject)
    {
        var tension = lockObject.CreateChild("TensionTool");
        tension.transform.localPosition = ToolAway;
        var tm = new Material(LockPalette.Shader) { name = "BluedSteel", color = PickingControlsLook.BluedSteel };
        tm.SetFloat("_Metallic", 0.85f);
        tm.SetFloat(MaterialProperty.Glossiness, 0.6f);
        tm.SetColor(MaterialProperty.FresnelColor, GlowOff);
        PinTemplateParts.AddMesh(tension, MeshBuilder.Extrude(PickShapes.TensionTool(), PickingControlsLook.TensionToolThickness), tm);
        BuildPick(lockObject, "Pick", PickShapes.ShortHook());
        BuildPick(lockObject, "Gonzo", PickShapes.GonzoHook());
    }

    static void BuildPick(GameObject lockObject, string name, PickShapes.Pick shape)
    {
        var pick = lockObject.CreateChild(name);
        pick.transform.localPosition = PickAway;
        var m = new Material(LockPalette.Shader) { name = name + "Steel", color = PickingControlsLook.BlackOxide };
        m.SetFloat("_Metallic", 0.85f);
        m.SetFloat(MaterialProperty.Glossiness, 0.55f);
        m.SetColor(MaterialProperty.FresnelColor, GlowOff);
        PinTemplateParts.AddMesh(pick, MeshBuilder.Extrude(shape.outline, PickShapes.Thickness), m);
        var tip = pick.CreateChild("Tip");
        var tipMaterial = new Material(LockPalette.Shader) { name = name + "TipSteel", color = PickingControlsLook.TipSteel };
        tipMaterial.SetFloat("_Metallic", 0.85f);
        tipMaterial.SetFloat(MaterialProperty.Glossiness, 0.7f);
        tipMaterial.SetFloat(MaterialProperty.Alpha, 0f);
        tipMaterial.SetColor("_GlowColor", PickingControlsLook.TipGlow);
        PinTemplateParts.AddMesh(tip, MeshBuilder.Extrude(shape.tip, PickShapes.Thickness + 0.002f), tipMaterial);
    }

    /// <summary>The tension meter, a bar beside the lock whose fill grows with the tension.</summary>
    static void BuildMeter(GameObject root)
    {
        var meter = root.CreateChild("Meter");
        meter.transform.localPosition = new Vector3(-1.75f, 0.05f, 0.1f);
        var back = meter.CreateChild("Back");
        var bm = new Material(ShaderName.Unlit) { name = "MeterBack", color = MeterBack };
        PinTemplateParts.AddMesh(back, MeshBuilder.Box(new Vector3(MeterWidth + 0.03f, MeterLength + 0.03f, 0.01f)), bm);
        var fill = meter.CreateChild("Fill");
        // The fill grows upwards from the bar's foot: its mesh starts at the pivot.
        fill.transform.localPosition = new Vector3(0f, -MeterLength / 2f, 0.008f);
        fill.transform.localScale = new Vector3(1f, 0f, 1f);
        var fm = new Material(ShaderName.Unlit) { name = "MeterFill", color = MeterFillLow };
        PinTemplateParts.AddMesh(fill, MeshBuilder.Combine((MeshBuilder.Box(new Vector3(MeterWidth, MeterLength, 0.01f)), Matrix4x4.CreateTranslation(0f, MeterLength / 2f, 0f))), fm);
        meter.SetActive(false);
    }

    /// <summary>The game's displays the handbook talks about: the slider bar, the chronometer, stars, binding numbers, the pick-change button.</summary>
    static TextLabel BuildDisplays(GameObject root, DemoStateLook look)
    {
        var slider = root.CreateChild("Slider");
        slider.transform.localPosition = new Vector3(0f, -1.05f, 0.1f);
        var bar = slider.CreateChild("Bar");
        PinTemplateParts.AddMesh(bar, MeshBuilder.Box(new Vector3(1.6f, 0.07f, 0.01f)), new Material(ShaderName.Unlit) { name = "SliderBar", color = new Color(0.55f, 0.6f, 0.66f) });
        for (int i = 0; i < SliderWindows.Length; i++)
        {
            var w = slider.CreateChild("Window" + (i + 1));
            w.transform.localPosition = new Vector3(SliderX(SliderWindows[i]), 0f, 0.008f);
            PinTemplateParts.AddMesh(w, MeshBuilder.Box(WindowSize), new Material(ShaderName.Unlit) { name = "SliderWindow", color = look.palette.idle });
            if (!look.shapes) continue;
            // As on the stage's bar: a white shape in its window.
            var front = w.transform.position + new Vector3(0f, 0f, WindowSize.Z * 0.5f * Scale + 0.002f);
            for (int m = 0; m < StateMarkNames.Length; m++)
                StateMark(w, m, front, WindowSize.X * 0.95f, Color.white);
        }
        var handle = slider.CreateChild("Handle");
        handle.transform.localPosition = new Vector3(SliderX(0f), 0f, 0.02f);
        PinTemplateParts.AddMesh(handle, MeshBuilder.RoundedBox(new Vector3(0.06f, 0.16f, 0.03f), 0.01f), new Material(ShaderName.Unlit) { name = "SliderHandle", color = new Color(0.95f, 0.95f, 0.92f) });
        slider.SetActive(false);

        var chronoObject = root.CreateChild("Chrono");
        chronoObject.transform.localPosition = new Vector3(-1.95f, 0.42f, 0.1f);
        chronoObject.transform.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        var chrono = chronoObject.AddComponent<TextLabel>();
        chrono.text = "";
        chrono.fontSize = 26f;
        chrono.size = new Vector2(260f, 40f);
        chrono.color = Color.white;
        chrono.horizontalAlignment = TextHorizontalAlignment.Center;
        chrono.verticalAlignment = TextVerticalAlignment.Middle;
        chrono.raycastTarget = false;
        chronoObject.SetActive(false);

        var stars = root.CreateChild("Stars");
        stars.transform.localPosition = new Vector3(-1.95f, 0.02f, 0.15f);
        for (int i = 0; i < 3; i++)
        {
            var m = MenuProps.Gold();
            m.name = "DemoStar";
            m.color = StarOff;
            var s = MenuProps.Star(stars, "Star" + (i + 1), new Vector3((i - 1) * 0.26f, i == 1 ? 0.05f : 0f, 0f), m);
            s.transform.localScale = new Vector3(StarSize, StarSize, StarSize);
        }
        stars.SetActive(false);

        var numbers = root.CreateChild("Numbers");
        for (int i = 0; i < MissionCreator.SlotCount; i++)
        {
            var n = numbers.CreateChild("Number" + (i + 1));
            // Above each pin's spring, in the demonstration's frame (the lock stands with its cylinder along −x).
            n.transform.localPosition = LockToRoot(new Vector3(BodyTopX + 0.12f, SlotY(i), 0.1f));
            n.transform.localScale = new Vector3(0.01f, 0.01f, 0.01f);
            var label = n.AddComponent<TextLabel>();
            label.text = BindingOrder[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
            label.fontSize = 16f;
            label.size = new Vector2(40f, 30f);
            label.color = new Color(NumberInk.r, NumberInk.g, NumberInk.b, 0f);
            label.horizontalAlignment = TextHorizontalAlignment.Center;
            label.verticalAlignment = TextVerticalAlignment.Middle;
            label.raycastTarget = false;
        }

        var change = root.CreateChild("ChangeButton");
        change.transform.localPosition = new Vector3(-1.05f, -0.95f, 0.1f);
        PinTemplateParts.AddMesh(change, MeshBuilder.RoundedBox(new Vector3(0.16f, 0.16f, 0.03f), 0.03f), new Material(ShaderName.Unlit) { name = "ChangeButton", color = PickingControlsLook.ChangeButtonFace });
        change.SetActive(false);
        return chrono;
    }

    /// <summary>The binding order of the demonstration lock: the place in the order of the pin in slot 1..6.</summary>
    public static readonly int[] BindingOrder = { 3, 1, 5, 2, 6, 4 };
    /// <summary>The slots in binding order.</summary>
    public static int SlotInOrder(int place) => Array.IndexOf(BindingOrder, place + 1);
    /// <summary>The pin windows on the slider bar (0..1 of the bar) for slot 1..6.</summary>
    public static readonly float[] SliderWindows = { 0.42f, 0.18f, 0.62f, 0.3f, 0.84f, 0.52f };
    public static float SliderX(float fraction) => -0.8f + 1.6f * fraction;

    /// <summary>A part centred at <paramref name="lockCentre"/> (lock frame), under a parent that stands at <paramref name="parentAt"/> (lock frame, unturned).</summary>
    static GameObject Part(GameObject parent, string name, Vector3 lockCentre, Mesh mesh, Material material, Vector3 parentAt = default)
    {
        var go = parent.CreateChild(name);
        go.transform.localPosition = lockCentre - parentAt;
        PinTemplateParts.AddMesh(go, mesh, material);
        return go;
    }
}
