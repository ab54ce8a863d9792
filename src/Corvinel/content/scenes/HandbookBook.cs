using System.Numerics;
using Corvinel.Handbook;
using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// The handbook's book: a leather-bound book that lies open on the bench, a page that turns over, and
/// its state machine. In a chapter the two pages carry the interface: title, step text and the back and
/// next buttons of page one (left) and page two (right). Reading on from page two turns the leaf over to
/// a fresh page one; going back from page one turns it back. The menu's guide view opens the same book
/// at its index ("TutoMenu"), lifts it before a chapter loads ("TutoEntry") and finds it open when it
/// comes back from a chapter ("TutoEnded").
/// </summary>
public static class HandbookBook
{
    public const string TutoMenu = "TutoMenu", TutoEntry = "TutoEntry", TutoEnded = "TutoEnded";

    // ---- authored values ------------------------------------------------------------------------
    public static readonly Vector3 PageSize = new(0.9f, 0.05f, 1.18f);
    public const float CoverThickness = 0.03f, CoverMargin = 0.035f;
    /// <summary>How far the book leans towards the reader where it is read (degrees about its spine's cross axis).</summary>
    public const float ReadingLean = 50f;
    public const float OpenTime = 0.8f, TurnTime = 0.8f, CloseTime = 0.9f, GlanceTime = 0.35f;
    public const float EntryTime = 1f;
    public static readonly Color Leather = new(0.36f, 0.13f, 0.09f);
    public static readonly Color LecternWood = new(0.3f, 0.19f, 0.11f);
    public static readonly Color PageEdge = new(0.9f, 0.86f, 0.76f);
    public static readonly Color Ink = new(0.05f, 0.04f, 0.03f, 0.78f);
    public static readonly Color TitleInk = new(0.28f, 0.09f, 0.05f, 0.92f);
    public static readonly Color ButtonInk = new(0.22f, 0.16f, 0.1f, 1f);
    /// <summary>Canvas units per world unit on the pages.</summary>
    public const float UnitsPerWorld = 1000f;
    public const float TitleSize = 66f, TextSize = 58f, ButtonSize = 50f;
    /// <summary>A page button's box (canvas units) and how strongly it shows while it does nothing yet.</summary>
    public static readonly Vector2 PageButtonBox = new(250f, 140f);
    /// <summary>How far a page button stands above the page's near edge (canvas units), clear of the edge the reader sees last.</summary>
    public const float PageButtonRise = 40f;
    public const float WaitingButtonAlpha = 0.3f;
    /// <summary>The facing page's legend text size.</summary>
    public const float LegendSize = 56f;

    const float SpineY = PagesTop + 0.003f;
    const float PagesTop = CoverThickness + 0.05f;

    public sealed class Page
    {
        public GameObject canvas = null!;
        public TextLabel title = null!, text = null!, back = null!, next = null!;
        public CustomMenuButton backButton = null!, nextButton = null!;
    }

    public sealed class Parts
    {
        public GameObject root = null!;
        public Animator animator = null!;
        public Page page1 = null!, page2 = null!;
        public StoneSound sounds = null!;
    }

