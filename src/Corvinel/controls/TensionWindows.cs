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

    /// <summary>The shapes drawn in the windows of pins that show a state (ring binding, hatch stuck, tick set), when <see cref="shapes"/> is on.</summary>
    public Texture? ringShape, hatchShape, tickShape;
    public bool shapes;

    /// <summary>
    /// Play is on: the pins stand in view and their states are the lock's. The stage's flow clears it
    /// for its walkthrough and opening (the slider waits there, faded, with nothing on its bar yet).
    /// </summary>
    public bool inPlay = true;

    /// <summary>One window per entry of the binding order; the binding one is drawn by the last image.</summary>
    public Image[] windows = [];
    /// <summary>The shape in each window, fitted into it.</summary>
    public Image[] windowShapes = [];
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
        windowShapes = new Image[shapes ? n : 0];
        for (int i = 0; i < n; i++)
        {
            var go = gameObject.CreateChild("Window" + i);
            _rects[i] = go.AddComponent<RectTransform>();
            windows[i] = go.AddComponent<Image>();
            windows[i].enabled = false;
            _shownEntry[i] = -1;
            if (!shapes) continue;
            var shape = go.CreateChild("Shape");
            shape.AddComponent<RectTransform>().Stretch();
            windowShapes[i] = shape.AddComponent<Image>();
            windowShapes[i].preserveAspect = true;
            windowShapes[i].raycastTarget = false;
            windowShapes[i].enabled = false;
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
        bool hidden = !inPlay || slider != null && slider.customSliderHidden;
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
        {
            if (windows[image].enabled) { windows[image].enabled = false; _shownEntry[image] = -1; }
            if (image < windowShapes.Length && windowShapes[image].enabled) windowShapes[image].enabled = false;
        }
    }

    /// <summary>The window's shape: the pin's state, or none for a pin that shows none.</summary>
    void Shape(int image, PinSet pin, float alpha)
    {
        if (image >= windowShapes.Length) return;
        var img = windowShapes[image];
        var state = PinStates.Of(pin);
        var texture = state switch { PinState.Binding => ringShape, PinState.Stuck => hatchShape, PinState.Set => tickShape, _ => null };
        if (texture == null)
        {
            if (img.enabled) img.enabled = false;
            return;
        }
        if (img.texture != texture) img.texture = texture;
        // The shape is white inside its dark rim: it stands out of its coloured window.
        var c = new Color(1f, 1f, 1f, Math.Min(1f, alpha + 0.3f));
        if (img.color != c) img.color = c;
        if (!img.enabled) img.enabled = true;
    }

    void Show(int image, int entry, Vector2 range, Color color, float alpha)
    {
        if (slider != null && slider.customSliderDisabled) alpha *= disabledFade;
        color = new Color(color.r, color.g, color.b, alpha);
        var img = windows[image];
        if (!img.enabled) img.enabled = true;
        Shape(image, gameMech!.pinData[entry].pin, alpha);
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
            case PinKind.Mushroom:
                to = MathF.Min(to, e.tensionPoint + dif.mushroomFalseTension);
                break;
            case PinKind.Serrated:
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
        // A window never runs backwards (its shape would be drawn outside it).
        if (range.Y < range.X) range.Y = range.X;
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

    /// <summary>The pin's sixth-sense colour (as the pin itself glows), or null when it does not glow.</summary>
    public static Color? StateColor(PinSet p, PinStateColors? colors = null) => PinStates.Of(p) switch
    {
        PinState.Binding => colors?.binding ?? SixthSense.yellow,
        PinState.Stuck => colors?.stuck ?? SixthSense.red,
        PinState.Set => colors?.set ?? SixthSense.green,
        _ => null,
    };
}
