using System.Numerics;
using Corvinel.Content;
using Corvinel.Controls;
using Corvinel.Flow;
using Corvinel.Localization;
using Corvinel.Menu;
using Corvinel.Platform;
using Corvinel.Tests.Flow;

namespace Corvinel.Tests.Presentation;

/// <summary>
/// The screens whose texts must fit, one row each: how to reach it from a fresh host, the panels its
/// texts stand on, the smallest letter allowed. A new screen, a new text on an old one, or a setting
/// that changes how texts look (a text scale) joins by adding a row here; the language and the window
/// size are the test's other two axes.
/// </summary>
static class TextFitScreens
{
    public sealed record Screen(
        string stop,
        Func<HeadlessHost, IReadOnlyList<(string, Rect)>>? panels = null,
        float minimumPixels = 9f,
        // A screen that shows several texts in one place, one after another: each is put in and checked.
        Func<HeadlessHost, IEnumerable<Action>>? variants = null,
        // Faults of the screen's own (what a text must keep clear of besides other texts).
        Func<HeadlessHost, IEnumerable<string>>? extra = null,
        // Whether a frame runs between putting a variant in and looking (a text its owner would put back at once is looked at as put).
        bool stepAfterVariant = true,
        // What the saved progress holds besides what the stop itself prepares.
        Action<KeyValueStore>? prepare = null,
        string? label = null)
    {
        public string name => label ?? stop;
        public override string ToString() => name;
    }

    public static readonly Screen[] All =
    [
        new("the main wall"),
        new("the settings board", Panel("SettingsBoard"), variants: SettingValues),
        new("play wall 1, top"),
        new("play wall 1, bottom"),
        new("play wall 2, top"),
        new("play wall 3, bottom"),
        new("the challenge wall, top"),
        new("the challenge wall, bottom"),
        new("the handbook's index"),
        new("the controls reminder"),
        new("a prompt paper", variants: PromptTexts),
        new("a stage in play", minimumPixels: 12f, extra: HintKeepsClear),
        new("a stage in play", minimumPixels: 12f, extra: HintKeepsClear, label: "a stage in play, mouse on the joystick",
            prepare: s => s.SetInt(PointerSteering.SteeringKey, PointerSteering.Joystick)),
        new("a stage in play", minimumPixels: 12f, extra: HintKeepsClear, label: "a stage in play, click-to-grab",
            prepare: s => s.SetInt(DesktopPlayInput.ClickToGrabKey, 1)),
        new("the pause sheet"),
        new("the controls walkthrough", variants: WalkthroughParts),
        new("the controls walkthrough", variants: WalkthroughParts, label: "the controls walkthrough, click-to-grab",
            prepare: s => s.SetInt(DesktopPlayInput.ClickToGrabKey, 1)),
        new("the coach's card", variants: CoachTexts, stepAfterVariant: false),
        new("the closing"),
        Chapter(1), Chapter(2), Chapter(3), Chapter(4), Chapter(5), Chapter(6),
    ];

    /// <summary>Loads the stop's scene in a host and walks to it.</summary>
    public static void Reach(HeadlessHost host, ScreenTour.Stop stop)
    {
        host.Load(stop.scene);
        var guide = TourGuide.Into(host.engine, stop);
        Assert.True(host.StepUntil(() => guide.arrived, maxFrames: 60 * 30), $"the tour never reached {stop.name}");
    }

    static Func<HeadlessHost, IReadOnlyList<(string, Rect)>> Panel(string name) =>
        h => [(name, TextFit.ScreenBounds(h.engine, h.Find(name)!))];

    /// <summary>A chapter's first spread, with each of its step texts in turn on the page the first step uses.</summary>
    static Screen Chapter(int n) => new("chapter " + n, variants: h => StepTexts(h, n), extra: PageButtonsShown);

