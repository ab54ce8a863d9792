namespace Corvinel.Handbook;

/// <summary>A page label of the book: page one's or page two's back (left) or next (right) button.</summary>
public enum PageLabel { PageOneBack, PageOneNext, PageTwoBack, PageTwoNext }

/// <summary>On a step, a page label gets a menu text (4 "Back", 5 "Next", 6 "End").</summary>
public readonly record struct LabelChange(int step, PageLabel label, int menuText);

/// <summary>
/// What makes one chapter of the handbook different from the others: its number, its step parameter and
/// the parameter's value for every step, the values without a demonstration, the label changes and the
/// few decisions that differ. The six tables live together in <see cref="ChapterTables"/>.
/// </summary>
public sealed class ChapterTable
{
    public required int chapter;
    /// <summary>The step parameter's value for steps 0, 1, 2, ... (its length is the chapter's step count).</summary>
    public required int[] stepValues;
    /// <summary>Step parameter values for which no play button is offered.</summary>
    public required int[] noDemonstrationValues;
    /// <summary>Whether the restart picture is also refused for those values.</summary>
    public required bool restartRefusedWithoutDemonstration;
    /// <summary>The step parameter set by Next on the last step (the demonstrations' end state), or null to leave it.</summary>
    public int? endValue;
    public required LabelChange[] labelChanges;
    /// <summary>Whether the light turns as the chapter opens and back as it closes.</summary>
    public required bool turnsLight;

    public int steps => stepValues.Length;
    public int lastStep => stepValues.Length - 1;
    /// <summary>The persisted key written when the chapter opens.</summary>
    public string readKey => GuideReport.ReadKeyPrefix + chapter;
    public string stepParameter => "Tuto" + chapter + "AnimationStep";
    /// <summary>The text category of the chapter's texts.</summary>
    public int langCategory => 3 + (chapter - 1);
    /// <summary>The scene of the chapter.</summary>
    public string sceneName => "Tutorial" + chapter;
    /// <summary>The scene request number that opens the chapter.</summary>
    public int requestNumber => 49 + chapter;

    public bool IsNoDemonstration(int value) => Array.IndexOf(noDemonstrationValues, value) >= 0;
}
