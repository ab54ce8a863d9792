using Corvinel.Platform;

namespace Corvinel.Flow;

/// <summary>The stage countdown: only the time allowance so far; counting and display arrive with their feature.</summary>
public sealed class Chronometer : Component
{
    /// <summary>The time allowance in seconds, written by the lock generator.</summary>
    public float setTime;
}
