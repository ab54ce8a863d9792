using Corvinel.Platform;

namespace Corvinel.Settings;

/// <summary>
/// Applies and cycles the graphics level (the shaders and some main textures of a fixed list of
/// materials, their render queues) and the simulation level (the physics step), both kept in the
/// store. Every scene whose looks the level governs carries one; it applies the stored levels once
/// before its first frame, and the settings view's buttons call <see cref="ChangeGraphic"/> and
/// <see cref="ChangeSimulation"/>.
/// </summary>
[ExecutionOrder(-80)]
public sealed class ChangeShader : Component
{
    public enum Setting { High = 0, Mid = 1, Low = 2 }

    public const string GraphicSettingKey = "GraphicSetting";
    public const string SimulationSettingKey = "SimulationSetting";

    /// <summary>The materials the graphics level governs (at least 18; 20 for cycling).</summary>
    public Material[] allMaterials = Array.Empty<Material>();
    /// <summary>Entry 0 for High, 1 for Mid, 2 for Low.</summary>
    public string[] shaders = { ShaderName.LitHigh, ShaderName.LitMid, ShaderName.LitLow };
    /// <summary>
    /// Alternative main textures: 0 and 1 the lock's metal in full and reduced, 2 and 3 the stone,
    /// 4 and 5 the paper.
    /// </summary>
    public Texture[] changableTextures = Array.Empty<Texture>();
    public Setting curGraphicSetting = Setting.High;
    public Setting curSimulationSetting = Setting.High;
    public bool selectG, selectS;
    public PassInt ChangeGraphicSetting;
    public PassInt ChangeSimulationSetting;

    /// <summary>
    /// Our scenes give every part and every pin its own copy of a few materials, so a level also
    /// reaches every other material of the scene that draws with one of <see cref="shaders"/> or
    /// carries one of <see cref="changableTextures"/>, by the same rules. Off where a scene shows the
    /// levels side by side on purpose.
    /// </summary>
    public bool governWholeScene = true;

    Action<GameObject>? _onInstantiated;
    /// <summary>Whether a button has applied the paper rule in this scene (the entry step never does).</summary>
    bool _paperApplied;
    bool _sweptAfterStarts, _entryApplied;

    /// <summary>Render queues set by <see cref="ShaderQues"/>, in this order: material index, queue.</summary>
    static readonly (int material, int queue)[] Queues =
    {
        (3, 3200), (14, 3200), (16, 3200), (11, 3300), (7, 3050), (5, 3700), (12, 3500), (13, 3400), (15, 3400), (17, 3400),
    };

    /// <summary>Physics step and 3D contact offset by level (High, Mid, Low).</summary>
    static readonly (float step, float contactOffset)[] SimulationLevels = { (0.01f, 0.002f), (0.015f, 0.004f), (0.02f, 0.006f) };

    const int MetalMaterial = 0, StoneMaterialA = 3, StoneMaterialB = 13, PaperMaterial = 19;

    public ChangeShader()
    {
        ChangeGraphicSetting = new PassInt();
        ChangeSimulationSetting = new PassInt();
    }

    /// <summary>The stored value of a level: High 2, Mid 1, Low 0 (also the argument of the change events).</summary>
    public static int StoredValue(Setting level) => 2 - (int)level;

    /// <summary>The physics step of a simulation level.</summary>
    public static float PhysicsStep(Setting level) => SimulationLevels[(int)level].step;

    // ---- the entry step --------------------------------------------------------------------------

    public override void OnStart()
    {
        EntryStep();
        if (governWholeScene)
        {
            _onInstantiated = OnInstantiated;
            engine.instantiated += _onInstantiated;
        }
    }

    /// <summary>
    /// Once, in the first frame: other components give their objects materials in their own first-frame
    /// steps (a stage's plate takes its stage's stone), after the entry step; the scene rule reaches them now.
    /// </summary>
    public override void OnUpdate()
    {
        if (_sweptAfterStarts) return;
        _sweptAfterStarts = true;
        var level = curGraphicSetting;
        if (governWholeScene && _entryApplied && (int)level < shaders.Length) ApplyToScene(level, shaders[(int)level], _paperApplied);
    }

    public override void OnDestroy()
    {
        if (_onInstantiated != null) engine.instantiated -= _onInstantiated;
        _onInstantiated = null;
    }

    void EntryStep()
    {
        var store = engine.store;
        if (store.GetInt(GraphicSettingKey, 2) == 2)
        {
            store.SetInt(GraphicSettingKey, 2);
            curGraphicSetting = Setting.High;
            engine.masterTextureLimit = 0;
            ApplyGraphic(Setting.High, paper: false);
            ShaderQues();
            _entryApplied = true;
            ChangeGraphicSetting.Invoke(2);
        }
        if (store.GetInt(GraphicSettingKey, 0) == 1)
        {
            store.SetInt(GraphicSettingKey, 1);
            curGraphicSetting = Setting.Mid;
            engine.masterTextureLimit = 0;
            ApplyGraphic(Setting.Mid, paper: false);
            ShaderQues();
            _entryApplied = true;
            ChangeGraphicSetting.Invoke(1);
        }
        if (store.GetInt(GraphicSettingKey, 0) == 0)
        {
            store.SetInt(GraphicSettingKey, 0);
            curGraphicSetting = Setting.Low;
            ApplyGraphic(Setting.Low, paper: false);
            _entryApplied = true;
            ChangeGraphicSetting.Invoke(0);
        }
        for (int value = 2; value >= 0; value--)
        {
            if (store.GetInt(SimulationSettingKey, 0) != value) continue;
            var level = (Setting)(2 - value);
            store.SetInt(SimulationSettingKey, value);
            curSimulationSetting = level;
            ApplySimulation(level);
            ChangeSimulationSetting.Invoke(value);
        }
    }

