/*
 * Tests ChangeShader, which puts a graphics and a simulation level into force on materials,
 * textures, engine limits and the physics step. Fixture fills a store, builds a scene around the
 * component, loads it and runs one frame, so the entry step is over when a test body starts. Tests
 * then press the buttons or reload the scene, and compare the store, the events and the engine.
 * The store and the enum count in opposite directions: High is stored as 2 but has enum value 0,
 * Mid is 1 in both, and Low is stored as 0 but has enum value 2.
 */
using Corvinel.Platform;
using Corvinel.Settings;
using Level = Corvinel.Settings.ChangeShader.Setting;

namespace Corvinel.Tests.Settings;

/// <summary>The graphics and simulation levels: the entry step of a scene, the buttons' cycle, what each level applies.</summary>
public class ChangeShaderTests
{
    const string SceneName = "SettingsFixture";
    static readonly string[] Shaders = { "Lit/High", "Lit/Mid", "Lit/Low" };

    /// <summary>A scene with the settings component, 20 governed materials, 6 tiny textures and one copy of material 0.</summary>
    sealed class Fixture
    {
        public readonly HeadlessHost host;
        public readonly Material[] materials = new Material[20];
        public readonly Texture[] textures = new Texture[6];
        /// <summary>
        /// Stands outside allMaterials but holds textures[0], as material 0 does, so a level that
        /// swaps that texture must swap it here too.
        /// </summary>
        public readonly Material copy = new("Lit/High") { name = "PartCopy" };
        /// <summary>
        /// Uses a shader that is not one of the lit levels, so governing the whole scene must still
        /// leave it alone.
        /// </summary>
        public readonly Material other = new("Unlit") { name = "Halo" };
        public readonly Material hidden = new("Lit/High") { name = "HiddenPart" };
        public ChangeShader shader = null!;
        /// <summary>
        /// Collect the numbers the two events pass on, which are the stored values and not the
        /// enum's.
        /// </summary>
        public readonly List<int> graphicEvents = new(), simulationEvents = new();

        /// <summary>
        /// The before callback fills the store ahead of the host and the scene, because the
        /// component reads its levels at scene entry; values written later would miss that step.
        /// The textureLimit is likewise set before the load, so a test can tell whether the entry
        /// step reset it.
        /// </summary>
        public Fixture(Action<KeyValueStore>? before = null, bool governWholeScene = true, int textureLimit = 0)
        {
            for (int k = 0; k < materials.Length; k++) materials[k] = new Material("Lit/High") { name = "M" + k };
            for (int i = 0; i < textures.Length; i++) textures[i] = new Texture(2, 2, "T" + i);
            copy.mainTexture = textures[0];
            var store = new KeyValueStore();
            before?.Invoke(store);
            host = new HeadlessHost(engine => engine.scenes.Register("Empty", _ => { }), new EngineOptions { store = store, rethrowErrors = true });
            host.engine.masterTextureLimit = textureLimit;
            host.engine.scenes.Register(SceneName, scene =>
            {
                var part = scene.CreateObject("Part");
                part.AddComponent(new MeshRenderer { material = copy });
                part.CreateChild("Halo").AddComponent(new MeshRenderer { material = other });
                // Built inactive: it shows later, so the level must reach it as well.
                var later = scene.CreateObject("Hidden");
                later.AddComponent(new MeshRenderer { material = hidden });
                later.SetActive(false);
                shader = scene.CreateObject("GraphicSettings").AddComponent(new ChangeShader
                {
                    allMaterials = materials, changableTextures = textures, governWholeScene = governWholeScene,
                });
                // Subscribed while the scene is being built, ahead of the component's start, so
                // the events of the entry step are recorded as well.
                shader.ChangeGraphicSetting.AddListener(graphicEvents.Add);
                shader.ChangeSimulationSetting.AddListener(simulationEvents.Add);
            });
            host.Load(SceneName);
            host.Step();
        }

        public KeyValueStore store => host.store;
        /// <summary>
        /// Read from the engine's clock at each call, so it gives the physics step in force now,
        /// not the one at construction.
        /// </summary>
        public float step => host.time.fixedDeltaTime;
    }


