/*
 * Fills one scene with test pieces by code, then leaves them to run by themselves. Build sets up
 * the view and calls four builders, one each for the sphere grid, the pin, the world canvas and
 * the screen panel. Much of the wiring goes by name: animation tracks find their targets by child
 * path, the pin's event names a method of Clicker, and PinToggle looks up "Pin" and flips its
 * "Running" parameter. The nested components carry the run-time behaviour. The builders fill their
 * fields just after adding them, and these must be set before the component's first start or
 * update reads them.
 */
using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// A developer scene ("Gallery") that shows the presentation pieces side by side: every material
/// property at every graphics level (columns "Lit/High", "Lit/Mid", "Lit/Low", "Unlit"; rows plain,
/// "_Opaqueness", "_FresnelColor" with a rising and falling "_DotProduct", "_Alpha", "_InsideColor"),
/// labels standing in the 3D scene, a text sample with markup in English, Turkish, Spanish and Russian
/// on a paper card, a glowing outlined label, a button, a slider-like drag, a canvas-group fade, a
/// world-space canvas with a button hit by the camera ray, and an animated pin whose animation event
/// plays a click.
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";

    // Authored values of the scene, together.
    static readonly Color Brass = new(0.78f, 0.6f, 0.3f);
    static readonly Color Steel = new(0.62f, 0.65f, 0.7f);
    static readonly Color MenuText = new(0.78f, 0.78f, 0.78f);
    static readonly Color PaperText = new(0f, 0f, 0f, 0.7f);
    static readonly Color Paper = new(0.93f, 0.9f, 0.82f);
    static readonly Color PanelColor = new(0.07f, 0.07f, 0.09f, 0.86f);
    static readonly Color Rim = new(0.3f, 1f, 0.45f);
    /// <summary>
    /// The alpha of this colour is 0; the strength of the inside glow comes separately, from the
    /// Alpha property set in row 4 and driven by the Shine clip.
    /// </summary>
    static readonly Color CapOrange = new(1f, 0.73f, 0.33f, 0f);
    /// <summary>
    /// Runs parallel to LevelNames: the same index gives a column's shader here and its object name
    /// there, so a new level needs an entry in both.
    /// </summary>
    static readonly string[] Levels = { ShaderName.LitHigh, ShaderName.LitMid, ShaderName.LitLow, ShaderName.Unlit };
    /// <summary>
    /// These name the ball objects, and the Shine clip builds its paths from them, so balls and
    /// tracks keep matching when a name changes here.
    /// </summary>
    static readonly string[] LevelNames = { "High", "Mid", "Low", ShaderName.Unlit };
    /// <summary>
    /// The position in this list is the row number that the switch in BuildMaterialGrid tests, and
    /// RowLabels follows the same order. "Fresnel" and "Inside" are also written out in the Shine
    /// clip's paths, so renaming or moving a row means changing those places too.
    /// </summary>
    static readonly string[] RowNames = { "Plain", "Opaqueness", "Fresnel", "Glow", "Inside" };
    static readonly string[] RowLabels = { "plain", "_Opaqueness 0.45", "_FresnelColor\n+ _DotProduct", "_Alpha 0.6", "_InsideColor\n+ _Alpha" };
    /// <summary>
    /// Centres of the grid: columns stand at x = -2.9, -1.9, -0.9 and 0.1, rows at y = 1.75, 0.95,
    /// 0.15, -0.65 and -1.45.
    /// </summary>
    const float ColumnX0 = -2.9f, ColumnStep = 1.0f, RowY0 = 1.75f, RowStep = 0.8f;

    /// <summary>Texts with the handbook's markup: coloured, underlined terms (both closing orders), a size change.</summary>
    public static readonly string[] Samples =
    {
        "<#5a5a5a>EN</color>  The <#6e0000><u>driver pins</color></u> push the <#336700><u>key pins</u></color> down; turn the <#003b76><u>tension bar</u></color> <size=22>gently</size>.",
        "<#5a5a5a>TR</color>  İşte ipucu: <#6e0000><u>üst pimler</color></u> <#336700><u>alt pimleri</u></color> iter. <#003b76><u>Gerilim çubuğunu</u></color> yavaşça çevir.",
        "<#5a5a5a>ES</color>  ¿Listo? Los <#6e0000><u>pernos superiores</color></u> empujan a los <#336700><u>inferiores</u></color>. Gira la <#003b76><u>barra de tensión</u></color> con suavidad.",
        "<#5a5a5a>RU</color>  <#6e0000><u>Верхние штифты</color></u> давят на <#336700><u>нижние</u></color>. Поворачивайте <#003b76><u>натяжитель</u></color> мягко.",
    };

    /// <summary>
    /// Builds nothing yet: the registry is given the Build method under Name and hands it the scene
    /// to fill.
    /// </summary>
    public static void Register(Engine engine) => engine.scenes.Register(Name, Build);

    static void Build(Scene scene)
    {
        // The camera stands at z = 9 without a turn and the pieces lie around z = 0, so a smaller
        // z is farther away. That is why the bar at z = -0.55 ends up behind the spheres.
        var cam = scene.CreateObject("Main Camera", new Vector3(0, 0, 9f));
        cam.tag = "MainCamera";
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 40f;
        camera.backgroundColor = new Color(0.09f, 0.075f, 0.07f);

        var light = scene.CreateObject("Directional Light");
        light.transform.localEulerAngles = new Vector3(-35f, -30f, 0f);
        light.AddComponent<Light>().intensity = 1.15f;

        BuildMaterialGrid(scene);
        BuildAnimatedPin(scene);
        BuildWorldCanvas(scene);
        BuildPanel(scene);
        // The grid compares the levels on purpose; only the governed list follows the setting.
        SettingsContent.AddTo(scene, governWholeScene: false);
    }

    // ---- 3D: the material grid -------------------------------------------------------------------

    static void BuildMaterialGrid(Scene scene)
    {
        // Root of the grid and home of its Animator; the track paths start from here, as in
        // "Fresnel/High".
        var grid = scene.CreateObject("Materials");
        // One mesh serves all the spheres, since they differ only in material and place.
        var sphere = MeshBuilder.Sphere(0.3f, 32, 20);
        for (int row = 0; row < RowNames.Length; row++)
        {
            // Rows go downwards: row 4 gives 1.75 - 4 * 0.8 = -1.45.
            float y = RowY0 - row * RowStep;
            var rowObject = grid.CreateChild(RowNames[row], new Vector3(0, y, 0));
            // The label is not a child of the row, so it takes the row's height itself; the balls
            // below pass y = 0 because their parent already stands at that height.
            UiFactory.WorldText(scene, "Row " + RowNames[row], RowLabels[row], new Vector3(-4.75f, y, 0), 18f, MenuText,
                new Vector2(200, 60), h: TextHorizontalAlignment.Right);
            for (int col = 0; col < Levels.Length; col++)
            {
                // Each ball gets a material of its own, because the column picks the shader and
                // the row changes the properties. Sharing one along a column would let a later row
                // overwrite the earlier ones.
                var m = new Material(Levels[col]) { name = RowNames[row] + " " + LevelNames[col], color = Brass };
                m.SetFloat(MaterialProperty.Glossiness, 0.7f);
                m.SetFloat("_Metallic", 0.6f);
                // Row 0 has no case and keeps the plain brass material as the one to compare with.
                switch (row)
                {
                    case 1:
                        m.SetFloat(MaterialProperty.Opaqueness, 0.45f);
                        // Moves the spheres to the transparent queue, which is drawn after opaque
                        // objects, so the bar is already there to show through them.
                        m.renderQueue = Material.TransparentQueue;
                        break;
                    case 2:
                        m.color = Steel;
                        m.SetColor(MaterialProperty.FresnelColor, Rim);
                        // Only a starting value: the Shine clip drives this property between 0.1
                        // and 0.9 once the Animator runs.
                        m.SetFloat(MaterialProperty.DotProduct, 0.5f);
                        break;
                    case 3:
                        m.color = new Color(0.25f, 0.26f, 0.3f);
                        // This row has no track in the Shine clip, so the glow stays at 0.6. No
                        // inside colour is set either, so it shows the one the material starts
                        // with.
                        m.SetFloat(MaterialProperty.Alpha, 0.6f);
                        break;
                    case 4:
                        m.color = new Color(0.25f, 0.26f, 0.3f);
                        m.SetColor("_InsideColor", CapOrange);
                        // A starting value as well; the Shine clip moves it between 0 and 0.5.
                        m.SetFloat(MaterialProperty.Alpha, 0.25f);
                        break;
                }
                var ball = rowObject.CreateChild(LevelNames[col], new Vector3(ColumnX0 + col * ColumnStep, 0, 0));
                var r = ball.AddComponent<MeshRenderer>();
                r.mesh = sphere;
                r.material = m;
            }
        }
        // A dark bar behind the transparent row shows what the opaqueness lets through.
        var bar = grid.CreateChild("BehindOpaqueness", new Vector3(ColumnX0 + 1.5f * ColumnStep, RowY0 - RowStep, -0.55f));
        var barRenderer = bar.AddComponent<MeshRenderer>();
        // The bar's centre is x = -2.9 + 1.5 = -1.4, the middle of the four columns. With a width
        // of 4.2 it reaches from -3.5 to 0.7 and so passes behind the whole row.
        barRenderer.mesh = MeshBuilder.Box(new Vector3(4.2f, 0.16f, 0.16f));
        barRenderer.material = new Material(ShaderName.LitHigh) { name = "Bar", color = new Color(0.55f, 0.12f, 0.1f) };

        for (int col = 0; col < Levels.Length; col++)
            UiFactory.WorldText(scene, "Column " + LevelNames[col], Levels[col], new Vector3(ColumnX0 + col * ColumnStep, RowY0 + 0.62f, 0), 18f, MenuText, new Vector2(120, 40));

        // The rim shine rises and falls, the inside glow breathes: material tracks on descendants by path.
        var shine = new AnimationClip("Shine", 2.4f, loop: true);
        // A track addresses one object, so each column needs its own pair of tracks.
        for (int col = 0; col < Levels.Length; col++)
        {
            // First and last key are both 0.1 and the peak lies at half the clip's 2.4 s, so the
            // loop closes without a jump.
            shine.MaterialFloat("Fresnel/" + LevelNames[col], MaterialProperty.DotProduct,
                (0f, 0.1f, Interpolation.Eased), (1.2f, 0.9f, Interpolation.Eased), (2.4f, 0.1f));
            shine.MaterialFloat("Inside/" + LevelNames[col], MaterialProperty.Alpha,
                (0f, 0f, Interpolation.Eased), (1.2f, 0.5f, Interpolation.Eased), (2.4f, 0f));
        }
        // A single state without transitions: the looping clip simply keeps playing.
        var controller = new AnimatorController("Materials");
        controller.AddState("Shine", shine);
        grid.AddComponent<Animator>().controller = controller;
    }

    // ---- 3D: the animated pin --------------------------------------------------------------------

    static void BuildAnimatedPin(Scene scene)
    {
        // PinToggle finds this object by the name "Pin"; under another name its button would do
        // nothing.
        var pin = scene.CreateObject("Pin", new Vector3(-4.3f, -2.75f, 0));
        var housing = pin.CreateChild("Housing", new Vector3(0, 0.1f, 0));
        var hr = housing.AddComponent<MeshRenderer>();
        hr.mesh = MeshBuilder.Tube(0.2f, 0.14f, 0.5f, 32);
        hr.material = new Material(ShaderName.LitHigh) { name = "Housing", color = Brass };
        var driver = pin.CreateChild("Driver");
        var dr = driver.AddComponent<MeshRenderer>();
        dr.mesh = MeshBuilder.Cylinder(0.11f, 0.42f, 24);
        dr.material = new Material(ShaderName.LitHigh) { name = "DriverPin", color = Steel };
        dr.material.SetFloat(MaterialProperty.Glossiness, 0.85f);
        dr.material.SetFloat("_Metallic", 0.8f);
        dr.material.SetColor("_InsideColor", new Color(0.4f, 1f, 0.5f));

        // The keys meet at 0.6 s: the driver reaches its top, the glow peaks after a rise of only
        // 0.05 s, and the event fires the click. The glow is gone by 0.9 s. The empty path turns
        // the pin itself, by a full 360 degrees per loop, and the driver ends where it began, so
        // the repeat shows no seam.
        var bob = new AnimationClip("Bob", 1.2f, loop: true)
            .Position("Driver", (0f, new Vector3(0, -0.05f, 0), Interpolation.Eased), (0.6f, new Vector3(0, 0.32f, 0), Interpolation.Eased), (1.2f, new Vector3(0, -0.05f, 0)))
            .EulerRotation("", (0f, new Vector3(8, 0, 0)), (1.2f, new Vector3(8, 360, 0)))
            .MaterialFloat("Driver", MaterialProperty.Alpha, (0f, 0f), (0.55f, 0f), (0.6f, 0.6f), (0.9f, 0f))
            .AddEvent(0.6f, "PlayClick");
        // Single keys hold the driver at its lowest point with the glow off. Without the Alpha key
        // here, nothing in this state would put out a glow that was lit when the pin was stopped.
        var rest = new AnimationClip("Rest", 1f)
            .Position("Driver", (0f, new Vector3(0, -0.05f, 0)))
            .MaterialFloat("Driver", MaterialProperty.Alpha, (0f, 0f));
        // "Running" starts true, which agrees with the button's first caption, "Stop the pin".
        var controller = new AnimatorController("Pin").Bool("Running", true);
        var bobState = controller.AddState("Bob", bob);
        var restState = controller.AddState("Rest", rest);
        // The two transitions test opposite values of the same parameter, so one flip of "Running"
        // always leads to the other state.
        bobState.AddTransition(restState).When("Running", false);
        restState.AddTransition(bobState).When("Running", true);
        pin.AddComponent<Animator>().controller = controller;
        // Has to sit on the same object as Clicker, which fetches it with GetComponent; without it
        // clicks are counted but silent.
        pin.AddComponent<AudioSource>();
        // Clicker stands beside the Animator so that the clip's event can reach its PlayClick. The
        // label's first text is the same as CountText(0) gives.
        pin.AddComponent<Clicker>().counter = UiFactory.WorldText(scene, "ClickCount", "animation event: 0 clicks",
            new Vector3(-4.3f, -2.05f, 0), 16f, MenuText, new Vector2(220, 30));
    }

    // ---- 3D: a world-space canvas ----------------------------------------------------------------

    static void BuildWorldCanvas(Scene scene)
    {
        var canvas = UiFactory.WorldCanvas(scene, "WorldCanvas", new Vector3(-1.45f, -2.6f, 0.2f), new Vector3(0, 18f, 0), new Vector2(300, 100));
        var bg = canvas.gameObject.AddComponent<Image>();
        bg.color = new Color(0.16f, 0.14f, 0.12f, 0.92f);
        bg.texture = UiTextures.RoundedRect(300, 100, 14);
        UiFactory.Text(canvas.gameObject, "Caption", "world canvas · camera ray", new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(280, 28), 18f, MenuText,
            TextHorizontalAlignment.Center);
        var button = UiFactory.Button(canvas.gameObject, "Toggle", "Stop the pin", new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(200, 46),
            new Color(0.62f, 0.5f, 0.28f), new Color(0.08f, 0.06f, 0.04f), 20f);
        // The button must be handed over before PinToggle's OnStart, which subscribes to its
        // clicks there; a null button would be skipped without an error.
        button.gameObject.AddComponent<PinToggle>().button = button;
    }

    // ---- the screen panel ------------------------------------------------------------------------

    static void BuildPanel(Scene scene)
    {
        var canvas = UiFactory.ScreenCanvas(scene, "ScreenCanvas");
        var c = canvas.gameObject;
        UiFactory.Text(c, "Title", "<size=28>Gallery</size>   materials · text · interface · animation", new Vector2(0f, 1f), new Vector2(20, -14),
            new Vector2(760, 40), 20f, new Color(0.86f, 0.84f, 0.8f));

        var panel = UiFactory.Image(c, "Panel", new Vector2(1f, 0.5f), new Vector2(-14, 0), new Vector2(500, 696), PanelColor, UiTextures.RoundedRect(500, 696, 16));
        var p = panel.gameObject;
        // Offsets from this corner run right with positive x and down with negative y. The paper,
        // for example, starts at -46 and is 350 high, so it ends at -396, 8 above the index strip
        // at -404.
        var topLeft = new Vector2(0f, 1f);

        UiFactory.Text(p, "TextHeader", "Text · markup in four languages", topLeft, new Vector2(20, -14), new Vector2(460, 30), 20f, MenuText);
        var paper = UiFactory.Image(p, "Paper", topLeft, new Vector2(16, -46), new Vector2(468, 350), Paper, UiTextures.RoundedRect(468, 350, 6));
        // Each sample gets 84 of height for a box of 82. The fourth starts at -264 and ends at
        // -346, just inside the paper's 350, so a fifth would need a taller paper.
        for (int i = 0; i < Samples.Length; i++)
            UiFactory.Text(paper.gameObject, "Sample" + i, Samples[i], topLeft, new Vector2(14, -12 - 84 * i), new Vector2(440, 82), 18f, PaperText);

        // An unread index entry on a strip of paper glows and pulses; beside it a light title with a warm outline.
        var strip = UiFactory.Image(p, "IndexStrip", topLeft, new Vector2(16, -404), new Vector2(238, 44), Paper, UiTextures.RoundedRect(238, 44, 6));
        var glow = UiFactory.Text(strip.gameObject, "Glowing", "How to play......iii", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 40), 20f, PaperText,
            TextHorizontalAlignment.Center, TextVerticalAlignment.Middle);
        glow.glowEnabled = true;
        // GlowPower is not set with these values because GlowPulse writes it on each update.
        glow.fontMaterial.SetColor(TextMaterial.GlowColor, new Color(0.75f, 0.77f, 0.47f, 0.5f));
        glow.fontMaterial.SetFloat(TextMaterial.GlowOffset, -0.3f);
        glow.fontMaterial.SetFloat(TextMaterial.GlowInner, 1f);
        glow.fontMaterial.SetFloat(TextMaterial.GlowOuter, 1f);
        glow.gameObject.AddComponent<GlowPulse>().label = glow;
        var outlined = UiFactory.Text(p, "Outlined", "Outlined", topLeft, new Vector2(270, -406), new Vector2(210, 40), 30f, new Color(0.95f, 0.9f, 0.75f),
            TextHorizontalAlignment.Center, TextVerticalAlignment.Middle);
        outlined.outlineColor = new Color(0.55f, 0.25f, 0.05f, 1f);
        outlined.outlineWidth = 0.15f;
        outlined.faceDilation = 0.3f;

        var button = UiFactory.Button(p, "PressMe", "Press me", topLeft, new Vector2(20, -462), new Vector2(170, 48),
            new Color(0.78f, 0.78f, 0.78f), new Color(0.06f, 0.06f, 0.07f), 22f);
        var count = UiFactory.Text(p, "PressCount", "pressed 0 times", topLeft, new Vector2(210, -474), new Vector2(270, 30), 20f, MenuText);
        // Captured by the listener below, so the count lives as long as the listener does and
        // needs no component.
        int presses = 0;
        // The increment comes first in the string and is evaluated first, so the plural test sees
        // the new count: the first press gives "pressed 1 time", the second "pressed 2 times".
        button.onClick.AddListener(() => count.text = $"pressed {++presses} time{(presses == 1 ? "" : "s")}");

        var track = UiFactory.Image(p, "Track", topLeft, new Vector2(20, -546), new Vector2(300, 12), new Color(0.35f, 0.35f, 0.37f), UiTextures.RoundedRect(300, 12, 6));
        // The handle is anchored over the track's full height, so its 18 is added to the track's
        // 12. That makes it 30 by 30, and the circle texture stays round.
        var handle = UiFactory.Rect(track.gameObject, "Handle", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30, 18));
        var handleImage = handle.gameObject.AddComponent<Image>();
        handleImage.color = new Color(0.9f, 0.9f, 0.88f);
        handleImage.texture = UiTextures.Circle(32);
        var tension = UiFactory.Text(p, "TensionValue", DragSlider.Labels[0], topLeft, new Vector2(340, -538), new Vector2(150, 30), 20f, MenuText);
        // Put on the track and not on the handle, so a drag can begin anywhere along the track.
        var slider = track.gameObject.AddComponent<DragSlider>();
        slider.track = track.rectTransform!;
        slider.handle = handle;
        slider.label = tension;

        var fade = UiFactory.Rect(p, "FadeGroup", topLeft, new Vector2(20, -594), new Vector2(300, 80));
        // The group sits on the swatches' parent, so one alpha fades the four together.
        var group = fade.gameObject.AddComponent<CanvasGroup>();
        Color[] swatches = { new(0.43f, 0f, 0f), new(0.2f, 0.4f, 0f), new(0f, 0.23f, 0.46f), new(0.31f, 0.32f, 0.12f) };
        // Swatches start at x = 0, 76, 152 and 228; the last ends at 292, within the parent's 300.
        for (int i = 0; i < swatches.Length; i++)
            UiFactory.Image(fade.gameObject, "Swatch" + i, new Vector2(0f, 0.5f), new Vector2(i * 76, 0), new Vector2(64, 64), swatches[i], UiTextures.RoundedRect(64, 64, 10));
        var alphaLabel = UiFactory.Text(p, "AlphaValue", Fader.Labels[100], topLeft, new Vector2(340, -620), new Vector2(150, 30), 20f, MenuText);
        var fader = fade.gameObject.AddComponent<Fader>();
        fader.group = group;
        fader.label = alphaLabel;
    }

    // ---- the scene's small behaviours --------------------------------------------------------------

    /// <summary>Target of the pin animation's event: plays the pin click and counts.</summary>
    public sealed class Clicker : Component
    {
        public TextLabel? counter;
        public int clicks;
        AudioSource? _source;
        AudioClip? _click;

        public override void OnStart()
        {
            _source = GetComponent<AudioSource>();
            _click = SoundBank.Get(SoundBank.PinClick);
        }

        // Called by name from the animation event.
        void PlayClick()
        {
            // Counts before the null checks, so the number stays right even without a sound source
            // or a label.
            clicks++;
            if (_source != null)
            {
                // A pitch shift of at most 2 % either way keeps the repeated click from sounding
                // identical each time.
                _source.pitch = random.Range(0.98f, 1.02f);
                _source.PlayOneShot(_click);
            }
            // The table covers counts 0 to 999; from 1000 on the text is built anew at each click.
            if (counter != null) counter.text = clicks < CountTexts.Length ? CountTexts[clicks] : CountText(clicks);
        }

        // The counter's texts are made once, so a click (which comes every loop of the animation) allocates nothing.
        static readonly string[] CountTexts = MakeCountTexts(1000);

        /// <summary>
        /// With one click per 1.2 s loop, 1000 texts last for about 1200 s, or 20 minutes, of a
        /// running pin.
        /// </summary>
        static string[] MakeCountTexts(int n)
        {
            var a = new string[n];
            for (int i = 0; i < n; i++) a[i] = CountText(i);
            return a;
        }

        static string CountText(int clicks) => $"animation event: {clicks} click{(clicks == 1 ? "" : "s")}";
    }

    /// <summary>The world canvas's button: stops and restarts the pin's animation through its "Running" parameter.</summary>
    public sealed class PinToggle : Component
    {
        public Button? button;
        Animator? _pin;
        TextLabel? _label;

        /// <summary>
        /// Looks the pin up once, at start and not while the scene is being built, so the order of
        /// the builders does not matter. If there is no pin, Toggle returns early and the caption
        /// stays as it is.
        /// </summary>
        public override void OnStart()
        {
            _pin = Find("Pin")?.GetComponent<Animator>();
            _label = button?.GetComponentInChildren<TextLabel>();
            button?.onClick.AddListener(Toggle);
        }

        /// <summary>
        /// Reads the state back from the Animator instead of keeping a flag of its own, so the two
        /// can't drift apart. The caption names what the next press will do: when "Running" goes
        /// from true to false it becomes "Start the pin".
        /// </summary>
        void Toggle()
        {
            if (_pin == null) return;
            bool run = !_pin.GetBool("Running");
            _pin.SetBool("Running", run);
            if (_label != null) _label.text = run ? "Stop the pin" : "Start the pin";
        }
    }

    /// <summary>A slider driven by a drag record: the record's position, kept up to date by the event system, sets the value.</summary>
    public sealed class DragSlider : Component, IDragBeginHandler, IDragEndHandler
    {
        public static readonly string[] Labels = MakeLabels("tension ");

        public RectTransform? track, handle;
        public TextLabel? label;
        /// <summary>
        /// Position along the track, from 0 to 1. It must stay in that range, because OnUpdate
        /// turns it into an index into Labels.
        /// </summary>
        public float value;
        /// <summary>
        /// Set only while a drag is under way; null tells OnUpdate to leave the value alone.
        /// </summary>
        PointerEventData? _drag;
        /// <summary>
        /// No real step is -1, so the first update with a label always writes its text.
        /// </summary>
        int _shown = -1;

        public void OnDragBegin(PointerEventData eventData) => _drag = eventData;
        public void OnDragEnd(PointerEventData eventData) => _drag = null;

        public override void OnUpdate()
        {
            if (_drag != null && track != null)
            {
                // Read anew on each update of a drag, so the value stays right if the track moves
                // or changes size on screen.
                var r = track.GetScreenRect();
                // With a track starting at x = 100 and 300 wide, a pointer at 175 gives 0.25. A
                // pointer past either end is held at 0 or 1, and a track without width gives 0
                // instead of a division by zero.
                value = r.width > 0 ? Math.Clamp((_drag.position.X - r.xMin) / r.width, 0f, 1f) : 0f;
            }
            // Both anchors take the same x, which places the handle at that fraction of the track
            // whatever its width, with no conversion to pixels.
            if (handle != null) { handle.anchorMin = new Vector2(value, 0f); handle.anchorMax = new Vector2(value, 1f); }
            // Rounds to hundredths: 0.256 becomes step 26, shown as "tension 0.26". The text is
            // assigned only when the step changes.
            int step = (int)MathF.Round(value * 100f);
            if (step != _shown && label != null) { _shown = step; label.text = Labels[step]; }
        }
    }

    /// <summary>Fades a canvas group in and out over real time and shows its alpha.</summary>
    public sealed class Fader : Component
    {
        public static readonly string[] Labels = MakeLabels("alpha ");

        public CanvasGroup? group;
        public TextLabel? label;
        int _shown = -1;

        public override void OnUpdate()
        {
            if (group == null) return;
            // Swings between 0.2 and 1.0, once in about 3.9 s (2π / 1.6). Real time keeps it going
            // when game time is stopped, and the steps stay between 20 and 100, inside Labels.
            group.alpha = 0.6f + 0.4f * MathF.Cos(time.realTimeSinceStart * 1.6f);
            int step = (int)MathF.Round(group.alpha * 100f);
            if (step != _shown && label != null) { _shown = step; label.text = Labels[step]; }
        }
    }

    /// <summary>The glow of an unread index entry: its power sweeps between 0.8 and 0.2 every 2.4 s.</summary>
    public sealed class GlowPulse : Component
    {
        public TextLabel? label;

        public override void OnUpdate()
        {
            if (label == null) return;
            // r climbs from 0 to 1.2 in 2.4 s and starts again. The next line folds that into a
            // triangle, 0 up to 0.6 and back: r = 0 gives power 0.8, r = 0.3 gives 0.5 and r = 0.6
            // gives 0.2.
            float r = (time.timeSinceStart * 0.5f) % 1.2f;
            float glowVal = 0.6f - MathF.Abs(r - 0.6f);
            label.fontMaterial.SetFloat(TextMaterial.GlowPower, 0.8f - glowVal);
        }
    }

    /// <summary>
    /// Makes the texts for steps 0 to 100 in advance, so that DragSlider and Fader pick a ready
    /// string while they move instead of building one.
    /// </summary>
    static string[] MakeLabels(string prefix)
    {
        // 101 entries, because step 100 is a valid index too.
        var a = new string[101];
        // The invariant culture keeps the decimal point on systems that write a comma: step 7 is
        // "0.07" everywhere.
        for (int i = 0; i <= 100; i++) a[i] = prefix + (i / 100f).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        return a;
    }
}
