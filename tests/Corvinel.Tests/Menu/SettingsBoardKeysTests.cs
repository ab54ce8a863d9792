using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Tests.Menu;

/// <summary>On every page of the settings board the arrows reach each row, Back and the page buttons, in reading order.</summary>
public class SettingsBoardKeysTests
{
    /// <summary>Each page, the row it starts with, and its line under the rows from left to right.</summary>
    public static TheoryData<int, string, string[]> Pages => new()
    {
        { 0, "Language", ["<-- Back", "Accessibility >"] },
        { 1, "Colours", ["< General", "<-- Back", "Keys >"] },
        { 2, "Steer up", ["< Accessibility", "<-- Back", "More keys >"] },
        { 3, "Fine control", ["< Keys", "<-- Back"] },
    };

    static string Highlighted(MenuRig rig) => rig.host.Get<MenuKeys>().highlightedButton?.Text?.text.Trim() ?? "";

    static string RowName(MenuRig rig, CustomMenuButton value)
    {
        var n = value.name.Replace("SettingValue", "SettingName");
        return rig.host.Find(n)!.GetComponent<TextLabel>()!.text;
    }

    [Theory, MemberData(nameof(Pages))]
    public void Down_walks_the_rows_then_back_and_the_page_buttons_and_left_right_cross_the_line(int page, string firstRow, string[] line)
    {
        var rig = new MenuRig();
        rig.menu.OnSettingsClick();
        rig.Seconds(1.4f);
        var pages = rig.host.Get<SettingsPages>();
        var keys = rig.host.Get<MenuKeys>();
        // To the page as a keyboard player gets there: Down to the next-page button, Enter.
        while (pages.page < page)
        {
            for (int i = 0; i < 30 && keys.highlightedButton != pages.next; i++) rig.Key("down");
            rig.Key("enter");
        }
        Assert.Equal(page, pages.page);

        // Up to the top, then Down all the way: every row of the page, then Back and the page buttons...
        for (int i = 0; i < 30; i++) rig.Key("up");
        Assert.Equal(firstRow, RowName(rig, keys.highlightedButton!));
        var rows = pages.pages[page].Select(go => go.GetComponent<CustomMenuButton>()).OfType<CustomMenuButton>().Select(b => b.Text!.text.Trim()).ToList();
        var top = keys.highlightedButton;
        var seen = new List<string> { Highlighted(rig) };
        for (int i = 0; i < 30; i++)
        {
            rig.Key("down");
            if (keys.highlightedButton == top) break;
            seen.Add(Highlighted(rig));
        }
        // ... and one more Down comes round to the first row.
        Assert.Same(top, keys.highlightedButton);
        string[] expected = [.. rows, "<-- Back", .. line.Where(t => t != "<-- Back")];
        Assert.Equal(expected, seen);

        for (int i = 0; i < rows.Count; i++) rig.Key("down");
        Assert.Equal("<-- Back", Highlighted(rig));
        // Left to the line's start, then Right along it: every page button and Back as the player reads them.
        for (int i = 0; i < 5; i++) rig.Key("left");
        var across = new List<string> { Highlighted(rig) };
        for (int i = 0; i < 5; i++)
        {
            var before = keys.highlightedButton;
            rig.Key("right");
            if (keys.highlightedButton == before) break;
            across.Add(Highlighted(rig));
        }
        Assert.Equal(line, across);

        // Up from the line goes back into the rows, to the last.
        rig.Key("up");
        Assert.Equal(rows[^1], Highlighted(rig));
    }
}
