using Corvinel.Platform;

namespace Corvinel.Replay;

/// <summary>
/// Each round's own random numbers: when a stage is built, a seed is drawn from the game's generator
/// and the generator is started again from it, so the lock and everything the round draws (sound
/// pitches included) follow from that one number, which the round's recording keeps. A replay asks for
/// its recorded seed instead of a fresh draw.
/// </summary>
public static class RoundSeed
{
    static readonly PerGame<int?> s_next = new();
    static readonly PerGame<int> s_current = new();

    /// <summary>The seed of the round being played (or last played) in this engine.</summary>
    public static int Current(Engine engine) => s_current.For(engine);

    /// <summary>The next round is played from this seed instead of a fresh draw (a replay).</summary>
    public static void UseNext(Engine engine, int seed) => s_next.For(engine) = seed;

    /// <summary>Draws (or takes the asked-for) seed and restarts the generator from it; returns the seed.</summary>
    public static int Begin(Engine engine)
    {
        ref var next = ref s_next.For(engine);
        int seed = next ?? engine.random.Range(0, int.MaxValue);
        next = null;
        engine.random.Reseed(seed);
        s_current.For(engine) = seed;
        return seed;
    }
}
