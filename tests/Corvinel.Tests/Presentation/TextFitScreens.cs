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
        string name,
        string scene,
        Action<HeadlessHost> reach,
        Func<HeadlessHost, IReadOnlyList<(string, Rect)>>? panels = null,
        Action<KeyValueStore>? prepare = null,
        float minimumPixels = 9f,
        // A screen that shows several texts in one place, one after another: each is put in and checked.
        Func<HeadlessHost, IEnumerable<Action>>? variants = null,
        // Faults of the screen's own (what a text must keep clear of besides other texts).
        Func<HeadlessHost, IEnumerable<string>>? extra = null,
        // Whether a frame runs between putting a variant in and looking (a text its owner would put back at once is looked at as put).
        bool stepAfterVariant = true)
    {
        public override string ToString() => name;
    }

    public static readonly Screen[] All =
    [
        Menu("the main wall", _ => { }),
        Menu("the settings board", m => m.OnSettingsClick(), Panel("SettingsBoard"), variants: SettingValues),
        Menu("play wall 1, top", m => m.GoPlayMenu1()),
        Menu("play wall 1, bottom", m => m.GoPlayMenu1(), slideTo: MenuLayout.PlayEnd(MenuLayout.PlayX1)),
        Menu("play wall 2, top", m => { m.GoPlayMenu1(); }, then: m => m.GoPlayMenu2()),
        Menu("play wall 3, bottom", m => m.GoPlayMenu1(), then: m => { m.GoPlayMenu2(); }, slideTo: MenuLayout.PlayEnd(MenuLayout.PlayX3), third: true),
        Menu("the challenge wall, top", m => m.GoChallangeMenu()),
        Menu("the challenge wall, bottom", m => m.GoChallangeMenu(), slideTo: MenuLayout.ChallengeEnd),
        Menu("the handbook's index", m => m.OnGuideClick()),
        Menu("the controls reminder", m => m.GoPlayMenu1(), then: m => m.OnRemindControls()),
        Menu("a prompt paper", m => m.GoPlayMenu1(), then: m => m.TutoPaperAppearing(3), variants: PromptTexts),
        new("a stage in play", MissionsScene.Name, h => StagePlay.Begin(h), minimumPixels: 12f, extra: HintKeepsClear),
        new("a stage in play, mouse on the joystick", MissionsScene.Name, h => StagePlay.Begin(h), minimumPixels: 12f, extra: HintKeepsClear,
            prepare: s => s.SetInt(PointerSteering.SteeringKey, PointerSteering.Joystick)),
        new("the pause sheet", MissionsScene.Name, h =>
        {
            StagePlay.Begin(h);
            h.input.SetKey("escape", true); h.Step(); h.input.SetKey("escape", false);
            h.StepSeconds(1.5f);
        }),
        new("the controls walkthrough", MissionsScene.Name, h => h.StepSeconds(4f),
            prepare: s => { s.SetInt(GameKeeper.ControlTutorialKey, 0); s.SetInt(GameKeeper.StageTutorialKey, 0); }),
        new("the coach's card", MissionsScene.Name, h =>
        {
            StagePlay.Begin(h);
            h.Get<StageTeachingWiring>().panels!.tutoPanel.SetActive(true);
            h.StepSeconds(2f);
        }, prepare: s => { s.SetInt(GameKeeper.ControlTutorialKey, 1); s.SetInt(GameKeeper.StageTutorialKey, 1); }, variants: CoachTexts,
            stepAfterVariant: false),
    ];

    /// <summary>A view of the menu, reached as a click on its button reaches it, then left to settle.</summary>
    static Screen Menu(string name, Action<MenuManager> go, Func<HeadlessHost, IReadOnlyList<(string, Rect)>>? panels = null,
        Action<MenuManager>? then = null, Vector3? slideTo = null, bool third = false, Func<HeadlessHost, IEnumerable<Action>>? variants = null) =>
        new(name, MainMenuScene.Name, h =>
        {
            h.Step();
            var m = h.Get<MenuManager>();
            go(m);
            h.StepSeconds(3f);
            if (then != null) { then(m); h.StepSeconds(3f); }
            if (third) { m.GoPlayMenu3(); h.StepSeconds(3f); }
            if (slideTo is { } at) { m.menuCamera!.transform.position = at; h.Step(); }
        }, panels, Opened, variants: variants);

    /// <summary>Every plate open, so every wall shows its buttons and plates as a player far into the game sees them.</summary>
    static void Opened(KeyValueStore store)
    {
        for (int n = 0; n < 45; n++) store.SetInt(MenuManager.StatusKey(n), 1);
    }

    static Func<HeadlessHost, IReadOnlyList<(string, Rect)>> Panel(string name) =>
        h => [(name, TextFit.ScreenBounds(h.engine, h.Find(name)!))];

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
    }
}
