using Corvinel.Controls;
using Corvinel.Platform;

namespace Corvinel.Menu;

/// <summary>
/// The controls reminder sheet of the first play wall: when shown it lists the desktop's controls in
/// the stored language, one per line; closing it hides it and gives play view 1 its flag again.
/// </summary>
public sealed class ControlsReminder : Component
{
    public MenuManager? manager;
    public TextLabel? list;

    public override void OnEnable()
    {
        if (list == null) return;
        int language = engine.store.GetInt(ControlsHint.LanguageKey, 0);
        var line = ControlsHint.Lines[(uint)language < (uint)ControlsHint.Lines.Length ? language : 0];
        list.text = "• " + line.Replace(" · ", "\n• ", StringComparison.Ordinal);
    }

    /// <summary>Hides the sheet; the wall's plates take taps and drags again.</summary>
    public void Close()
    {
        gameObject.SetActive(false);
        manager?.OnPlayMenu1();
    }
}
