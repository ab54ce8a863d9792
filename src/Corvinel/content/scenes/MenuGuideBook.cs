using System.Numerics;
using Corvinel.Handbook;
using Corvinel.Localization;
using Corvinel.Menu;
using Corvinel.Platform;
using static Corvinel.Content.MenuLayout;

namespace Corvinel.Content;

/// <summary>
/// The guide view's book: the handbook's own book on its lectern, turned to the guide view's camera,
/// open at its index when the view is entered. Page one lists the six chapters (text buttons that
/// choose a chapter, glowing while unread), page two the appendix (each line opens the chapter that teaches it) and the way back. Also the prompt
/// paper the plates show before their first launch.
/// </summary>
public static class MenuGuideBook
{
    // ---- authored values ------------------------------------------------------------------------
    /// <summary>The book's foot on its pedestal, and the pedestal under it.</summary>
    public static readonly Vector3 BookFoot = BookPos + new Vector3(0f, -0.6f, 0.25f);
    public static readonly Vector3 PedestalSize = new(1.9f, 0.9f, 1.2f);
    public static readonly Color Ink = new(0.12f, 0.08f, 0.05f, 1f);
    public const float IndexTitleSize = 56f, EntrySize = 35f, EntryPitch = 84f;
    public static readonly Vector2 PaperSize = new(1.05f, 0.62f);
    public const float PaperTextSize = 5.2f;
    /// <summary>The chapters (0-based) that teach the appendix's concepts: oversetting in the second
    /// "how to play", the mushroom pin's reaction in the mushroom pins chapter.</summary>
    public const int OversettingChapter = 5, MushroomChapter = 3;

    public static void Build(Scene scene, MenuManager manager, TextInjector injector)
    {
        var pedestal = scene.CreateObject("GuideLectern", BookFoot - new Vector3(0f, PedestalSize.Y / 2f, 0f));
        pedestal.AddComponent(new MeshRenderer { mesh = MeshBuilder.RoundedBox(PedestalSize, 0.04f), material = MenuProps.Stone("Lectern", SlabStone, slab: true) });

        var book = HandbookBook.Build(scene, BookFoot, withPages: false);
        book.root.name = "GuideBook";
        // The guide view looks at the book from the hall's −z side.
        book.root.transform.localEulerAngles = new Vector3(0f, 180f, 0f);
        manager.guideBook = book.animator;

        var index = HandbookBook.PageCanvas(book, "IndexPage", 1);
        var size = HandbookBook.PageCanvasSize;
        var top = new Vector2(0.5f, 1f);
        injector.guideIndex = UiFactory.Text(index, "GuideIndex", "", top, new Vector2(0f, -20f), new Vector2(size.X, 110f), IndexTitleSize, Ink,
            TextHorizontalAlignment.Center, TextVerticalAlignment.Middle);
        var buttons = new List<CustomMenuButton>();
        var entries = new TextLabel[6];
        for (int i = 0; i < 6; i++)
        {
            int request = GameKeeperRequest(i);
            var b = Entry(index, "Guide" + (i + 1), -160f - i * EntryPitch, () => manager.TutorialSelection(request));
            buttons.Add(b);
            entries[i] = b.Text!;
        }
        var appendix = HandbookBook.PageCanvas(book, "AppendixPage", 2);
        injector.guideAdd = UiFactory.Text(appendix, "GuideAppendix", "", top, new Vector2(0f, -20f), new Vector2(size.X, 110f), IndexTitleSize, Ink,
            TextHorizontalAlignment.Center, TextVerticalAlignment.Middle);
        // The appendix's two concepts are taught in a chapter each; their lines open it rather than look
        // like links that do nothing.
        var oversetting = Entry(appendix, "Guide7", -160f, () => manager.TutorialSelection(GameKeeperRequest(OversettingChapter)));
        var mushroomReaction = Entry(appendix, "Guide8", -160f - EntryPitch, () => manager.TutorialSelection(GameKeeperRequest(MushroomChapter)));
        buttons.Add(oversetting);
        buttons.Add(mushroomReaction);
        var (guide7, guide8) = (oversetting.Text!, mushroomReaction.Text!);
        var back = Entry(appendix, "GuideBack", -160f - 3.5f * EntryPitch, manager.OnGuideBackClick);
        buttons.Add(back);
        (injector.guide1, injector.guide2, injector.guide3, injector.guide4, injector.guide5, injector.guide6, injector.guide7, injector.guide8) =
            (entries[0], entries[1], entries[2], entries[3], entries[4], entries[5], guide7, guide8);
        injector.guideBack = back.Text;
        manager.guideButtons = buttons.ToArray();
        manager.guideReport = scene.CreateObject("GuideReport").AddComponent(new GuideReport { buttonsRaw = entries });

        BuildPaper(scene, manager);
    }

