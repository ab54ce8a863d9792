namespace Corvinel.Platform;

/// <summary>What a host decides when it builds the engine.</summary>
public sealed class EngineOptions
{
    /// <summary>Seed of the global random generator; null leaves it unseeded.</summary>
    public int? seed { get; init; }
    public GameLog? log { get; init; }
    public KeyValueStore? store { get; init; }
    public GameServices? services { get; init; }
    /// <summary>Rethrow component errors (tests) instead of logging and surviving them (the game).</summary>
    public bool rethrowErrors { get; init; }
}
