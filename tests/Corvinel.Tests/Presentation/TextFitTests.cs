using Corvinel.Content;
using Corvinel.Controls;
using Corvinel.Localization;
using Corvinel.Platform;
using Corvinel.Settings;

namespace Corvinel.Tests.Presentation;

/// <summary>
/// Every text of every screen, in every language and at every window size the game supports, stays in
/// its box, on the screen and on its panel, is big enough to read, and overlaps no other text shown
/// with it. The texts are measured in the game's own typeface.
/// </summary>
public class TextFitTests
{
    static readonly (int w, int h)[] Sizes = [(800, 450), (1280, 720), (1920, 1080), (2560, 1080), (1024, 768)];
    static readonly string[] Languages = ["en", "tr", "es", "ru"];

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var screen in TextFitScreens.All)
            foreach (var language in Languages)
                data.Add(screen.name, language);
        return data;
    }

    [Theory, MemberData(nameof(Cases))]
    public void Every_text_fits_its_place(string screenName, string language)
    {
        var screen = TextFitScreens.All.Single(s => s.name == screenName);
        var faults = new List<string>();
        foreach (var (w, h) in Sizes)
            foreach (var fault in Look(screen, language, w, h))
                faults.Add($"{w}×{h}: {fault}");
        Assert.True(faults.Count == 0, $"{screen.name} in {language}:\n" + string.Join("\n", faults.Distinct()));
    }

    /// <summary>The player's larger text sizes: 125% down to the smallest window, 150% from 1280×720 up.</summary>
    public static TheoryData<string, string, int> ScaledCases()
    {
        var data = new TheoryData<string, string, int>();
        foreach (var screen in TextFitScreens.All)
            foreach (var language in Languages)
                foreach (int percent in new[] { 125, 150 })
                    data.Add(screen.name, language, percent);
        return data;
    }

    [Theory, MemberData(nameof(ScaledCases))]
    public void Every_text_fits_its_place_in_larger_text(string screenName, string language, int percent)
    {
        var screen = TextFitScreens.All.Single(s => s.name == screenName);
        var faults = new List<string>();
        foreach (var (w, h) in Sizes)
        {
            if (percent > 125 && (w < 1280 || h < 720)) continue;
            foreach (var fault in Look(screen, language, w, h, percent))
                faults.Add($"{w}×{h} at {percent}%: {fault}");
        }
        Assert.True(faults.Count == 0, $"{screen.name} in {language}:\n" + string.Join("\n", faults.Distinct()));
    }

    /// <summary>
    /// How much larger than its own size every text is drawn at least, by the player's text size: each
    /// grows by at least this share of the step asked for (a text with no room left in its box would stay
    /// at its own size, which the fit above does not see).
    /// </summary>
    const float LeastGrowth = 0.1f;

    /// <summary>
    /// Texts whose place is still full at their own size in these languages and text sizes, so they do
    /// not grow yet (a handbook step that fills its page at its own size needs the page to flow on). A row
    /// whose text grows after all fails the test, so the list only ever gets shorter.
    /// </summary>
    static readonly (string screen, string label, string language, int percent)[] StillFull =
    [
        // None today: a handbook step too long for its page in larger text goes on on the facing page.
    ];

    [Theory, MemberData(nameof(ScaledCases))]
    public void Every_text_is_drawn_larger_in_larger_text(string screenName, string language, int percent)
    {
        var screen = TextFitScreens.All.Single(s => s.name == screenName);
        float least = 1f + (percent / 100f - 1f) * LeastGrowth;
        var full = StillFull.Where(f => f.screen == screenName && f.language == language && f.percent == percent).Select(f => f.label).ToHashSet();
        var stillSmall = new HashSet<string>();
        var faults = new List<string>();
        foreach (var (w, h) in Sizes)
        {
            if (percent > 125 && (w < 1280 || h < 720)) continue;
            foreach (var (label, fault) in Look(screen, language, w, h, percent, host => Small(host, least)).Select(Parse))
            {
                if (full.Contains(label)) { stillSmall.Add(label); continue; }
                faults.Add($"{w}×{h} at {percent}%: {fault}");
            }
        }
        foreach (var label in full.Except(stillSmall)) faults.Add($"{label} is listed as still full but grows at every size: take it off the list");
        Assert.True(faults.Count == 0, $"{screen.name} in {language}:\n" + string.Join("\n", faults.Distinct()));
    }

    /// <summary>A fault of <see cref="Small"/>: the label's object name before the separator, the fault after it.</summary>
    static (string label, string fault) Parse(string named)
    {
        int cut = named.IndexOf('\t');
        return cut < 0 ? ("", named) : (named[..cut], named[(cut + 1)..]);
    }

    /// <summary>The texts shown now drawn at less than <paramref name="least"/> times their own size (each fault led by the label's name and a tab).</summary>
    static IEnumerable<string> Small(HeadlessHost host, float least)
    {
        foreach (var s in TextFit.Shown(host.engine))
        {
            float grown = s.label.shownFontSize / s.label.fontSize;
            if (grown < least - 1e-3f)
                yield return $"{s.label.gameObject.name}\t\"{(s.text.Length > 40 ? s.text[..37] + "..." : s.text).Replace('\n', ' ')}\" ({s.label.gameObject.name}, set {s.label.horizontalAlignment}/{s.label.verticalAlignment}) is drawn at {grown:0.00} times its own size, under {least:0.00}";
        }
    }

    internal static List<string> Look(TextFitScreens.Screen screen, string language, int width, int height, int percent = 100,
        Func<HeadlessHost, IEnumerable<string>>? check = null)
    {
        var stop = ScreenTour.Named(screen.stop);
        var store = new KeyValueStore();
        (stop.prepare ?? ScreenTour.Played)(store);
        screen.prepare?.Invoke(store);
        store.SetInt(AccessSettings.TextScaleKey, Array.IndexOf(AccessSettings.TextScales, percent));
        var host = new HeadlessHost(GameContent.Register, new EngineOptions { seed = 1, rethrowErrors = true, store = store }, width, height);
        host.engine.fontMetrics = TextFit.fontMetrics;
        LaunchSettings.SetText(host.engine, LaunchSettings.Language, language);
        TextFitScreens.Reach(host, stop);
        var faults = new List<string>();
        var variants = screen.variants?.Invoke(host).ToList() ?? [];
        if (variants.Count == 0) variants.Add(() => { });
        foreach (var put in variants)
        {
            put();
            if (screen.stepAfterVariant) host.Step();
            if (check != null) { faults.AddRange(check(host)); continue; }
            faults.AddRange(TextFit.Faults(host.engine, screen.minimumPixels, screen.panels?.Invoke(host) ?? []));
            if (screen.extra != null) faults.AddRange(screen.extra(host));
        }
        return faults;
    }
}
