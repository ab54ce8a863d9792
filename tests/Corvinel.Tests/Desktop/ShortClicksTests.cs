using Corvinel.Desktop;

namespace Corvinel.Tests.Desktop;

/// <summary>
/// Clicks the window's once-a-frame button state misses, found from a listener that sees every press
/// and release: each lost click is given to the game exactly once, and a click the window saw never twice.
/// </summary>
public class ShortClicksTests
{
    /// <summary>
    /// Frames separated by '|'. In each, the listener's events in order ('p' press, 'r' release), then
    /// '*' when the window showed the button pressed, held or released in that frame.
    /// The expected taps are one character per frame: 't' a lost click given now, '.' nothing.
    /// </summary>
    [Theory]
    [InlineData("pr", "t")]                  // press and release both between two frames: lost, given once
    [InlineData("p*|r*", "..")]              // an ordinary click the window saw
    [InlineData("pr*", ".")]                 // both heard, but the window's read fell between them
    [InlineData("p|r*|*", "...")]            // the listener ahead of the window: the window sees it next frame
    [InlineData("p|r", ".t")]                // the pair heard over two frames, the window saw neither
    [InlineData("p|*|r*", "...")]            // a held press
    [InlineData("r", ".")]                   // a release of a press from before listening began
    [InlineData("pr|pr", "tt")]              // two quick taps
    [InlineData("pr|", "t.")]                // the tap is given in one frame only
    [InlineData("p*|r*|pr", "..t")]          // a lost click right after a seen one
    public void Lost_clicks_are_given_once_and_seen_ones_never(string frames, string expected)
    {
        var clicks = new ShortClicks();
        var got = new System.Text.StringBuilder();
        foreach (var frame in frames.Split('|'))
        {
            foreach (char c in frame)
                if (c == 'p') clicks.Raw(0, true);
                else if (c == 'r') clicks.Raw(0, false);
            got.Append(clicks.Frame(0, frame.Contains('*')) ? 't' : '.');
        }
        Assert.Equal(expected, got.ToString());
    }

    [Fact]
    public void Buttons_are_kept_apart()
    {
        var clicks = new ShortClicks();
        clicks.Raw(1, true);
        clicks.Raw(1, false);
        Assert.False(clicks.Frame(0, false));
        Assert.True(clicks.Frame(1, false));
        Assert.False(clicks.Frame(2, false));
    }

    [Fact]
    public void A_reset_forgets_a_press_under_way()
    {
        var clicks = new ShortClicks();
        clicks.Raw(0, true);
        clicks.Reset();
        clicks.Raw(0, false);
        Assert.False(clicks.Frame(0, false));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 1)]
    [InlineData(2, 2)]
    [InlineData(4, -1)] // the wheel
    [InlineData(8, -1)]
    public void X11_buttons_map_to_the_game_s(int x11, int game) => Assert.Equal(game, X11ClickListener.ButtonOf(x11));
}
