namespace Corvinel.Flow;

/// <summary>The values of a stage's stored status ("Mission" + n + "Status").</summary>
public static class StageStatus
{
    /// <summary>What the first-run set-up reads for a status that was never stored.</summary>
    public const int NeverStored = -4;
    /// <summary>Under an intact stone slab.</summary>
    public const int Locked = -3;
    /// <summary>Opened under broken stone by a completion of the stage before with one or two stars.</summary>
    public const int UnderStone = -2;
    /// <summary>Opened under broken stone by a completion of the stage before with three stars (shown as <see cref="UnderStone"/>).</summary>
    public const int UnderStoneAfterThreeStars = -1;
    /// <summary>Open, never completed.</summary>
    public const int Open = 0;
    /// <summary>Completed: 1 to 3, the best stars.</summary>
    public const int MinStars = 1, MaxStars = 3;
}
