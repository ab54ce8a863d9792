using System.Numerics;
using Corvinel.Content;
using Corvinel.Flow;
using Corvinel.Handbook;
using Corvinel.Localization;
using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Tests.Handbook;

/// <summary>
/// A player's session with the real game content: the menu asks the keeper for a chapter, and the
/// chapter is read by clicking its world-space page buttons and its play button with the mouse.
/// </summary>
sealed class ChapterSession
{
    public readonly HeadlessHost host;
    public KeyValueStore store => host.store;

    public ChapterSession(KeyValueStore? store = null)
    {
        host = new HeadlessHost(GameContent.Register, new EngineOptions { rethrowErrors = true, store = store ?? new KeyValueStore() });
        host.Load(GameKeeper.MenuScene);
        host.Step();
    }

    public GameKeeper keeper => GameKeeper.Of(host.engine)!;
    public TutorialChapter chapter => host.Get<TutorialChapter>();
    public LanguageFile lang => host.Get<LanguageFile>();
    public string sceneName => host.scene.name;

    /// <summary>Opens chapter <paramref name="n"/> the way the menu does (scene request 49 + n) and waits for its scene.</summary>
    public TutorialChapter Open(int n)
    {
        keeper.GoToSceneFromMenu(49 + n);
        host.Step();
        Assert.Equal("Tutorial" + n, sceneName);
        return chapter;
    }

    /// <summary>Steps until the page on show offers its buttons again (the step's 1.5 s and the 0.2 s fade).</summary>
    public void WaitForPageButtons()
    {
        var c = chapter;
        host.Await(() => ShownNext(c) is { currentState: CustomMenuButton.ButtonStates.Interactable }, 600, awaited: "the page buttons never came back");
    }

    public static CustomMenuButton? ShownNext(TutorialChapter c) => Shown(c, 1);
    public static CustomMenuButton? ShownBack(TutorialChapter c) => Shown(c, 0);

    /// <summary>The back (0) or next (1) button of the page whose buttons are on offer, else of the newest page on show.</summary>
    static CustomMenuButton? Shown(TutorialChapter c, int which)
    {
        bool one = c.page1Canvas!.activeSelf, two = c.page2Canvas!.activeSelf;
        if (one && two) return c.buttons[(c.tutoState % 2 == 0 ? 0 : 2) + which];
        if (one) return c.buttons[which];
        if (two) return c.buttons[2 + which];
        return null;
    }

    /// <summary>A left click on a text in the 3D scene, at its centre on the screen.</summary>
    public void Click(TextLabel label)
    {
        var centre = label.GetLocalRect().center;
        var world = label.transform.TransformPoint(new Vector3(centre.X, centre.Y, 0f));
        var screen = host.engine.mainCamera!.WorldToScreenPoint(world);
        ClickAt(new Vector2(screen.X, screen.Y));
    }

    public void ClickAt(Vector2 screen)
    {
        host.input.SetMousePosition(screen);
        host.input.SetMouseButton(0, true);
        host.Step();
        host.input.SetMouseButton(0, false);
        host.Step();
    }

    /// <summary>A left click on the play button (a screen-space picture).</summary>
    public void ClickPlay()
    {
        var rt = chapter.animButtonScript!.GetComponent<RectTransform>()!;
        var r = rt.GetScreenRect();
        ClickAt(r.center);
    }

    public void Tap(string key)
    {
        host.input.SetKey(key, true);
        host.Step();
        host.input.SetKey(key, false);
        host.Step();
    }

    public string Text(int category, int number) => lang.GetText(category, number);
}
