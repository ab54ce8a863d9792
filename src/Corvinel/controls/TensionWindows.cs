using System.Numerics;
using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Controls;

/// <summary>
/// On stages with the sixth sense, marks on the tension slider's bar the tension at which each pin can
/// be set: a standard pin from its tension point to where it would jam, a mushroom pin up to where it
/// would false-set (or jam, if that comes first), a serrated pin the window of the step that is armed
/// (and of its last step once set). Each window takes its pin's sixth-sense colour, and the binding
/// pin's window is drawn over the others and brighter, so a learner sees which range to hold.
/// Sits on an object stretched over the bar, below the handle; stages without the sixth sense show none.
/// </summary>
[ExecutionOrder(150)] // after the rule engine has built the binding order
public sealed class TensionWindows : Component
{
    public GameMechanics? gameMech;
    /// <summary>Window colours: idle pins, and the alpha of windows that are not the binding pin's.</summary>
    public Color idleColor = new(0.2f, 0.21f, 0.24f, 1f);
    public float otherAlpha = 0.55f;
    public float bindingAlpha = 0.95f;
    /// <summary>How far the windows stay inside the bar's top and bottom edges, as a fraction of its height.</summary>
    public float inset = 0.18f;
    /// <summary>The slider whose bar this is; while it is disabled the windows fade with it by <see cref="disabledFade"/>, while it is hidden they are gone.</summary>
    public CustomSlider? slider;
    public float disabledFade = 0.35f;
    /// <summary>The player's state colours (beside the rule engine); without them the design's.</summary>
    public PinStateColors? stateColors;

    /// <summary>One window per entry of the binding order; the binding one is drawn by the last image.</summary>
    public Image[] windows = [];
    RectTransform[] _rects = [];
    // What each image shows now, so layout is touched only when a window changes.
    int[] _shownEntry = [];
    Vector2[] _shownRange = [];
    Color[] _shownColor = [];

    public override void OnStart()
    {
        gameMech ??= FindComponent<GameMechanics>();
        slider ??= GetComponentInParent<CustomSlider>();
        stateColors ??= gameMech?.GetComponent<PinStateColors>();
        if (gameMech == null || gameMech.missionScript is not { sixthSenseScript: true })
        {
            enabled = false;
            return;
        }
        int n = gameMech.pinData.Length;
        windows = new Image[n];
        _rects = new RectTransform[n];
        _shownEntry = new int[n];
        _shownRange = new Vector2[n];
        _shownColor = new Color[n];
        for (int i = 0; i < n; i++)
        {
            var go = gameObject.CreateChild("Window" + i);
            _rects[i] = go.AddComponent<RectTransform>();
            windows[i] = go.AddComponent<Image>();
            windows[i].enabled = false;
            _shownEntry[i] = -1;
        }
        Refresh();
    }

    public override void OnUpdate() => Refresh();

    /// <summary>Puts every window where the pins' states say, the binding pin's last.</summary>
    public void Refresh()
    {
        var mech = gameMech;
        if (mech == null || windows.Length == 0) return;
        var data = mech.pinData;
        var dif = mech.missionScript!.currentDif;
        int binding = mech.selectedTensionPoint;
        // A hidden slider (the closing) takes its bar's windows with it.
        bool hidden = slider != null && slider.customSliderHidden;
        bool bindingShown = !hidden && binding >= 0 && binding < data.Length && Window(mech, binding, dif, idleColor, stateColors, out _, out _);
        int image = 0;
        for (int i = 0; !hidden && i < data.Length && image < windows.Length; i++)
        {
            if (bindingShown && i == binding) continue;
            if (!Window(mech, i, dif, idleColor, stateColors, out var range, out var color)) continue;
            Show(image++, i, range, color, otherAlpha);
        }
        if (bindingShown && image < windows.Length)
        {
            Window(mech, binding, dif, idleColor, stateColors, out var range, out var color);
            Show(image++, binding, range, color, bindingAlpha);
        }
        for (; image < windows.Length; image++)
            if (windows[image].enabled) { windows[image].enabled = false; _shownEntry[image] = -1; }
    }

