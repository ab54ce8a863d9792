using Corvinel.Flow;
using Corvinel.Lock;

namespace Corvinel.Tests.Lock;

/// <summary>The named numbers are the ones saved progress, the stage table and the lock's events have always used.</summary>
public class StoredNumbersTests
{
    [Fact]
    public void The_names_keep_the_stored_and_raised_numbers()
    {
        // The stage table's pin codes.
        Assert.Equal((0, 1, 2), (PinKind.Standard, PinKind.Mushroom, PinKind.Serrated));
        // The lock's pin event codes.
        Assert.Equal((1, 2, 3, 4, 5, 6), (PinEvent.Set, PinEvent.FalseSet, PinEvent.Drop, PinEvent.SerratedStep, PinEvent.SerratedLoss, PinEvent.FalseSetReleased));
        // The saved stage statuses.
        Assert.Equal((-4, -3, -2, -1, 0, 1, 3), (StageStatus.NeverStored, StageStatus.Locked, StageStatus.UnderStone, StageStatus.UnderStoneAfterThreeStars,
            StageStatus.Open, StageStatus.MinStars, StageStatus.MaxStars));
    }
}
