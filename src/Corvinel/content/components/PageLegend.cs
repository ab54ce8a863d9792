using System.Globalization;
using Corvinel.Handbook;
using Corvinel.Localization;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// The handbook's facing page: the step texts take the two pages in turn, and the page a step leaves
/// empty carries the step's place in the chapter and a legend of what the demonstration shows (the
/// pins, the cylinder, the tools and the tension meter beside the lock), so no spread shows a blank page.
/// </summary>
public sealed class PageLegend : Component
{
    public const string TitleText = "handbook.legendTitle", LegendText = "handbook.legend", StepText = "handbook.step";

    public TutorialChapter? chapter;
    public LanguageFile? langFile;
    /// <summary>The two pages' own interfaces (index 0 the left page), and the legend lying on each page.</summary>
    public GameObject?[] pages = new GameObject?[2];
    public GameObject?[] legends = new GameObject?[2];
    public TextLabel?[] titles = new TextLabel?[2], captions = new TextLabel?[2], bodies = new TextLabel?[2];

    int _shownStep = -1;

    public override void OnStart()
    {
        for (int i = 0; i < 2; i++)
        {
            Set(titles[i], langFile?.GetOtherText(TitleText));
            Set(bodies[i], langFile?.GetOtherText(LegendText));
        }
        Follow();
    }

    public override void OnUpdate() => Follow();

    void Follow()
    {
        bool open = Shown(pages[0]) || Shown(pages[1]);
        for (int i = 0; i < 2; i++)
        {
            // A page shows its legend while its own interface is put away and the other page is open.
            bool show = open && !Shown(pages[i]);
            if (legends[i] is { } legend && legend.activeSelf != show) legend.SetActive(show);
        }
        int step = chapter?.tutoState ?? 0;
        if (step == _shownStep || chapter == null || langFile == null) return;
        _shownStep = step;
        string caption = string.Format(CultureInfo.InvariantCulture, langFile.GetOtherText(StepText), step + 1, chapter.table.steps);
        for (int i = 0; i < 2; i++) Set(captions[i], caption);
    }

    static bool Shown(GameObject? go) => go != null && go.activeSelf;

    static void Set(TextLabel? label, string? text)
    {
        if (label != null && text != null) label.text = text;
    }
}
