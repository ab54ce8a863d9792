using System.Numerics;
using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Controls;

/// <summary>
/// On stages that show pin states, a shape on each pin that shows one, beside its colour: a ring on
/// the binding pin, a hatch on a stuck one, a tick on a set one, in the state's colour, standing on
/// the driver pin and moving with it. Sits on a canvas in screen pixels; the stage leaves it off when
/// the player turned the shapes off, and stages without pin states never start it.
/// </summary>
[ExecutionOrder(160)] // after the rules and the glow of the frame
public sealed class PinStateMarks : Component
{
    public GameMechanics? gameMech;
    public PinStateColors? stateColors;
    public Texture? ring, hatch, tick;
    /// <summary>The marks' size at a 720-pixel-high window; they grow and shrink with it.</summary>
    public float size = 22f;
    /// <summary>The slider whose hiding (the closing) takes the marks with it.</summary>
    public CustomSlider? slider;

    /// <summary>Something is shown over the lock (the pause sheet): the marks give way to it.</summary>
    public bool covered;

    /// <summary>
    /// Play has begun: the pins stand in view with the tools in the lock. Until then (the walkthrough, the
    /// opening's fly-in behind the lock's fronts) the marks, drawn over everything, would stand on pins
    /// the player cannot see. The stage's flow sets it; on its own the marks wait for it.
    /// </summary>
    public bool inPlay;

    public Image[] marks = [];
    RectTransform[] _rects = [];
    PinSet[] _pins = [];
    MeshRenderer?[] _drivers = [];
    float _shownSize = -1f;
    // The rules have run since the marks started: a state is only shown once the lock has worked it out.
    bool _ruled;
    Action? _onRuled;

    public override void OnStart()
    {
        gameMech ??= FindComponent<GameMechanics>();
        stateColors ??= gameMech?.GetComponent<PinStateColors>();
        if (gameMech == null || gameMech.missionScript is not { sixthSenseScript: true } || stateColors is { shapes: false })
        {
            enabled = false;
            return;
        }
        _onRuled ??= () => _ruled = true;
        gameMech.GameMechanicDone.AddListener(_onRuled);
        var pins = gameMech.pinSetScripts;
        marks = new Image[pins.Length];
        _rects = new RectTransform[pins.Length];
        _pins = pins;
        _drivers = new MeshRenderer?[pins.Length];
        for (int i = 0; i < pins.Length; i++)
        {
            var go = gameObject.CreateChild("StateMark" + (i + 1));
            _rects[i] = go.AddComponent<RectTransform>();
            _rects[i].Set(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size));
            marks[i] = go.AddComponent<Image>();
            marks[i].raycastTarget = false;
            marks[i].enabled = false;
            _drivers[i] = pins[i].GetComponent<SixthSense>()?.DriverMat ?? pins[i].driverPin?.GetComponent<MeshRenderer>();
        }
    }

    public override void OnDestroy()
    {
        if (_onRuled != null) gameMech?.GameMechanicDone.RemoveListener(_onRuled);
    }

    public override void OnUpdate()
    {
        var camera = engine.mainCamera;
        bool hidden = camera == null || covered || !inPlay || !_ruled || slider is { customSliderHidden: true };
        float px = size * (camera?.pixelHeight ?? 720) / 720f;
        bool resized = px != _shownSize;
        _shownSize = px;
        for (int i = 0; i < marks.Length; i++)
        {
            var state = hidden ? PinState.None : PinStates.Of(_pins[i]);
            var mark = marks[i];
            var driver = _drivers[i];
            if (state == PinState.None || driver == null || !driver.enabled || !driver.gameObject.activeInHierarchy)
            {
                if (mark.enabled) mark.enabled = false;
                continue;
            }
            var (lo, hi) = driver.worldBounds;
            var screen = camera!.WorldToScreenPoint((lo + hi) * 0.5f);
            _rects[i].transform.position = new Vector3(screen.X, screen.Y, 0f);
            if (resized) _rects[i].sizeDelta = new Vector2(px);
            var texture = state switch { PinState.Binding => ring, PinState.Stuck => hatch, _ => tick };
            var c = state switch
            {
                PinState.Binding => stateColors?.binding ?? SixthSense.yellow,
                PinState.Stuck => stateColors?.stuck ?? SixthSense.red,
                _ => stateColors?.set ?? SixthSense.green,
            };
            if (mark.texture != texture) mark.texture = texture;
            if (mark.color != c) mark.color = c;
            if (!mark.enabled) mark.enabled = true;
        }
    }
}
