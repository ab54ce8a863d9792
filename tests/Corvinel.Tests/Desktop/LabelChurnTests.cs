using Corvinel.Desktop;
using Xunit;

namespace Corvinel.Tests.Desktop;

public class LabelChurnTests
{
    /// <summary>Frames on which the label changes, the frame asked about, and whether it is then drawn directly.</summary>
    public static TheoryData<int[], int, bool> Cases => new()
    {
        { new int[0], 5, false },                 // never changed: its picture serves
        { new[] { 3 }, 4, false },                // one change (a new language, a new score) keeps the picture
        { new[] { 3, 4 }, 4, true },              // a running clock: drawn directly from its second change
        { new[] { 3, 4 }, 4 + LabelChurn.Frames - 1, true },
        { new[] { 3, 4 }, 4 + LabelChurn.Frames, false }, // the clock stopped (paused): back to a picture
        { new[] { 3, 3 + LabelChurn.Frames }, 3 + LabelChurn.Frames, true },
        { new[] { 3, 4 + LabelChurn.Frames }, 4 + LabelChurn.Frames, false }, // now and then
        { new[] { 1, 2, 40 }, 40, false },        // lively once, then one change long after
        { new[] { 1, 2, 40, 41 }, 41, true },
    };

    [Theory, MemberData(nameof(Cases))]
    public void A_label_is_drawn_directly_only_while_it_keeps_changing(int[] changes, int frame, bool lively)
    {
        var churn = new LabelChurn();
        foreach (int f in changes) churn.Changed(f);
        Assert.Equal(lively, churn.Lively(frame));
    }
}
