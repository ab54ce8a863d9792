using Corvinel.Controls;
using Corvinel.Localization;
using Corvinel.Platform;

namespace Corvinel.Menu;

/// <summary>
/// The controls reminder sheet of the first play wall: when shown it lists the desktop's controls in
/// the stored language, one per line; closing it hides it and gives play view 1 its flag again.
/// </summary>
public sealed class ControlsReminder : Component
{
    public MenuManager? manager;
    public TextLabel? list, title;

    public override void OnEnable()
    {
        if (title != null && FindComponent<LanguageFile>() is { } lang) title.text = lang.GetText(0, 27);
        if (list == null) return;
        // The same lines as the stage's hint, for the mouse steering the player chose.
        var line = LanguageTables.For(LanguageFile.LanguageOf(engine)).Other(ControlsHint.TextNameFor(engine.store));
        list.text = "• " + line.Replace(" · ", "\n• ", StringComparison.Ordinal);
    }

    /// <summary>Hides the sheet; the wall's plates take taps and drags again.</summary>
    public void Close()
    {
        gameObject.SetActive(false);
        manager?.OnPlayMenu1();
    }
}