    static int GameKeeperRequest(int chapterIndex) => 50 + chapterIndex;

    /// <summary>An index line that is a button; right-aligned, so the page numerals line up whatever the dots.</summary>
    static CustomMenuButton Entry(GameObject page, string name, float y, Action click)
    {
        var label = Line(page, name, y);
        label.raycastTarget = true;
        var button = label.gameObject.AddComponent(new CustomMenuButton
        {
            Text = label, originalC = Ink, transparentC = new Color(Ink.r, Ink.g, Ink.b, 0f),
            dilationStart = 0.35f, dilationEnd = 0f, fadeTime = 4f,
        });
        button.onClick.AddListener(click);
        label.gameObject.AddComponent<MenuButtonGlow>();
        return button;
    }

    static TextLabel Line(GameObject page, string name, float y)
    {
        var size = HandbookBook.PageCanvasSize;
        var label = UiFactory.Text(page, name, "", new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(size.X - 40f, EntryPitch), EntrySize, Ink,
            TextHorizontalAlignment.Right, TextVerticalAlignment.Middle);
        label.enableWordWrapping = false;
        return label;
    }

    /// <summary>The prompt paper: a card that fades in front of the camera with a question and its Yes and No.</summary>
    static void BuildPaper(Scene scene, MenuManager manager)
    {
        var paper = scene.CreateObject("TutoPaper");
        var material = GovernedMaterials.Make(GovernedMaterials.Places[GovernedMaterials.IndexOf("Paper")]);
        material.name = "PromptPaper";
        material.SetFloat(MenuManager.Opaqueness, 0f);
        paper.AddComponent(new MeshRenderer { mesh = MeshBuilder.RoundedBox(new Vector3(PaperSize.X, PaperSize.Y, 0.004f), 0.01f), material = material });
        var clear = manager.transparentColor;
        TextLabel Text(string name, Vector3 at, float fontSize, float width)
        {
            var label = UiFactory.WorldText(scene, name, "", Vector3.Zero, fontSize, clear, new Vector2(width, fontSize * 3.2f));
            label.transform.SetParent(paper.transform, false);
            label.transform.localPosition = at;
            label.enableWordWrapping = true;
            return label;
        }
        manager.tutoQuestion = Text("TutoQuestion", new Vector3(0f, 0.1f, 0.01f), PaperTextSize, 90f);
        manager.tutoYes = Text("TutoYes", new Vector3(-0.22f, -0.17f, 0.01f), PaperTextSize * 1.2f, 30f);
        manager.tutoNo = Text("TutoNo", new Vector3(0.22f, -0.17f, 0.01f), PaperTextSize * 1.2f, 30f);
        foreach (var (label, click) in new[] { (manager.tutoYes, (Action)manager.TutoPaperSelect), (manager.tutoNo, manager.TutoPaperDisappear) })
        {
            label.raycastTarget = true;
            var button = label.gameObject.AddComponent(new CustomMenuButton { Text = label, originalC = manager.firstColor, transparentC = clear, fadeTime = 0f });
            button.onClick.AddListener(click);
            label.gameObject.AddComponent(new MenuButtonGlow { brass = true });
        }
        paper.SetActive(false);
        manager.tutoPaper = paper;
        scene.CreateObject("PromptPaperKeys").AddComponent(new PromptPaperKeys { manager = manager });
    }
}
