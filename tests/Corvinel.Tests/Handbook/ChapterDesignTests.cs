using System.Numerics;
using Corvinel.Handbook;
using Corvinel.Platform;
using Corvinel.Tests.Menu;

namespace Corvinel.Tests.Handbook;

/// <summary>
/// The handbook's numbers against the design's own, written out here: the chapter player's tests read
/// the chapter tables, so these hold the tables (and the light, the book and the guide entry) to the design.
/// </summary>
public class ChapterDesignTests
{
    public static TheoryData<int, int[], int[], int?, bool> Chapters => new()
    {
        // chapter, the step parameter for steps 0, 1, 2, …, the values without a demonstration, the value the last Next sets, whether the light turns
        { 1, [0, 1, 2, 3, 4, 5, 6, 7], [0, 1, 3], null, false },
        { 2, [1, 2, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11], [2, 4, 5, 11], null, false },
        { 3, [0, 1, 2, 3, 4, 5, 6, 7], [6, 7], null, true },
        { 4, [0, 1, 2, 3, 4, 5], [0], 6, true },
        { 5, [0, 1, 2], [], 3, true },
        { 6, [0, 1, 2, 3, 4, 5], [1], null, true },
    };

    [Theory, MemberData(nameof(Chapters))]
    public void Each_chapters_table_holds_the_designs_numbers(int chapter, int[] stepValues, int[] noDemonstration, int? endValue, bool turnsLight)
    {
        var table = ChapterTables.All[chapter - 1];
        Assert.Equal(chapter, table.chapter);
        Assert.Equal(stepValues, table.stepValues);
        Assert.Equal(noDemonstration.Order(), table.noDemonstrationValues.Order());
        Assert.Equal(endValue, table.endValue);
        Assert.Equal(turnsLight, table.turnsLight);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(6)]
    public void The_opening_brings_the_light_from_1_to_4_turns_it_where_the_design_turns_it_and_sets_the_book_at_its_reading_place(int chapter)
    {
        var s = new ChapterSession();
        var c = s.Open(chapter);
        var light = c.sceneLight!;
        var book = c.guide!.transform;
        Assert.Equal(1f, light.intensity, 3);
        Assert.True(Vector3.Distance(new Vector3(-0.2934376f, 0.9773736f, 0.2825689f), book.position) < 1e-4f, $"the book starts at {book.position}");
        bool turns = chapter >= 3;
        var start = light.transform.localRotation;
        if (turns) Assert.True(MathF.Abs(Quaternion.Dot(Euler.ToQuaternion(new Vector3(210f, 0f, 0f)), start)) > 0.9999f);

        s.WaitForPageButtons();
        Assert.Equal(4f, light.intensity, 3);
        Assert.True(Vector3.Distance(new Vector3(4.45f, 0.97f, -1.06f), book.position) < 1e-4f, $"the book is read at {book.position}");
        // Chapters 3 to 6 turn the light from (210, 0, 0) to (155, 0, 0); the others leave it where it was.
        var after = turns ? Euler.ToQuaternion(new Vector3(155f, 0f, 0f)) : start;
        Assert.True(MathF.Abs(Quaternion.Dot(after, light.transform.localRotation)) > 0.9999f);
    }

    [Fact]
    public void The_guide_entry_lifts_the_book_and_asks_for_the_chapter_one_second_later()
    {
        var rig = new MenuRig();
        var m = rig.menu;
        m.OnGuideClick();
        rig.host.Await(() => m.guideMenu, 60 * 8, awaited: "the guide view was never reached");
        m.TutorialSelection(52);
        rig.host.Await(() => m.guideBook!.GetBool("TutoEntry"), 60 * 5, awaited: "the book never began its entry");
        float entered = rig.host.time.timeSinceStart;
        rig.host.Await(() => rig.requests.Count > 0, 60 * 3);
        Assert.InRange(rig.host.time.timeSinceStart - entered, 1f - 1e-3f, 1f + 1.5f / 60f);
        Assert.Equal([52], rig.requests);
    }
}
