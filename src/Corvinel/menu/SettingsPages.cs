using Corvinel.Localization;
using Corvinel.Platform;

namespace Corvinel.Menu;

/// <summary>
/// The settings board's pages: one page's rows stand on the board at a time, and two buttons beside
/// Back turn to the page before ("&lt; General") and the page after ("Accessibility &gt;"), named in
/// the current language. Leaving the board turns it back to its first page.
/// </summary>
public sealed class SettingsPages : Component
{
    /// <summary>Each page's objects (its rows' names and values).</summary>
    public GameObject[][] pages = [];
    /// <summary>The names of the pages in the language files' other texts.</summary>
    public string[] pageTexts = [];
    public CustomMenuButton? previous, next;
    public LanguageFile? langFile;

    public int page { get; private set; }
    Language _shownLanguage = (Language)(-1);

    public override void OnStart()
    {
        langFile ??= FindComponent<LanguageFile>();
        Show(page);
    }

    public override void OnUpdate()
    {
        if (langFile != null && langFile.currentLanguage != _shownLanguage) Labels();
    }

    public void Next() => Show(page + 1);
    public void Previous() => Show(page - 1);

    public void Show(int index)
    {
        if (pages.Length == 0) return;
        page = Math.Clamp(index, 0, pages.Length - 1);
        for (int p = 0; p < pages.Length; p++)
            foreach (var go in pages[p])
                if (go.activeSelf != (p == page)) go.SetActive(p == page);
        previous?.gameObject.SetActive(page > 0);
        next?.gameObject.SetActive(page < pages.Length - 1);
        Labels();
    }

    void Labels()
    {
        if (langFile == null) return;
        _shownLanguage = langFile.currentLanguage;
        if (previous?.Text != null && page > 0) previous.Text.text = "< " + Name(page - 1);
        if (next?.Text != null && page < pages.Length - 1) next.Text.text = Name(page + 1) + " >";
    }

    string Name(int p) => p < pageTexts.Length ? langFile!.GetOtherText(pageTexts[p]) : "";
}