    /// <summary>The book at <paramref name="position"/> (closed), with a chapter's two pages when <paramref name="withPages"/>.</summary>
    public static Parts Build(Scene scene, Vector3 position, bool withPages)
    {
        var root = scene.CreateObject("Guide", position);
        // The book lies on a lectern on the bench: leaning towards the reader, its near edge just above the bench.
        var stand = root.CreateChild("Lectern");
        float rise = PageSize.Z / 2f * MathF.Sin(ReadingLean * MathF.PI / 180f) + 0.03f;
        var standWood = new Material(LockPalette.Shader) { name = "LecternWood", color = LecternWood };
        standWood.SetFloat(MaterialProperty.Glossiness, 0.35f);
        PinTemplateParts.AddMesh(stand, MeshBuilder.Extrude(LecternSide(rise), 1.7f), standWood);
        stand.transform.localEulerAngles = new Vector3(0f, 90f, 0f);
        var lean = root.CreateChild("Lean");
        lean.transform.localPosition = new Vector3(0f, rise, 0f);
        lean.transform.localEulerAngles = new Vector3(ReadingLean, 0f, 0f);

        var leather = new Material(LockPalette.Shader) { name = "BookLeather", color = Leather };
        leather.SetFloat(MaterialProperty.Glossiness, 0.3f);
        var paper = GovernedMaterials.Make(GovernedMaterials.Places[GovernedMaterials.IndexOf("Paper")]);

        var left = lean.CreateChild("LeftHalf");
        HalfBook(left, -1f, leather, paper);
        // The right half turns about the spine, over onto the left half when the book is closed.
        var right = lean.CreateChild("RightHalf");
        right.transform.localPosition = new Vector3(0f, SpineY, 0f);
        right.transform.localEulerAngles = new Vector3(0f, 0f, 180f);
        var rightBody = right.CreateChild("Body");
        rightBody.transform.localPosition = new Vector3(0f, -SpineY, 0f);
        HalfBook(rightBody, 1f, leather.Clone(), paper.Clone());
        var spine = lean.CreateChild("Spine");
        PinTemplateParts.AddMesh(spine, MeshBuilder.Cylinder(0.05f, PageSize.Z + 2f * CoverMargin), leather.Clone());
        spine.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        spine.transform.localPosition = new Vector3(0f, 0.02f, 0f);

        // The leaf that turns: a single sheet about the spine, shown only while it turns.
        var leaf = lean.CreateChild("Leaf");
        leaf.transform.localPosition = new Vector3(0f, SpineY + 0.002f, 0f);
        var sheet = leaf.CreateChild("Sheet");
        sheet.transform.localPosition = new Vector3(PageSize.X / 2f, 0f, 0f);
        PinTemplateParts.AddMesh(sheet, MeshBuilder.Box(new Vector3(PageSize.X - 0.01f, 0.004f, PageSize.Z - 0.01f)), paper.Clone());
        leaf.SetActive(false);

        var sounds = root.AddComponent<AudioSource>();
        // The book's page turns are the book's, not sounds of play: shown sounds leave them out.
        root.AddComponent(new Settings.SoundMarkAnchor { target = _ => null });
        var stone = root.AddComponent(HandbookSounds.Book(sounds));
        var animator = root.AddComponent<Animator>();
        animator.controller = Controller();

        var parts = new Parts { root = root, animator = animator, sounds = stone };
        if (withPages)
        {
            parts.page1 = BuildPage(left, "Page1Canvas", -1f, 1);
            parts.page2 = BuildPage(rightBody, "Page2Canvas", 1f, 2);
        }
        return parts;
    }

    /// <summary>The lectern's side: a wedge under the leaning book, from its near edge up to its far edge (x along the reader's view, y up).</summary>
    static Vector2[] LecternSide(float rise)
    {
        float c = MathF.Cos(ReadingLean * MathF.PI / 180f), s = MathF.Sin(ReadingLean * MathF.PI / 180f), half = PageSize.Z / 2f;
        // In the extrusion's frame x runs towards the reader's far side (turned a quarter about y).
        return new[]
        {
            new Vector2(-half * c - 0.02f, 0f), new Vector2(half * c + 0.02f, 0f),
            new Vector2(half * c + 0.02f, rise + half * s - 0.02f), new Vector2(-half * c - 0.02f, rise - half * s - 0.02f),
        };
    }

    static void HalfBook(GameObject half, float side, Material cover, Material paper)
    {
        var c = half.CreateChild("Cover");
        c.transform.localPosition = new Vector3(side * (PageSize.X / 2f + CoverMargin / 2f), CoverThickness / 2f, 0f);
        PinTemplateParts.AddMesh(c, MeshBuilder.RoundedBox(new Vector3(PageSize.X + CoverMargin, CoverThickness, PageSize.Z + 2f * CoverMargin), 0.01f), cover);
        var p = half.CreateChild("Pages");
        p.transform.localPosition = new Vector3(side * (PageSize.X / 2f + 0.005f), CoverThickness + PageSize.Y / 2f, 0f);
        PinTemplateParts.AddMesh(p, MeshBuilder.RoundedBox(new Vector3(PageSize.X - 0.01f, PageSize.Y, PageSize.Z), 0.008f), paper);
    }

    /// <summary>The size of a page's canvas, in canvas units.</summary>
    public static Vector2 PageCanvasSize => new((PageSize.X - 0.08f) * UnitsPerWorld, (PageSize.Z - 0.06f) * UnitsPerWorld);

    /// <summary>
    /// The legend lying on one page (shown while that page has no step text): a title, the step's place,
    /// what the picture shows; and, in its place, the rest of a step text too long for its own page in
    /// larger text (from the page's top, as reading goes on from the facing page's bottom).
    /// </summary>
    public static (GameObject canvas, TextLabel title, TextLabel caption, TextLabel body, TextLabel more) Legend(Parts book, int page)
    {
        var go = PageCanvas(book, "Legend" + page, page);
        var size = PageCanvasSize;
        var top = new Vector2(0.5f, 1f);
        var title = UiFactory.Text(go, "LegendTitle" + page, "", top, new Vector2(0f, -10f), new Vector2(size.X, 110f), TitleSize * 0.85f, TitleInk,
            TextHorizontalAlignment.Center, TextVerticalAlignment.Middle);
        var caption = UiFactory.Text(go, "LegendStep" + page, "", top, new Vector2(0f, -120f), new Vector2(size.X - 10f, 70f), TextSize, ButtonInk,
            TextHorizontalAlignment.Center, TextVerticalAlignment.Middle);
        var body = UiFactory.Text(go, "LegendText" + page, "", top, new Vector2(0f, -210f), new Vector2(size.X - 30f, size.Y - 240f), LegendSize, Ink);
        body.lineSpacing = 1.05f;
        var more = UiFactory.Text(go, "LegendMore" + page, "", top, new Vector2(0f, -20f), new Vector2(size.X - 10f, size.Y - 20f - PageButtonRise - PageButtonBox.Y), TextSize, Ink);
        more.lineSpacing = 1.1f;
        more.gameObject.SetActive(false);
        go.SetActive(false);
        return (go, title, caption, body, more);
    }

