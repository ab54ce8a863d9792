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

    internal static List<string> Look(TextFitScreens.Screen screen, string language, int width, int height, int percent = 100)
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
            faults.AddRange(TextFit.Faults(host.engine, screen.minimumPixels, screen.panels?.Invoke(host) ?? []));
            if (screen.extra != null) faults.AddRange(screen.extra(host));
        }
        return faults;
    }
}
