namespace Corvinel.Tests.Handbook;

/// <summary>
/// A chapter whose demonstration plays allocates nothing per frame. Measured on the restart: an
/// animation event finds its receivers the first time it fires (once per clip), not on every play.
/// </summary>
[Collection(AllocationChecks.Name)]
public class HandbookAllocationTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void A_playing_demonstration_allocates_nothing_per_frame(int n)
    {
        var s = new ChapterSession();
        var c = s.Open(n);
        s.WaitForPageButtons();
        s.ClickPlay();
        s.host.Await(() => c.animButtonScript!.interactable, 60 * 12);
        s.ClickPlay();
        s.host.Step(10);
        string playing = "Play" + c.table.stepValues[0];
        Assert.True(c.tutoAnimator!.IsInState(playing));
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.host.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(c.tutoAnimator.IsInState(playing));
    }
}
