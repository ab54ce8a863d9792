using Corvinel.Platform;

namespace Corvinel.Menu;

/// <summary>
/// Shows that a menu text button can be pressed: while the pointer is over it (or the keyboard's
/// highlight rests on it) and it is interactable, its letters turn warm and crisp (a light text brass
/// gold with a thin dark edge, dark ink a deep amber), never blurred. A disabled button is never
/// highlighted. The label's glow stays for what marks unread chapters.
/// </summary>
public sealed class MenuButtonGlow : Component, IPointerEnterHandler, IPointerExitHandler
{
    public static readonly Color GlowColor = new(1f, 0.74f, 0.36f, 0.55f);
    /// <summary>The face a highlighted light text takes, and the one a dark ink takes.</summary>
    public static readonly Color LightHighlight = new(1f, 0.8f, 0.46f), DarkHighlight = new(0.55f, 0.24f, 0.02f);
    public static readonly Color HighlightEdge = new(0.08f, 0.05f, 0.02f, 0.85f);
    public const float HighlightEdgeWidth = 0.12f;

    public CustomMenuButton? button;
    /// <summary>Set by the keyboard and gamepad highlight.</summary>
    public bool highlighted;
    /// <summary>Takes the brass face and dark edge whatever the ink (the prompt paper's answers).</summary>
    public bool brass;
    bool _pointerOver, _shown;

    /// <summary>The pointer rests on the text.</summary>
    public bool pointerOver => _pointerOver;
    /// <summary>The highlight is drawn this frame.</summary>
    public bool shown => _shown;

    public override void OnCreate()
    {
        button ??= GetComponent<CustomMenuButton>();
        var label = button?.Text;
        if (label == null) return;
        label.fontMaterial.SetColor(TextMaterial.GlowColor, GlowColor);
        label.fontMaterial.SetFloat(TextMaterial.GlowOuter, 0.6f);
        label.fontMaterial.SetFloat(TextMaterial.GlowPower, 0.8f);
    }

    public void OnPointerEnter(PointerEventData eventData) => _pointerOver = true;
    public void OnPointerExit(PointerEventData eventData) => _pointerOver = false;
    /// <summary>A key moved the highlight: the pointer's hover gives way until the pointer enters a text again.</summary>
    public void YieldToKeys() => _pointerOver = false;

    public override void OnUpdate()
    {
        bool show = (_pointerOver || highlighted) && button is { currentState: CustomMenuButton.ButtonStates.Interactable };
        if (show == _shown || button?.Text is not { } label) return;
        _shown = show;
        if (show)
        {
            _edge = label.outlineWidth;
            _edgeColor = label.outlineColor;
            // The face is replaced, not tinted: a tint cannot lift a black ink, and the fades keep the alpha.
            var face = label.color;
            bool light = brass || 0.3f * face.r + 0.59f * face.g + 0.11f * face.b > 0.4f;
            label.highlightFace = light ? LightHighlight : DarkHighlight;
            label.highlightShown = true;
            if (light)
            {
                label.outlineWidth = HighlightEdgeWidth;
                label.outlineColor = HighlightEdge;
            }
        }
        else
        {
            label.highlightShown = false;
            label.outlineWidth = _edge;
            label.outlineColor = _edgeColor;
        }
    }

    Color _edgeColor;
    float _edge;
}