    /// <summary>
    /// With nothing stored the two defaults differ: graphics start at High (2) and simulation at
    /// Low (0), and both are written to the store. The step grows as the level falls, from 0.01
    /// through 0.015 to 0.02.
    /// </summary>
    public static TheoryData<int?, int?, Level, Level, int, int, string, float> EntryCases => new()
    {
        // stored graphics, stored simulation → levels in force, stored after, shader, step
        { null, null, Level.High, Level.Low, 2, 0, "Lit/High", 0.02f },
        { 2, 2, Level.High, Level.High, 2, 2, "Lit/High", 0.01f },
        { 1, 1, Level.Mid, Level.Mid, 1, 1, "Lit/Mid", 0.015f },
        { 0, 0, Level.Low, Level.Low, 0, 0, "Lit/Low", 0.02f },
    };

    [Theory]
    [MemberData(nameof(EntryCases))]
    public void The_entry_step_applies_the_stored_levels(int? graphic, int? simulation, Level g, Level s, int storedG, int storedS, string shader, float step)
    {
        var f = new Fixture(store =>
        {
            // A null case leaves the key out altogether, which is not the same as storing 0, since
            // 0 means Low.
            if (graphic is int gv) store.SetInt(ChangeShader.GraphicSettingKey, gv);
            if (simulation is int sv) store.SetInt(ChangeShader.SimulationSettingKey, sv);
        }, textureLimit: 3); // Mid and High reset the mipmap limit; Low leaves it as it was.
        Assert.Equal(g, f.shader.curGraphicSetting);
        Assert.Equal(s, f.shader.curSimulationSetting);
        // The fallback of -9 is no level, so a key that the entry step failed to write shows up as
        // a mismatch.
        Assert.Equal(storedG, f.store.GetInt(ChangeShader.GraphicSettingKey, -9));
        Assert.Equal(storedS, f.store.GetInt(ChangeShader.SimulationSettingKey, -9));
        Assert.All(f.materials, m => Assert.Equal(shader, m.shader));
        Assert.Equal(shader, f.copy.shader);
        Assert.Equal(shader, f.hidden.shader);
        Assert.Equal(new[] { storedG }, f.graphicEvents);
        Assert.Equal(new[] { storedS }, f.simulationEvents);
        Assert.Equal(step, f.step);
        // The limit was 3 before the load, so 0 shows a reset and 3 shows that Low did not touch
        // it.
        Assert.Equal(g == Level.Low ? 3 : 0, f.host.engine.masterTextureLimit);
        float[] offsets = { 0.002f, 0.004f, 0.006f };
        // Indexed by the enum, where High is 0: High gives 0.002, Mid 0.004 and Low 0.006.
        Assert.Equal(offsets[(int)s], f.host.engine.physicsSettings.defaultContactOffset);
        // Queues only where the branch calls for them.
        Assert.Equal(g == Level.Low ? Material.OpaqueQueue : 3700, f.materials[5].renderQueue);
        // Material 0's texture: full except at Low; material 19 is never touched here.
        Assert.Same(f.textures[g == Level.Low ? 1 : 0], f.materials[0].mainTexture);
        Assert.Same(f.textures[g == Level.Low ? 1 : 0], f.copy.mainTexture);
        // This pair of textures switches already at Mid, unlike material 0's, which gives way only
        // at Low.
        Assert.Same(f.textures[g == Level.High ? 2 : 3], f.materials[3].mainTexture);
        Assert.Same(f.textures[g == Level.High ? 2 : 3], f.materials[13].mainTexture);
        Assert.Null(f.materials[19].mainTexture);
        Assert.Equal("Unlit", f.other.shader);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    [InlineData(7)]
    public void A_stored_value_outside_the_levels_applies_nothing(int stored)
    {
        var f = new Fixture(store =>
        {
            store.SetInt(ChangeShader.GraphicSettingKey, stored);
            store.SetInt(ChangeShader.SimulationSettingKey, stored);
        });
        // High is the enum's zero value, so it is what the fields read when no level was applied;
        // the empty event lists and missing textures below show that nothing ran.
        Assert.Equal(Level.High, f.shader.curGraphicSetting);
        Assert.Equal(Level.High, f.shader.curSimulationSetting);
        // The bad number stays in the store and is not replaced by a default.
        Assert.Equal(stored, f.store.GetInt(ChangeShader.GraphicSettingKey));
        Assert.Equal(stored, f.store.GetInt(ChangeShader.SimulationSettingKey));
        Assert.Empty(f.graphicEvents);
        Assert.Empty(f.simulationEvents);
        Assert.Equal(0.02f, f.step); // the engine's own default stays
        Assert.All(f.materials, m => Assert.Null(m.mainTexture));
        Assert.All(f.materials, m => Assert.Equal(Material.OpaqueQueue, m.renderQueue));
    }

    [Fact]
    public void Three_graphics_presses_from_High_give_Mid_Low_High()
    {
        var f = new Fixture();
        // Drops the 2 that the entry step sent, so that the list holds the presses alone.
        f.graphicEvents.Clear();
        var seen = new List<(Level level, int stored, string shader, Texture? metal, Texture? stone, Texture? paper)>();
        for (int press = 0; press < 3; press++)
        {
            f.shader.ChangeGraphic();
            // Materials 0, 13 and 19 stand for three texture pairs that switch at different
            // levels: 0 changes only at Low, while 13 and 19 leave their High texture as soon as
            // Mid.
            seen.Add((f.shader.curGraphicSetting, f.store.GetInt(ChangeShader.GraphicSettingKey), f.materials[7].shader,
                f.materials[0].mainTexture, f.materials[13].mainTexture, f.materials[19].mainTexture));
            Assert.True(f.shader.selectG);
        }
        var t = f.textures;
        Assert.Equal(new (Level, int, string, Texture?, Texture?, Texture?)[]
        {
            (Level.Mid, 1, "Lit/Mid", t[0], t[3], t[5]),
            (Level.Low, 0, "Lit/Low", t[1], t[3], t[5]),
            (Level.High, 2, "Lit/High", t[0], t[2], t[4]),
        }, seen);
        Assert.Equal(new[] { 1, 0, 2 }, f.graphicEvents);
        // Every press sets the queues, Low included; the copy in the scene follows the shader.
        Assert.Equal(3050, f.materials[7].renderQueue);
        Assert.Equal("Lit/High", f.copy.shader);
    }

    [Fact]
    public void Cycling_never_touches_the_mipmap_limit_and_the_next_entry_step_restores_it()
    {
        var f = new Fixture(store => store.SetInt(ChangeShader.GraphicSettingKey, 0));
        // Set after the entry step, so from here only a press or a reload could change it.
        f.host.engine.masterTextureLimit = 2;
        f.shader.ChangeGraphic(); // Low → High
        Assert.Equal(Level.High, f.shader.curGraphicSetting);
        Assert.Equal(2, f.host.engine.masterTextureLimit);
        // The press stored High, so the new entry step reads 2 and resets the limit; had Low still
        // been stored, the limit would have stayed at 2.
        f.host.engine.LoadScene(SceneName);
        f.host.Step(2);
        Assert.Equal(0, f.host.engine.masterTextureLimit);
    }

    [Fact]
    public void Material_19_changes_only_by_the_button()
    {
        var f = new Fixture(store => store.SetInt(ChangeShader.GraphicSettingKey, 1));
        // The entry step at Mid gave this material no texture, so the one it holds after the press
        // can only come from the button.
        Assert.Null(f.materials[19].mainTexture);
        f.shader.ChangeGraphic(); // Mid → Low
        Assert.Same(f.textures[5], f.materials[19].mainTexture);
        // Joins the scene after the load and is not in allMaterials; sharing textures[5] is what
        // ties it to material 19, so the press to High must give it textures[4].
        var paperCopy = new Material("Lit/Low") { mainTexture = f.textures[5] };
        f.host.scene.CreateObject("Sheet").AddComponent(new MeshRenderer { material = paperCopy });
        f.shader.ChangeGraphic(); // Low → High
        Assert.Same(f.textures[4], f.materials[19].mainTexture);
        Assert.Same(f.textures[4], paperCopy.mainTexture);
    }

    [Fact]
    public void Simulation_presses_set_the_physics_step_in_force()
    {
        var f = new Fixture();
        f.simulationEvents.Clear();
        var seen = new List<(Level, int, float)>();
        for (int press = 0; press < 4; press++)
        {
            // Nothing was stored, so the cycle starts at Low and the first press wraps round to
            // High.
            f.shader.ChangeSimulation();
            f.host.Step();
            seen.Add((f.shader.curSimulationSetting, f.store.GetInt(ChangeShader.SimulationSettingKey), f.step));
        }
        Assert.Equal(new[]
        {
            (Level.High, 2, 0.01f), (Level.Mid, 1, 0.015f), (Level.Low, 0, 0.02f), (Level.High, 2, 0.01f),
        }, seen);
        Assert.Equal(new[] { 2, 1, 0, 2 }, f.simulationEvents);
        Assert.Equal(0.002f, f.host.engine.physicsSettings.defaultContactOffset);
    }

    [Fact]
    public void The_physics_step_holds_across_scene_loads_and_paces_the_steps()
    {
        var f = new Fixture(store => store.SetInt(ChangeShader.SimulationSettingKey, 2));
        var counter = f.host.scene.CreateObject("Counter").AddComponent<StepCounter>();
        f.host.StepSeconds(1f);
        // One second at a step of 0.01 is 100 steps, and 1.5 seconds at 0.015 is 100 again; the
        // margin of one allows for time left over between frames.
        Assert.InRange(counter.steps, 99, 101);
        f.shader.ChangeSimulation(); // High → Mid
        counter.steps = 0;
        f.host.StepSeconds(1.5f);
        Assert.InRange(counter.steps, 99, 101);
        // The reload builds a new component, which has to find Mid in the store; its default of
        // Low would give 0.02.
        f.host.engine.LoadScene(SceneName);
        f.host.Step();
        Assert.Equal(0.015f, f.step);
    }

    [Fact]
    public void A_scene_that_compares_the_levels_keeps_its_other_materials()
    {
        var f = new Fixture(store => store.SetInt(ChangeShader.GraphicSettingKey, 0), governWholeScene: false);
        Assert.Equal("Lit/Low", f.materials[0].shader);
        // With governWholeScene off only the listed materials change, so the copy keeps both its
        // shader and its full texture.
        Assert.Equal("Lit/High", f.copy.shader);
        Assert.Same(f.textures[0], f.copy.mainTexture);
    }

    [Fact]
    public void A_copy_made_while_the_scene_plays_comes_in_at_the_level_in_force()
    {
        var f = new Fixture(store => store.SetInt(ChangeShader.GraphicSettingKey, 0));
        // The template is not in the scene and was built at High, so its copy must be adjusted as
        // it is instantiated: Lit/High becomes Lit/Low and textures[0] becomes textures[1].
        var template = new GameObject("Star");
        template.CreateChild("Shine").AddComponent(new MeshRenderer { material = new Material("Lit/High") { mainTexture = f.textures[0] } });
        var copy = f.host.engine.Instantiate(template, into: f.host.scene);
        var m = copy.transform.GetChild(0).gameObject.GetComponent<MeshRenderer>()!.material;
        Assert.Equal("Lit/Low", m.shader);
        Assert.Same(f.textures[1], m.mainTexture);
        // The template itself is left as it was, and a scene that has ended no longer answers.
        Assert.Equal("Lit/High", template.transform.GetChild(0).gameObject.GetComponent<MeshRenderer>()!.material.shader);
        // The empty scene has no settings component, so a copy made there keeps the template's own
        // shader, even though Low is still stored.
        f.host.engine.LoadScene("Empty");
        f.host.Step();
        var later = f.host.engine.Instantiate(template, into: f.host.scene);
        Assert.Equal("Lit/High", later.transform.GetChild(0).gameObject.GetComponent<MeshRenderer>()!.material.shader);
    }

    /// <summary>
    /// Counts fixed updates, which shows the pace the engine really runs at and not just the step
    /// it reports.
    /// </summary>
    sealed class StepCounter : Component
    {
        public int steps;
        public override void OnFixedUpdate() => steps++;
    }
}
