using System.Collections;
using Corvinel.Flow;
using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// The screens of the game, each reached from a fresh scene as a player reaches it: every view of the
/// menu, a stage in play, its pause sheet, teaching panels and closing, the prompts, and each handbook
/// chapter's first step. The contact sheet pictures them; the layout test looks at their texts. A new
/// screen is one more stop here.
/// </summary>
public static class ScreenTour
{
    /// <summary>
    /// One screen: the scene it is in, what the saved progress holds first (null: every plate open and
    /// the teaching done, as a player far into the game has it), and the walk from the scene's start to it.
    /// </summary>
    public sealed record Stop(string name, string scene, Func<TourGuide, IEnumerator> reach, Action<KeyValueStore>? prepare = null)
    {
        public override string ToString() => name;
    }

    public static readonly Stop[] All =
    [
        Menu("the main wall", _ => { }),
        Menu("the settings board", m => m.OnSettingsClick()),
        Menu("play wall 1, top", m => m.GoPlayMenu1()),
        Menu("play wall 1, bottom", m => m.GoPlayMenu1(), toBottom: true),
        Menu("play wall 2, top", m => m.GoPlayMenu1(), then: m => m.GoPlayMenu2()),
        Menu("play wall 3, bottom", m => m.GoPlayMenu1(), then: m => m.GoPlayMenu2(), third: true, toBottom: true),
        Menu("the challenge wall, top", m => m.GoChallangeMenu()),
        Menu("the challenge wall, bottom", m => m.GoChallangeMenu(), toBottom: true),
        Menu("the handbook's index", m => m.OnGuideClick(), then: _ => { }),
        Menu("the controls reminder", m => m.GoPlayMenu1(), then: m => m.OnRemindControls()),
        Menu("a prompt paper", m => m.GoPlayMenu1(), then: m => m.TutoPaperAppearing(MenuManager.Prompts[0].number)),
        new("a stage in play", MissionsScene.Name, g => Play(g)),
        new("the pause sheet", MissionsScene.Name, g => Paused(g)),
        new("the controls walkthrough", MissionsScene.Name, g => Wait(4f),
            s => { Played(s); s.SetInt(GameKeeper.ControlTutorialKey, 0); }),
        new("the coach's card", MissionsScene.Name, g => Coached(g),
            s => { Played(s); s.SetInt(GameKeeper.StageTutorialKey, 1); }),
        new("the closing", StagePoseScenes.Prefix + "Closing3", _ => Wait(6f)),
        Chapter(1), Chapter(2), Chapter(3), Chapter(4), Chapter(5), Chapter(6),
    ];

    /// <summary>The stop of that name (for a caller that names one).</summary>
    public static Stop Named(string name) => Array.Find(All, s => s.name == name) ?? throw new ArgumentException($"No stop named \"{name}\".", nameof(name));

    /// <summary>Every plate open with two stars, every chapter read, the walkthrough and the coach done.</summary>
    public static void Played(KeyValueStore store)
    {
        for (int n = 0; n < StageWalls.StageCount; n++) store.SetInt(MenuManager.StatusKey(n), 2);
        store.SetInt(GameKeeper.ControlTutorialKey, 1);
        store.SetInt(GameKeeper.StageTutorialKey, 0);
    }

    /// <summary>A view of the menu, reached as a click on its button reaches it, then left to settle.</summary>
    static Stop Menu(string name, Action<MenuManager> go, Action<MenuManager>? then = null, bool third = false, bool toBottom = false) =>
        new(name, MainMenuScene.Name, g => MenuWalk(g, go, then, third, toBottom));

    static IEnumerator MenuWalk(TourGuide g, Action<MenuManager> go, Action<MenuManager>? then, bool third, bool toBottom)
    {
        yield return null;
        var m = g.FindComponent<MenuManager>()!;
        go(m);
        yield return new WaitRealSeconds(MenuSettle);
        if (then != null) { then(m); yield return new WaitRealSeconds(MenuSettle); }
        if (third) { m.GoPlayMenu3(); yield return new WaitRealSeconds(MenuSettle); }
        // Scrolled to the foot of a tall wall, as a drag leaves it.
        if (toBottom) { SwipeScroll.RealSlideVal = 1f; yield return new WaitRealSeconds(0.2f); }
    }

    /// <summary>Long enough for a camera flight and a fade to end.</summary>
    const float MenuSettle = 3f;

    static IEnumerator Wait(float seconds)
    {
        yield return new WaitRealSeconds(seconds);
    }

    /// <summary>Until the opening has handed over the controls, and a moment more.</summary>
    static IEnumerator Play(TourGuide g)
    {
        for (float t = 0f; t < 12f && g.FindComponent<PauseMenuInput>()?.playing != true; t += g.time.unscaledDeltaTime) yield return null;
        yield return new WaitRealSeconds(0.5f);
    }

    static IEnumerator Paused(TourGuide g)
    {
        yield return Play(g);
        g.FindComponent<PauseMenuInput>()?.Open();
        yield return new WaitRealSeconds(1.5f);
    }

    static IEnumerator Coached(TourGuide g)
    {
        yield return Play(g);
        g.FindComponent<StageTeachingWiring>()?.panels?.tutoPanel.SetActive(true);
        yield return new WaitRealSeconds(2f);
    }

    /// <summary>A chapter once its opening has turned the cover and shown the first step.</summary>
    static Stop Chapter(int n) => new($"chapter {n}", "Tutorial" + n, _ => Wait(4f));
}
