/*
 * Builds the menu's guide corner: a lectern, a tilted book made of simple meshes, and the text on
 * its page. The book object comes first because the labels and buttons are created under it and
 * placed in its tilted frame. The finished pieces are then handed over: the animator and the
 * button array to the manager, the text labels to the injector. Six chapter entries and Back
 * respond to clicks, while the two appendix lines are plain labels.
 */
using System.Numerics;
using Corvinel.Localization;
using Corvinel.Menu;
using Corvinel.Platform;
using static Corvinel.Content.MenuLayout;

namespace Corvinel.Content;

/// <summary>
/// PLACEHOLDER until the handbook's book exists: a lectern in the guide view with an open book whose
/// page lists the handbook's index (the six chapters, the two appendix lines and Back) as text buttons,
/// and a state machine with the book's booleans "TutoMenu", "TutoEntry" and "TutoEnded".
/// </summary>
public static class MenuGuideBook
{
    public static void Build(Scene scene, MenuManager manager, TextInjector injector)
    {
        var lectern = scene.CreateObject("GuideLectern", BookPos + new Vector3(0f, -0.6f, 0.1f));
        lectern.AddComponent(new MeshRenderer { mesh = MeshBuilder.RoundedBox(new Vector3(1.3f, 1.1f, 0.7f), 0.04f), material = MenuProps.Stone("Lectern", SlabStone, slab: true) });

        var book = scene.CreateObject("GuideBook", BookPos);
        book.transform.localEulerAngles = new Vector3(62f, 0f, 0f);
        var paper = new Material("Lit/Mid") { name = "Paper", color = new Color(0.93f, 0.9f, 0.82f) };
        paper.SetFloat("_Opaqueness", 1f);
        var cover = MenuProps.Metal("BookCover", new Color(0.35f, 0.12f, 0.08f), 0.3f);
        // Overrides the metal material's metallic value, so the cover keeps its colour without a
        // metal look.
        cover.SetFloat("_Metallic", 0f);
        book.CreateChild("Cover", new Vector3(0f, 0f, 0.03f)).AddComponent(new MeshRenderer { mesh = MeshBuilder.RoundedBox(new Vector3(1.1f, 0.75f, 0.04f), 0.01f), material = cover });
        book.CreateChild("Pages", new Vector3(0f, 0f, -0.0f)).AddComponent(new MeshRenderer { mesh = MeshBuilder.Box(new Vector3(1.04f, 0.7f, 0.03f)), material = paper });
        book.AddComponent(new Animator
        {
            controller = new AnimatorController("GuideBook").Bool("TutoMenu").Bool("TutoEntry").Bool("TutoEnded"),
        });
        manager.guideBook = book.GetComponent<Animator>();

        var ink = new Color(0.1f, 0.08f, 0.06f, 1f);
        // The pages are 0.03 deep around z 0, so their front lies at -0.015; text at -0.02 floats
        // 0.005 before it and is not buried in the paper.
        TextLabel Line(string name, float y, float size)
        {
            var l = MenuText.Label(scene, name, Vector3.Zero, size, ink, 90f, TextHorizontalAlignment.Left, book);
            Place(l, new Vector3(0.45f, y, -0.02f));
            return l;
        }
        injector.guideIndex = Line("GuideIndex", 0.28f, 4.2f);
        var buttons = new List<CustomMenuButton>();
        // Buttons join the list in call order, so the manager's array runs chapter 1 to 6, then
        // Back.
        CustomMenuButton Entry(string name, float y, Action click)
        {
            var b = MenuText.Button(scene, name, Vector3.Zero, 2.9f, click, 90f, TextHorizontalAlignment.Left, book);
            b.originalC = ink;
            b.Text!.color = ink;
            Place(b.Text, new Vector3(0.45f, y, -0.02f));
            buttons.Add(b);
            return b;
        }
        var guides = new TextLabel[8];
        for (int i = 0; i < 6; i++)
        {
            // A copy per pass: the lambda would otherwise capture the shared loop variable, and
            // each click would request 56 instead of 50 to 55.
            int request = 50 + i;
            guides[i] = Entry("Guide" + (i + 1), 0.18f - i * 0.06f, () => manager.TutorialSelection(request)).Text!;
        }
        injector.guideAdd = Line("GuideAppendix", -0.2f, 3.4f);
        guides[6] = Line("Guide7", -0.25f, 2.9f);
        guides[7] = Line("Guide8", -0.3f, 2.9f);
        (injector.guide1, injector.guide2, injector.guide3, injector.guide4, injector.guide5, injector.guide6, injector.guide7, injector.guide8) =
            (guides[0], guides[1], guides[2], guides[3], guides[4], guides[5], guides[6], guides[7]);
        injector.guideBack = Entry("GuideBack", -0.36f, manager.OnGuideBackClick).Text;
        // Taken after the last Entry call, since the array is a snapshot that later additions
        // would miss.
        manager.guideButtons = buttons.ToArray();
    }

    /// <summary>
    /// Sets position and rotation relative to the book, so the text tilts with the page.
    /// </summary>
    static void Place(TextLabel label, Vector3 local)
    {
        label.transform.localPosition = local;
        label.transform.localRotation = Euler.ToQuaternion(Facing);
    }
}