    /// <summary>An empty canvas lying on page one (the left page) or page two (the right page), its top towards the book's far edge.</summary>
    public static GameObject PageCanvas(Parts book, string name, int page)
    {
        var lean = book.root.transform.Find("Lean")!;
        var half = page == 1 ? lean.Find("LeftHalf")!.gameObject : lean.Find("RightHalf/Body")!.gameObject;
        return PageCanvas(half, name, page == 1 ? -1f : 1f);
    }

    static GameObject PageCanvas(GameObject half, string name, float side)
    {
        var go = half.CreateChild(name);
        go.transform.localPosition = new Vector3(side * (PageSize.X / 2f + 0.005f), PagesTop + 0.002f, 0f);
        go.transform.localEulerAngles = new Vector3(-90f, 0f, 0f);
        float k = 1f / UnitsPerWorld;
        go.transform.localScale = new Vector3(k, k, k);
        go.AddComponent<RectTransform>().sizeDelta = PageCanvasSize;
        go.AddComponent(new Canvas { renderMode = CanvasRenderMode.WorldSpace });
        return go;
    }

    /// <summary>A page's interface: title, step text, back and next buttons.</summary>
    static Page BuildPage(GameObject half, string name, float side, int number)
    {
        var go = PageCanvas(half, name, side);
        var size = PageCanvasSize;

        var top = new Vector2(0.5f, 1f);
        var title = UiFactory.Text(go, "Header" + number, "", top, new Vector2(0f, -10f), new Vector2(size.X, 170f), TitleSize, TitleInk,
            TextHorizontalAlignment.Center, TextVerticalAlignment.Middle);
        var text = UiFactory.Text(go, "TutoText" + number, "", top, new Vector2(0f, -195f), new Vector2(size.X - 10f, size.Y - 195f - PageButtonRise - PageButtonBox.Y), TextSize, Ink);
        text.lineSpacing = 1.1f;
        var back = PageButton(go, "LeftButton" + number, new Vector2(0f, 0f), new Vector2(24f, PageButtonRise));
        var next = PageButton(go, "RightButton" + number, new Vector2(1f, 0f), new Vector2(-24f, PageButtonRise));
        go.SetActive(false);
        return new Page
        {
            canvas = go, title = title, text = text, back = back.Text!, next = next.Text!, backButton = back, nextButton = next,
        };
    }

    static CustomMenuButton PageButton(GameObject page, string name, Vector2 anchor, Vector2 position)
    {
        // The word over its arrow, both centred in a box of their own in the page's corner.
        var label = UiFactory.Text(page, name, "", anchor, position, PageButtonBox, ButtonSize, ButtonInk, TextHorizontalAlignment.Center, TextVerticalAlignment.Bottom);
        label.raycastTarget = true;
        label.enableWordWrapping = false;
        return label.gameObject.AddComponent(new CustomMenuButton
        {
            Text = label,
            originalC = ButtonInk,
            // While a step's first moments keep the buttons from working they stay on the page, greyed.
            transparentC = new Color(ButtonInk.r, ButtonInk.g, ButtonInk.b, ButtonInk.a * WaitingButtonAlpha),
            dilationStart = 0.35f,
            dilationEnd = 0f,
            fadeTime = 4f,
        });
    }

    // ---- the state machine ----------------------------------------------------------------------

    static Quaternion Fold(float degrees) => Euler.ToQuaternion(new Vector3(0f, 0f, degrees));

    /// <summary>The book's state machine: closed → open → page one and page two by turns → closed again; the guide view's index, entry and return.</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Book")
            .Bool(TutorialChapter.ToPageOne).Bool(TutorialChapter.ToPageTwo).Bool(TutorialChapter.GoingBack).Bool(TutorialChapter.End)
            .Bool(TutoMenu).Bool(TutoEntry).Bool(TutoEnded);

