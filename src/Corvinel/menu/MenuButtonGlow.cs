using Corvinel.Platform;

namespace Corvinel.Menu;

/// <summary>
/// Shows that a menu text button can be pressed: while the pointer is over it (or the keyboard's
/// highlight rests on it) and it is interactable, its text glows warm. A disabled button never glows.
/// </summary>
public sealed class MenuButtonGlow : Component, IPointerEnterHandler, IPointerExitHandler
{
    public static readonly Color GlowColor = new(1f, 0.74f, 0.36f, 0.55f);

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
        label.glowEnabled = show;
    }
}
