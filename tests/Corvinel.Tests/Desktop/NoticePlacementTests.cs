using Corvinel.Content;
using Corvinel.Desktop;
using Corvinel.Platform;
using Corvinel.Tests.Presentation;

namespace Corvinel.Tests.Desktop;

/// <summary>
/// A notice (the silent game's, a damaged save's) goes where it covers no text or button of the screen
/// under it: not over the main wall's Quit, not over the walkthrough's button, at every window size.
/// </summary>
public class NoticePlacementTests
{
    public static TheoryData<string, string, int, int> Cases()
    {
        var data = new TheoryData<string, string, int, int>();
        foreach (var (stop, what) in new[] { ("the main wall", "Quit"), ("the controls walkthrough", StageTeachingContent.CardName + "/Button") })
            foreach (var (w, h) in new[] { (800, 450), (1280, 720), (1920, 1080), (2560, 1080), (1024, 768) })
                data.Add(stop, what, w, h);
        return data;
    }

    /// <summary>The notices' letters follow the window as the interface does and the player's text size on top of it.</summary>
    [Theory]
    [InlineData(1280, 720, 1f, 20f)]
    [InlineData(1280, 720, 1.25f, 25f)]
    [InlineData(1280, 720, 1.5f, 30f)]
    [InlineData(800, 450, 1f, 15f)]
    [InlineData(800, 450, 1.25f, 19f)]
    [InlineData(2560, 1080, 1.5f, 52f)]
    public void A_notice_is_drawn_at_the_players_text_size(int width, int height, float textScale, float pixels) =>
        Assert.Equal(pixels, NoticeLayer.FontSizeFor(width, height, textScale));

    [Theory, MemberData(nameof(Cases))]
    public void A_notice_covers_nothing_shown(string stopName, string keptClear, int width, int height)
    {
        var stop = ScreenTour.Named(stopName);
        var store = new KeyValueStore();
        (stop.prepare ?? ScreenTour.Played)(store);
        var host = new HeadlessHost(GameContent.Register, new EngineOptions { seed = 1, rethrowErrors = true, store = store }, width, height);
        TextFitScreens.Reach(host, stop);

        var obstacles = new List<Rect>();
        ScreenObstacles.Collect(host.engine, obstacles);
        var path = keptClear.Split('/');
        var target = host.Find(path[0])!.transform;
        for (int i = 1; i < path.Length; i++) target = target.Find(path[i])!;
        var graphic = target.gameObject.GetComponent<Graphic>() ?? target.gameObject.GetComponentInChildren<TextLabel>()!;
        Assert.True(ScreenObstacles.ScreenRect(host.engine, graphic, out var kept), $"{keptClear} is not shown");
        Assert.Contains(obstacles, o => ScreenObstacles.Overlap(o, kept));

        // The silent game's notice as the host lays it out at 1280 × 720, scaled with the window.
        float scale = MathF.Sqrt(width / 1280f * (height / 720f));
        float blockWidth = 450f * scale, blockHeight = 46f * scale;
        float left = 26f, right = width - 474f * scale;
        if (right - left < 200f) { left = 26f; right = width - 26f; }
        var (l, r, bottom) = NoticeLayer.Place(blockWidth, blockHeight, left, right, height - 112f * scale, width, height, obstacles);
        float x = l + Math.Max(0f, (r - l - blockWidth) * 0.5f);
        var block = Rect.MinMax(x - 14f, height - bottom, x + blockWidth + 14f, height - bottom + blockHeight);

        Assert.True(block.xMin >= 0 && block.xMax <= width && block.yMin >= 0 && block.yMax <= height, $"the notice {block} leaves the screen");
        Assert.False(ScreenObstacles.Overlap(block, kept), $"the notice {block} covers {keptClear} {kept}");
        foreach (var o in obstacles) Assert.False(ScreenObstacles.Overlap(block, o), $"the notice {block} covers {o}");
    }
}
