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
    bool _pointerOver, _shown;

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

    public override void OnUpdate()
    {
        bool show = (_pointerOver || highlighted) && button is { currentState: CustomMenuButton.ButtonStates.Interactable };
        if (show == _shown || button?.Text is not { } label) return;
        _shown = show;
        if (show)
        {
            _tint = label.tint;
            _edge = label.outlineWidth;
            _edgeColor = label.outlineColor;
            // The tint takes the face to the highlight whatever its colour (the button's fades keep working on the face).
            var face = label.color;
            bool light = 0.3f * face.r + 0.59f * face.g + 0.11f * face.b > 0.4f;
            var target = light ? LightHighlight : DarkHighlight;
            label.tint = new Color(Ratio(target.r, face.r), Ratio(target.g, face.g), Ratio(target.b, face.b), label.tint.a);
            if (light)
            {
                label.outlineWidth = HighlightEdgeWidth;
                label.outlineColor = HighlightEdge;
            }
        }
        else
        {
            // The tint's alpha belongs to whatever fades the text meanwhile (a card in front of it).
            label.tint = new Color(_tint.r, _tint.g, _tint.b, label.tint.a);
            label.outlineWidth = _edge;
            label.outlineColor = _edgeColor;
        }
    }

    Color _tint = Color.white, _edgeColor;
    float _edge;

    static float Ratio(float target, float face) => target / MathF.Max(face, 0.02f);
}