    // ---- the buttons -----------------------------------------------------------------------------

    /// <summary>Moves the graphics level one step: Low → High → Mid → Low.</summary>
    public void ChangeGraphic()
    {
        selectG = false;
        if (curGraphicSetting == Setting.Low) CycleGraphicTo(Setting.High);
        if (!selectG && curGraphicSetting == Setting.High) CycleGraphicTo(Setting.Mid);
        if (!selectG && curGraphicSetting == Setting.Mid) CycleGraphicTo(Setting.Low);
    }

    /// <summary>The other way: one level up, Low → Mid → High → Low.</summary>
    public void RaiseGraphic()
    {
        selectG = false;
        CycleGraphicTo(Raised(curGraphicSetting));
    }

    static Setting Raised(Setting level) => level switch { Setting.Low => Setting.Mid, Setting.Mid => Setting.High, _ => Setting.Low };

    void CycleGraphicTo(Setting level)
    {
        curGraphicSetting = level;
        int value = StoredValue(level);
        engine.store.SetInt(GraphicSettingKey, value);
        ApplyGraphic(level, paper: true);
        _paperApplied = _entryApplied = true;
        ShaderQues();
        selectG = true;
        ChangeGraphicSetting.Invoke(value);
    }

    /// <summary>Moves the simulation level one step: Low → High → Mid → Low.</summary>
    public void ChangeSimulation()
    {
        selectS = false;
        if (curSimulationSetting == Setting.Low) CycleSimulationTo(Setting.High);
        if (!selectS && curSimulationSetting == Setting.High) CycleSimulationTo(Setting.Mid);
        if (!selectS && curSimulationSetting == Setting.Mid) CycleSimulationTo(Setting.Low);
    }

    /// <summary>The other way: one level up, Low → Mid → High → Low.</summary>
    public void RaiseSimulation()
    {
        selectS = false;
        CycleSimulationTo(Raised(curSimulationSetting));
    }

    void CycleSimulationTo(Setting level)
    {
        curSimulationSetting = level;
        int value = StoredValue(level);
        engine.store.SetInt(SimulationSettingKey, value);
        ApplySimulation(level);
        selectS = true;
        ChangeSimulationSetting.Invoke(value);
    }

    /// <summary>Sets the render queues of the governed materials that need their own place in the drawing order.</summary>
    public void ShaderQues()
    {
        foreach (var (k, queue) in Queues)
            if (Governed(k) is { } m) m.renderQueue = queue;
    }

    // ---- applying a level ------------------------------------------------------------------------

    void ApplySimulation(Setting level)
    {
        var (step, offset) = SimulationLevels[(int)level];
        time.fixedDeltaTime = step;
        engine.physicsSettings.defaultContactOffset = offset;
    }

    /// <summary>Every governed material gets the level's shader, then the main-texture rules in index order.</summary>
    void ApplyGraphic(Setting level, bool paper)
    {
        string? shader = (int)level < shaders.Length ? shaders[(int)level] : null;
        for (int k = 0; k < allMaterials.Length; k++)
        {
            var m = allMaterials[k];
            if (m == null) continue;
            if (shader != null) m.shader = shader;
            if (k == MetalMaterial) SetMainTexture(m, MetalTexture(level));
            else if (k == StoneMaterialA || k == StoneMaterialB) SetMainTexture(m, StoneTexture(level));
            else if (k == PaperMaterial && paper) SetMainTexture(m, PaperTexture(level));
        }
        if (governWholeScene && shader != null) ApplyToScene(level, shader, paper);
    }

    void ApplyToScene(Setting level, string shader, bool paper)
    {
        var roots = scene.rootObjects;
        for (int i = 0; i < roots.Count; i++) ApplyToObject(roots[i], level, shader, paper);
    }

    /// <summary>The scene rule for one object and everything under it, active or not.</summary>
    void ApplyToObject(GameObject go, Setting level, string shader, bool paper)
    {
        var components = go.GetComponents();
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Renderer { hasMaterial: true } r) continue;
            var m = r.material;
            if (Array.IndexOf(allMaterials, m) >= 0) continue;
            if (Array.IndexOf(shaders, m.shader) >= 0) m.shader = shader;
            var current = m.mainTexture;
            if (current == null) continue;
            int t = Array.IndexOf(changableTextures, current);
            if (t is 0 or 1) SetMainTexture(m, MetalTexture(level));
            else if (t is 2 or 3) SetMainTexture(m, StoneTexture(level));
            else if (t is 4 or 5 && paper) SetMainTexture(m, PaperTexture(level));
        }
        var children = go.transform;
        for (int i = 0; i < children.childCount; i++) ApplyToObject(children.GetChild(i).gameObject, level, shader, paper);
    }

    /// <summary>Copies made while the scene plays (stars, plates) come in at the level in force.</summary>
    void OnInstantiated(GameObject copy)
    {
        var level = curGraphicSetting;
        if ((int)level < shaders.Length) ApplyToObject(copy, level, shaders[(int)level], paper: _paperApplied);
    }

    Texture? MetalTexture(Setting level) => TextureAt(level == Setting.Low ? 1 : 0);
    Texture? StoneTexture(Setting level) => TextureAt(level == Setting.High ? 2 : 3);
    Texture? PaperTexture(Setting level) => TextureAt(level == Setting.High ? 4 : 5);

    Texture? TextureAt(int i) => i < changableTextures.Length ? changableTextures[i] : null;

    Material? Governed(int k) => k < allMaterials.Length ? allMaterials[k] : null;

    static void SetMainTexture(Material m, Texture? texture)
    {
        if (texture != null && !ReferenceEquals(m.mainTexture, texture)) m.mainTexture = texture;
    }
}
