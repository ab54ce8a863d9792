/*
 * Holds the fixed data that drives the shared chapter player in TutorialChapter. The player uses
 * its current step as an index into stepValues and sends the value found to the demonstration's
 * animator, while noDemonstrationValues is matched against that value, not the step. Label changes
 * are keyed by step and stay until another overwrites them, so a label set for the last step has
 * to be set back on the step before it.
 */
using static Corvinel.Handbook.PageLabel;

namespace Corvinel.Handbook;

/// <summary>The six chapters' tables, together. Menu texts: 4 "Back", 5 "Next", 6 "End".</summary>
public static class ChapterTables
{
    public const int Back = 4, Next = 5, End = 6;

    /// <summary>
    /// Returning from step 7 to 6 puts "Next" back on page two, so step 5 does not show "End".
    /// </summary>
    public static readonly ChapterTable Chapter1 = new()
    {
        chapter = 1,
        stepValues = new[] { 0, 1, 2, 3, 4, 5, 6, 7 },
        noDemonstrationValues = new[] { 0, 1, 3 },
        restartRefusedWithoutDemonstration = false,
        labelChanges = new LabelChange[] { new(2, PageOneBack, Back), new(6, PageTwoNext, Next), new(7, PageTwoNext, End) },
        turnsLight = false,
    };

    /// <summary>
    /// Steps 1 and 2 share value 2, so the single entry 2 withholds the play button on both.
    /// </summary>
    public static readonly ChapterTable Chapter2 = new()
    {
        chapter = 2,
        stepValues = new[] { 1, 2, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 },
        noDemonstrationValues = new[] { 2, 4, 5, 11 },
        restartRefusedWithoutDemonstration = true,
        labelChanges = new LabelChange[] { new(2, PageOneBack, Back), new(10, PageTwoNext, Next), new(11, PageTwoNext, End) },
        turnsLight = false,
    };

    public static readonly ChapterTable Chapter3 = new()
    {
        chapter = 3,
        stepValues = new[] { 0, 1, 2, 3, 4, 5, 6, 7 },
        noDemonstrationValues = new[] { 6, 7 },
        restartRefusedWithoutDemonstration = true,
        labelChanges = new LabelChange[] { new(2, PageOneBack, Back), new(6, PageTwoNext, Next), new(7, PageTwoNext, End) },
        turnsLight = true,
    };

    /// <summary>
    /// Next on step 5 sends 6, one past the last step's value; the exit control leaves the
    /// parameter alone.
    /// </summary>
    public static readonly ChapterTable Chapter4 = new()
    {
        chapter = 4,
        stepValues = new[] { 0, 1, 2, 3, 4, 5 },
        noDemonstrationValues = new[] { 0 },
        restartRefusedWithoutDemonstration = true,
        endValue = 6,
        labelChanges = new LabelChange[] { new(2, PageOneBack, Back), new(4, PageTwoNext, Next), new(5, PageTwoNext, End) },
        turnsLight = true,
    };

    /// <summary>
    /// Three steps make the last one, 2, even, so "End" belongs on page one here.
    /// </summary>
    public static readonly ChapterTable Chapter5 = new()
    {
        chapter = 5,
        stepValues = new[] { 0, 1, 2 },
        noDemonstrationValues = Array.Empty<int>(),
        restartRefusedWithoutDemonstration = false,
        endValue = 3,
        labelChanges = new LabelChange[] { new(1, PageOneNext, Next), new(2, PageOneBack, Back), new(2, PageOneNext, End) },
        turnsLight = true,
    };

    public static readonly ChapterTable Chapter6 = new()
    {
        chapter = 6,
        stepValues = new[] { 0, 1, 2, 3, 4, 5 },
        noDemonstrationValues = new[] { 1 },
        restartRefusedWithoutDemonstration = true,
        labelChanges = new LabelChange[] { new(1, PageOneBack, Back), new(4, PageTwoNext, Next), new(5, PageTwoNext, End) },
        turnsLight = true,
    };

    /// <summary>
    /// Must stay below the chapters: static fields initialize in textual order, and entries read
    /// earlier would be null. Chapter n sits at index n - 1.
    /// </summary>
    public static readonly ChapterTable[] All = { Chapter1, Chapter2, Chapter3, Chapter4, Chapter5, Chapter6 };
}
