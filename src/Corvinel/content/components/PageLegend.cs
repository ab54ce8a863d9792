using System.Globalization;
using Corvinel.Handbook;
using Corvinel.Localization;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// The handbook's facing page: the step texts take the two pages in turn, and the page a step leaves
/// empty carries the step's place in the chapter and a legend of what the demonstration shows (the
/// pins, the cylinder, the tools and the tension meter beside the lock), so no spread shows a blank page.
/// In larger text a step text that no longer fits its page at the chosen size is cut between two words
/// and spread over both pages, read left to right, the legend giving way: it is drawn at that size
/// rather than kept small.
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
    /// <summary>On each page, in the legend's place: the rest of the facing page's step text.</summary>
    public TextLabel?[] rests = new TextLabel?[2];

    int _shownStep = -1;
    // Per step page: the whole text the chapter gave it, what this component left on it, the scale it was split for.
    readonly string?[] _whole = new string?[2], _left = new string?[2];
    readonly float[] _splitScale = new float[2];
    readonly bool[] _splitShown = new bool[2];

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
        for (int i = 0; i < 2; i++) FollowRest(i);
        int step = chapter?.tutoState ?? 0;
        if (step == _shownStep || chapter == null || langFile == null) return;
        _shownStep = step;
        string caption = string.Format(CultureInfo.InvariantCulture, langFile.GetOtherText(StepText), step + 1, chapter.table.steps);
        for (int i = 0; i < 2; i++) Set(captions[i], caption);
    }

    /// <summary>Page <paramref name="i"/>'s step text, split onto the facing page when larger text needs it.</summary>
    void FollowRest(int i)
    {
        var label = i == 0 ? chapter?.tutoText1 : chapter?.tutoText2;
        var rest = rests[1 - i];
        if (label == null || rest == null) return;
        float scale = engine.textScale;
        bool shown = Shown(pages[i]);
        // A text the chapter set since (a new step, another language) is whole again.
        if (!ReferenceEquals(label.text, _left[i])) { _whole[i] = label.text; _splitScale[i] = 0f; }
        else if (_splitScale[i] == scale && _splitShown[i] == shown) { Place(i, rest); return; }
        string whole = _whole[i] ?? label.text;
        _splitScale[i] = scale;
        _splitShown[i] = shown;
        string first = whole, second = "";
        if (scale > 1f && shown)
        {
            label.text = whole;
            // The most that the first page holds at the chosen size, the rest over, cut between two words
            // as a book's page ends (never inside a coloured term). When no cut lets both parts reach the
            // chosen size, the cut that draws the smaller part largest.
            float bestSize = label.shownFontSize;
            int best = -1;
            if (!Grown(label, scale))
                for (int at = whole.Length - 1; at > 0; at--)
                {
                    if (whole[at] is not (' ' or '\n')) continue;
                    string a = whole[..at].TrimEnd(), b = whole[(at + 1)..].TrimStart();
                    if (a.Length == 0 || b.Length == 0 || !Balanced(a) || !Balanced(b)) continue;
                    // Read left to right: on the right page the text's beginning goes over to the left page.
                    (label.text, rest.text) = i == 0 ? (a, b) : (b, a);
                    if (Grown(label, scale) && Grown(rest, scale)) { first = a; second = b; break; }
                    float smaller = Math.Min(label.shownFontSize / label.fontSize, rest.shownFontSize / rest.fontSize) * label.fontSize;
                    if (smaller > bestSize + 0.01f) { bestSize = smaller; best = at; }
                }
            if (second.Length == 0 && best > 0) { first = whole[..best].TrimEnd(); second = whole[(best + 1)..].TrimStart(); }
        }
        bool cut = second.Length > 0;
        label.text = !cut || i == 0 ? first : second;
        _left[i] = label.text;
        rest.text = !cut ? "" : i == 0 ? second : first;
        Place(i, rest);
    }

    /// <summary>The rest stands in the facing legend's place while there is one; the legend otherwise.</summary>
    void Place(int i, TextLabel rest)
    {
        bool over = rest.text.Length > 0 && Shown(pages[i]);
        int facing = 1 - i;
        if (rest.gameObject.activeSelf != over) rest.gameObject.SetActive(over);
        Show(titles[facing], !over);
        Show(captions[facing], !over);
        Show(bodies[facing], !over);
    }

    static void Show(TextLabel? part, bool show)
    {
        if (part != null && part.gameObject.activeSelf != show) part.gameObject.SetActive(show);
    }

    static bool Grown(TextLabel label, float scale) => label.shownFontSize >= label.fontSize * scale * 0.999f;

    /// <summary>A part of a marked-up text that opens no tag it does not close (a split never cuts a coloured term).</summary>
    static bool Balanced(string s) => Count(s, "<u>") == Count(s, "</u>") && Count(s, "<#") + Count(s, "<color") == Count(s, "</color>");

    static int Count(string s, string what)
    {
        int n = 0;
        for (int at = s.IndexOf(what, StringComparison.Ordinal); at >= 0; at = s.IndexOf(what, at + what.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    static bool Shown(GameObject? go) => go != null && go.activeSelf;

    static void Set(TextLabel? label, string? text)
    {
        if (label != null && text != null) label.text = text;
    }
}
