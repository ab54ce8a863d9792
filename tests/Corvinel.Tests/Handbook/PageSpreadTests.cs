using Corvinel.Content;
using Corvinel.Platform;

namespace Corvinel.Tests.Handbook;

/// <summary>
/// In larger text a handbook step too long for its page is cut between two words and spread over both
/// pages, read left to right, each part drawn at the chosen size; the legend gives way while it does.
/// </summary>
public class PageSpreadTests
{
    static (ChapterSession s, PageLegend legend) Open(int chapter, int textScale, int language)
    {
        var store = new KeyValueStore();
        store.SetInt("FirstTime2", 1);
        store.SetInt("Language", language);
        store.SetInt("TextScale", textScale);
        var s = new ChapterSession(store);
        s.Open(chapter);
        s.WaitForPageButtons();
        return (s, s.host.Get<PageLegend>());
    }

    static string Words(string text) => string.Join(' ', text.Split((char[])[' ', '\n'], StringSplitOptions.RemoveEmptyEntries));

    [Fact]
    public void A_step_too_long_for_its_page_at_150_percent_goes_on_on_the_facing_page_at_that_size()
    {
        // Russian, chapter 2: its steps are long. Read on until a step on the left page is cut.
        var (s, legend) = Open(2, 2, 4);
        var c = s.chapter;
        bool cutSeen = false;
        for (int step = 0; step < 8 && !cutSeen; step++)
        {
            var rest = legend.rests[1]!;
            s.WaitForPageButtons();
            if (c.page1Canvas!.activeSelf && !c.page2Canvas!.activeSelf && rest.gameObject.activeInHierarchy)
            {
                cutSeen = true;
                var text = c.tutoText1!;
                string whole = s.Text(c.langCategory, c.tutoState + 1);
                // Nothing lost, nothing doubled: the two parts are the step's words in order.
                Assert.Equal(Words(whole), Words(text.text + " " + rest.text));
                Assert.True(text.shownFontSize >= text.fontSize * 1.5f * 0.999f, $"the left part is drawn at {text.shownFontSize / text.fontSize:0.00}×");
                Assert.True(rest.shownFontSize >= rest.fontSize * 1.5f * 0.999f, $"the right part is drawn at {rest.shownFontSize / rest.fontSize:0.00}×");
                // The legend gives way on that page.
                Assert.False(legend.bodies[1]!.gameObject.activeInHierarchy);
                Assert.False(legend.titles[1]!.gameObject.activeInHierarchy);
            }
            s.WaitForPageButtons();
            s.Click(ChapterSession.ShownNext(c)!.Text!);
            s.host.Step(30);
        }
        Assert.True(cutSeen, "no step of the chapter was cut at 150%: the fixture does not hold what it is for");
    }

    [Fact]
    public void At_its_own_size_no_step_is_cut_and_the_legend_stays()
    {
        var (s, legend) = Open(2, 0, 4);
        var c = s.chapter;
        for (int step = 0; step < 6; step++)
        {
            s.WaitForPageButtons();
            Assert.False(legend.rests[0]!.gameObject.activeInHierarchy || legend.rests[1]!.gameObject.activeInHierarchy, $"step {step + 1} was cut at 100%");
            // Steps take the pages in turn, the first on the left.
            var onPage = c.tutoState % 2 == 0 ? c.tutoText1! : c.tutoText2!;
            Assert.Equal(s.Text(c.langCategory, c.tutoState + 1), onPage.text);
            s.WaitForPageButtons();
            s.Click(ChapterSession.ShownNext(c)!.Text!);
            s.host.Step(30);
        }
    }
}