        var closedPose = new AnimationClip("Closed", 0f)
            .Rotation("Lean/RightHalf", (0f, Fold(180f))).Active("Lean/Leaf", (0f, false));
        var openPose = new AnimationClip("Open", 0f)
            .Rotation("Lean/RightHalf", (0f, Fold(0f))).Active("Lean/Leaf", (0f, false));
        var opening = new AnimationClip("Opening", OpenTime)
            .Rotation("Lean/RightHalf", new Keyframe<Quaternion>(0f, Fold(180f), Interpolation.Eased), (OpenTime, Fold(0f)))
            .Active("Lean/Leaf", (0f, false))
            .AddEvent(0.05f, nameof(StoneSound.PlayPageFlip));
        var closing = new AnimationClip("Closing", CloseTime)
            .Rotation("Lean/RightHalf", new Keyframe<Quaternion>(0f, Fold(0f), Interpolation.Eased), (CloseTime, Fold(180f)))
            .Active("Lean/Leaf", (0f, false))
            .AddEvent(CloseTime * 0.9f, nameof(StoneSound.PlayPageFlip));
        AnimationClip Turn(string name, float from, float to) => new AnimationClip(name, TurnTime)
            .Rotation("Lean/RightHalf", (0f, Fold(0f)))
            .Rotation("Lean/Leaf", new Keyframe<Quaternion>(0f, Fold(from), Interpolation.Eased), (TurnTime, Fold(to)))
            .Active("Lean/Leaf", (0f, true), (TurnTime, false))
            .AddEvent(0.02f, nameof(StoneSound.PlayPageFlip));
        // Reading on within the spread: the page one leaves settles a little, no leaf turns.
        var glance = new AnimationClip("Glance", GlanceTime).Rotation("Lean/RightHalf", (0f, Fold(0f))).Active("Lean/Leaf", (0f, false));
        var entry = new AnimationClip("Entry", EntryTime)
            .Rotation("Lean/RightHalf", (0f, Fold(0f)))
            .Position("Lean", new Keyframe<Vector3>(0f, Vector3.Zero, Interpolation.Eased), (EntryTime, new Vector3(0f, 0.25f, 0.1f)))
            .Active("Lean/Leaf", (0f, true), (EntryTime * 0.9f, false))
            .Rotation("Lean/Leaf", new Keyframe<Quaternion>(0f, Fold(0f), Interpolation.Eased), (EntryTime * 0.8f, Fold(178f)))
            .AddEvent(0.05f, nameof(StoneSound.PlayPageFlip));

        var closed = c.AddState("Closed", closedPose);
        var open = c.AddState("Opening", opening);
        var one = c.AddState("PageOne", openPose);
        var two = c.AddState("PageTwo", openPose);
        var toTwo = c.AddState("ToPageTwo", glance);
        var toOne = c.AddState("ToPageOne", glance);
        var forward = c.AddState("TurnForward", Turn("TurnForward", 0f, 180f));
        var backward = c.AddState("TurnBack", Turn("TurnBack", 180f, 0f));
        var shut = c.AddState("Closing", closing);
        var index = c.AddState("TutoMenu", opening);
        var indexOpen = c.AddState("IndexOpen", openPose);
        var indexShut = c.AddState("IndexClosing", closing);
        var entering = c.AddState("TutoEntry", entry);
        c.defaultState = closed;

        // A chapter: page one is on show while "ToPageTwo" holds.
        closed.AddTransition(open).When(TutorialChapter.ToPageTwo);
        // A reader who turns on while the book is still opening: it opens all the same.
        closed.AddTransition(open).When(TutorialChapter.ToPageOne);
        open.AddTransition(one).AfterExitTime();
        one.AddTransition(toTwo).When(TutorialChapter.ToPageOne).When(TutorialChapter.GoingBack, false);
        one.AddTransition(backward).When(TutorialChapter.ToPageOne).When(TutorialChapter.GoingBack);
        toTwo.AddTransition(two).AfterExitTime();
        backward.AddTransition(two).AfterExitTime();
        two.AddTransition(forward).When(TutorialChapter.ToPageTwo).When(TutorialChapter.GoingBack, false);
        two.AddTransition(toOne).When(TutorialChapter.ToPageTwo).When(TutorialChapter.GoingBack);
        forward.AddTransition(one).AfterExitTime();
        toOne.AddTransition(one).AfterExitTime();
        foreach (var s in new[] { open, one, two, toTwo, toOne, forward, backward })
            s.AddTransition(shut).When(TutorialChapter.End);

        // The guide view.
        closed.AddTransition(indexOpen).When(TutoEnded);
        closed.AddTransition(index).When(TutoMenu);
        index.AddTransition(indexOpen).AfterExitTime();
        indexOpen.AddTransition(entering).When(TutoEntry);
        indexOpen.AddTransition(indexShut).When(TutoMenu, false).When(TutoEnded, false);
        index.AddTransition(indexShut).When(TutoMenu, false).When(TutoEnded, false);
        indexShut.AddTransition(closed).AfterExitTime();
        return c;
    }
}
