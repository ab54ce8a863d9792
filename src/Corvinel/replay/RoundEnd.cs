namespace Corvinel.Replay;

/// <summary>How a recorded round ended.</summary>
public enum RoundEnd
{
    /// <summary>Still playing (a record being made).</summary>
    Playing = 0,
    /// <summary>The lock opened and the closing handed the result over.</summary>
    Opened = 1,
    /// <summary>Left for the menu from the pause sheet.</summary>
    Left = 2,
    /// <summary>Restarted from the pause sheet.</summary>
    Restarted = 3,
    /// <summary>The window closed (or the run stopped) during the round.</summary>
    Closed = 4,
}