    /// <summary>
    /// Each labelled button of the page on show is seen whole on the screen and on the page: a label
    /// entirely past the screen's edge is not among the texts shown at all, so it is looked for here.
    /// </summary>
    static IEnumerable<string> PageButtonsShown(HeadlessHost h)
    {
        var shown = TextFit.Shown(h.engine);
        var screen = new Rect(0, 0, h.engine.input.screenWidth, h.engine.input.screenHeight);
        int looked = 0;
        foreach (var name in new[] { "LeftButton1", "RightButton1", "LeftButton2", "RightButton2" })
        {
            // A page that is not on show is not found.
            if (h.Find(name)?.GetComponent<TextLabel>() is not { } label || !label.gameObject.activeInHierarchy || label.text.Trim().Length == 0) continue;
            looked++;
            var seen = shown.FirstOrDefault(s => s.label == label);
            if (seen.label == null) { yield return $"the page button {name} (\"{label.text.Trim()}\") is not seen on the screen"; continue; }
            // A button hugging the window's edge reads as cut off: it keeps a margin of a twenty-fifth of the height.
            float margin = screen.height / 25f;
            if (seen.ink.yMin < margin || seen.ink.yMax > screen.height - margin || seen.ink.xMin < margin || seen.ink.xMax > screen.width - margin)
                yield return $"the page button {name} ({seen.ink}) touches the screen's edge ({screen.width:0}×{screen.height:0})";
            var page = TextFit.ScreenBounds(h.engine, label.transform.parent!.parent!.Find("Pages")!.gameObject);
            if (seen.ink.xMin < page.xMin || seen.ink.xMax > page.xMax || seen.ink.yMin < page.yMin || seen.ink.yMax > page.yMax)
                yield return $"the page button {name} ({seen.ink}) leaves its page ({page})";
            // The page it stands on is seen to its edges, so the button reads as placed on it, not cut off with it.
            if (page.yMin < 0f || page.yMax > screen.height)
                yield return $"the page under {name} ({page}) runs past the screen's edge ({screen.width:0}×{screen.height:0})";
        }
        if (looked == 0) yield return "no labelled page button is on show";
    }

    static IEnumerable<Action> StepTexts(HeadlessHost h, int chapter)
    {
        var file = h.Get<LanguageFile>();
        var page = h.Find("TutoText1")!.GetComponent<TextLabel>()!;
        int category = 2 + chapter;
        for (int k = 1; file.GetText(category, k) != LanguageFile.NotFound; k++)
        {
            int step = k;
            yield return () => page.text = file.GetText(category, step);
        }
    }

    /// <summary>Every value of every setting but the language (the language is the test's own axis), one press at a time.</summary>
    static IEnumerable<Action> SettingValues(HeadlessHost h)
    {
        yield return () => { };
        for (int row = 2; h.Find("SettingValue" + row) is { } value; row++)
        {
            var button = value.GetComponent<CustomMenuButton>()!;
            for (int press = 0; press < 4; press++) yield return () => button.Press();
        }
    }

    /// <summary>The stage's hint: no line starts or ends with a separator, and it stays clear of the tools.</summary>
    static IEnumerable<string> HintKeepsClear(HeadlessHost h)
    {
        var label = h.Get<ControlsHint>().label!;
        foreach (var line in label.text.Split('\n'))
        {
            var t = line.Trim();
            if (t.StartsWith('·') || t.EndsWith('·')) yield return $"the hint's line \"{t}\" starts or ends with a separator";
        }
        var hint = TextFit.Shown(h.engine).FirstOrDefault(s => s.label == label);
        if (hint.label == null) { yield return "the hint is not shown"; yield break; }
        var pictures = new[] { StageFlowContent.PauseButtonName, "ChronometerPicture" }
            .Select(n => (n, h.Find(n)!.GetComponent<RectTransform>()!.GetScreenRect()));
        var tools = new[] { "TensionTool", "ShortHook" }.Select(n => (n, TextFit.ScreenBounds(h.engine, h.Find(n)!)));
        foreach (var (tool, bounds) in pictures.Concat(tools))
        {
            if (hint.ink.xMin < bounds.xMax && bounds.xMin < hint.ink.xMax && hint.ink.yMin < bounds.yMax && bounds.yMin < hint.ink.yMax)
                yield return $"the hint ({hint.ink}) covers the {tool} ({bounds})";
        }
    }

    /// <summary>The four handbook offers and the rating question, each on the prompt paper.</summary>
    static IEnumerable<Action> PromptTexts(HeadlessHost h)
    {
        var file = h.Get<LanguageFile>();
        var question = h.Get<MenuManager>().tutoQuestion!;
        for (int n = 19; n <= 23; n++)
        {
            int k = n;
            yield return () => question.text = file.GetText(0, k);
        }
    }

    /// <summary>The walkthrough's two parts: the first as it opens, then the second after its button.</summary>
    static IEnumerable<Action> WalkthroughParts(HeadlessHost h)
    {
        yield return () => { };
        yield return () =>
        {
            h.Get<StageTeachingWiring>().panels!.walkthroughButton.Press();
            h.Step(2);
        };
    }

    /// <summary>The coach's seven prompts, each on its card.</summary>
    static IEnumerable<Action> CoachTexts(HeadlessHost h)
    {
        var file = h.Get<LanguageFile>();
        var coach = h.Get<StageTeachingWiring>().panels!.stageTutorial;
        for (int n = 1; n <= 7; n++)
        {
            int k = n;
            yield return () => coach.tutoText!.text = file.GetText(9, k);
        }
        // The prompts that name a state's colour, as worded for the other palettes.
        foreach (int n in StageTutorial.ColourNamingPrompts)
        {
            int k = n;
            yield return () => coach.tutoText!.text = StageTutorial.PromptText(file, k, statesByName: true);
        }
    }
}
