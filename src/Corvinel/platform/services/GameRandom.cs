namespace Corvinel.Platform;

/// <summary>
/// The one global uniform generator. Float ranges include both ends; integer ranges exclude the upper
/// end. Unseeded unless the host passes a seed.
/// </summary>
public sealed class GameRandom
{
    const int FloatSteps = 1 << 24;
    System.Random _rng;

    public GameRandom(int? seed = null) { _rng = seed is { } s ? new System.Random(s) : new System.Random(); }

    public void Reseed(int seed) => _rng = new System.Random(seed);

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public float value => _rng.Next(FloatSteps + 1) / (float)FloatSteps;

    /// <summary>Uniform in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * value;

    /// <summary>Uniform integer in [min, max), the upper end excluded; min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _rng.Next(min, max);
}
