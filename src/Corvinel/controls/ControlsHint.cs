using Corvinel.Platform;

namespace Corvinel.Controls;

/// <summary>
/// A one-line reminder of the desktop controls at the top of the screen, in the player's language
/// (the stored "Language": 1 English, 2 Turkish, 3 Spanish, 4 Russian; 0 or anything else English).
/// H shows or hides it.
/// </summary>
public sealed class ControlsHint : Component
{
    public const string LanguageKey = "Language";

    public TextLabel? label;
    public bool shown = true;

    /// <summary>The hint per stored language value, index 0 (not chosen yet) and 1 English.</summary>
    public static readonly string[] Lines =
    {
        "Left-drag: steer · drag the slider, wheel or ↑↓: tension · Q/E or right-drag: twist · WASD: steer · Tab: change pick · Shift: fine · H: hide",
        "Left-drag: steer · drag the slider, wheel or ↑↓: tension · Q/E or right-drag: twist · WASD: steer · Tab: change pick · Shift: fine · H: hide",
        "Sol sürükle: yönlendir · kaydırıcı, tekerlek veya ↑↓: gerilim · Q/E veya sağ sürükle: çevir · WASD: yönlendir · Tab: maymuncuk değiştir · Shift: ince · H: gizle",
        "Arrastrar (izq.): guiar · deslizador, rueda o ↑↓: tensión · Q/E o arrastrar (der.): girar · WASD: guiar · Tab: cambiar ganzúa · Shift: fino · H: ocultar",
        "ЛКМ: вести · ползунок, колесо или ↑↓: натяжение · Q/E или ПКМ: поворот · WASD: вести · Tab: сменить отмычку · Shift: точно · H: скрыть",
    };

    public override void OnStart()
    {
        label ??= GetComponentInChildren<TextLabel>(true) ?? GetComponent<TextLabel>();
        int language = engine.store.GetInt(LanguageKey, 0);
        if (label != null) label.text = Lines[(uint)language < (uint)Lines.Length ? language : 0];
        Apply();
    }

    public void Toggle()
    {
        shown = !shown;
        Apply();
    }

    void Apply()
    {
        if (label != null) label.enabled = shown;
    }
}
