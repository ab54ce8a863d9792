using System.Numerics;
using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Tests.Menu;

/// <summary>The settings board shows one highlight at a time, whether the mouse or the keys chose it.</summary>
public class SettingsHighlightTests
{
    static MenuRig AtTheBoard()
    {
        var rig = new MenuRig();
        rig.menu.OnSettingsClick();
        rig.Seconds(1.4f);
        return rig;
    }

    /// <summary>The board's texts that look highlighted to the player: in the brass face, or thickened.</summary>
    static string[] Marked(MenuRig rig) => rig.host.Get<MenuKeys>().settingsButtons
        .Where(b => b.isActiveAndEnabled && b.Text is { } t && (t.drawColor.r == MenuButtonGlow.LightHighlight.r && t.drawColor.g == MenuButtonGlow.LightHighlight.g || t.faceDilation > 0.02f))
        .Select(b => b.Text!.text).ToArray();

    static readonly Vector2 Away = new(4f, 4f);

    [Fact]
    public void The_pointer_and_the_keys_share_one_highlight()
    {
        var rig = AtTheBoard();
        var buttons = rig.host.Get<MenuKeys>().settingsButtons;
        rig.Key("down");
        rig.Key("down");
        var second = buttons[1].Text!.text;
        Assert.Equal([second], Marked(rig));

        // The pointer on another value: only that one is marked, and nothing once the pointer has left.
        var fifth = buttons[4].Text!;
        rig.MoveTo(rig.ScreenOf(fifth));
        rig.host.Step();
        Assert.Equal([fifth.text], Marked(rig));
        rig.MoveTo(Away);
        rig.host.Step();
        Assert.Empty(Marked(rig));

        // Resting on it again, a key press takes the highlight on from there.
        rig.MoveTo(rig.ScreenOf(fifth));
        rig.host.Step();
        rig.Key("down");
        Assert.Equal([buttons[5].Text!.text], Marked(rig));
    }

    [Fact]
    public void Turning_the_pages_by_mouse_leaves_no_page_button_marked_behind()
    {
        var rig = AtTheBoard();
        var pages = rig.host.Get<SettingsPages>();
        // Through to the last page, where the next-page button is hidden while it is being pressed.
        while (pages.page < pages.pages.Length - 1)
        {
            rig.MoveTo(rig.ScreenOf(pages.next!.Text!));
            rig.Tap(rig.ScreenOf(pages.next.Text!));
            rig.Seconds(0.5f);
        }
        rig.MoveTo(rig.ScreenOf(pages.previous!.Text!));
        rig.Tap(rig.ScreenOf(pages.previous.Text!));
        rig.MoveTo(Away);
        rig.Seconds(0.5f);
        Assert.Equal(pages.pages.Length - 2, pages.page);
        Assert.Empty(Marked(rig));
    }
}