    void Show(int image, int entry, Vector2 range, Color color, float alpha)
    {
        if (slider != null && slider.customSliderDisabled) alpha *= disabledFade;
        color = new Color(color.r, color.g, color.b, alpha);
        var img = windows[image];
        if (!img.enabled) img.enabled = true;
        if (_shownEntry[image] == entry && _shownRange[image] == range && _shownColor[image] == color) return;
        _shownEntry[image] = entry;
        _shownRange[image] = range;
        _shownColor[image] = color;
        img.color = color;
        // The slider's value runs 0..1 along the bar and is a quarter of the tension.
        _rects[image].Set(new Vector2(range.X / 4f, inset), new Vector2(range.Y / 4f, 1f - inset), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
    }

    /// <summary>
    /// The window of entry <paramref name="index"/> in tension (from, to), and its colour; false when
    /// the entry shows none (a serrated step that is not armed).
    /// </summary>
    public static bool Window(GameMechanics mech, int index, MissionCreator.DifficultyStruct dif, Color idle, PinStateColors? colors, out Vector2 range, out Color color)
    {
        var e = mech.pinData[index];
        var p = e.pin;
        float from = e.tensionPoint, to = e.tensionPoint + e.tensionMarginIn;
        range = default;
        color = default;
        switch (p.pinType)
        {
            case 1:
                to = MathF.Min(to, e.tensionPoint + dif.mushroomFalseTension);
                break;
            case 2:
                bool shown = SerratedRole(mech, index) switch
                {
                    1 => p.serSetPre1 && !p.serratedStep1,
                    2 => p.serSetPre2 && !p.serratedStep2,
                    _ => p.serSetPre3 || p.pinSetState,
                };
                if (!shown) return false;
                break;
        }
        range = new Vector2(MathF.Min(from, 4f), MathF.Min(to, 4f));
        color = StateColor(p, colors) ?? idle;
        return true;
    }

    /// <summary>1 step one, 2 step two, 3 the final entry of a serrated pin.</summary>
    static int SerratedRole(GameMechanics mech, int index)
    {
        var ones = mech.stepOnes;
        var twos = mech.stepTwos;
        for (int k = 0; k < ones.Length; k++)
        {
            if (ones[k] == index) return 1;
            if (k < twos.Length && twos[k] == index) return 2;
        }
        return 3;
    }

    /// <summary>The pin's state as its sixth sense shows it (as the pin itself glows).</summary>
    public enum PinState { None, Binding, Stuck, Set }

    /// <summary>The pin's sixth-sense colour (as the pin itself glows), or null when it does not glow.</summary>
    public static Color? StateColor(PinSet p, PinStateColors? colors = null) => State(p) switch
    {
        PinState.Binding => colors?.binding ?? SixthSense.yellow,
        PinState.Stuck => colors?.stuck ?? SixthSense.red,
        PinState.Set => colors?.set ?? SixthSense.green,
        _ => null,
    };

    /// <summary>The pin's sixth-sense state, by the same rules as its glow.</summary>
    public static PinState State(PinSet p)
    {
        bool stuck = GameMechanics.IsFrozen(p.pinRB);
        if (stuck) return p.pinSetState ? PinState.Set : PinState.Stuck;
        if (p.pinType != 2) return p.pinSetPre ? PinState.Binding : PinState.None;
        var c = PinState.None;
        if (p.serratedStep1 && !p.serSetPre2) c = PinState.Set;
        if (p.serratedStep2 && !p.serSetPre3) c = PinState.Set;
        if (p.serSetPre1 && !p.serratedStep1) c = PinState.Binding;
        if (p.serSetPre2 && !p.serratedStep2) c = PinState.Binding;
        if (p.serSetPre3 && !p.pinSetState) c = PinState.Binding;
        return c;
    }
}
