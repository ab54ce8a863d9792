using Corvinel.Platform;

namespace Corvinel.Replay;

/// <summary>
/// Each stage's records, stored with the progress beside its status and time keys:
/// "MissionNAttempts" (rounds begun and played for at least a frame), "MissionNOpenings" (rounds the
/// lock opened in), "MissionNBestOpen" (the fewest countdown seconds a round used to open,
/// 0 before the first opening; saves from before it counted the stage's seconds, coaching included) and "MissionNFewestDrops" (the fewest set pins dropped in a round that
/// opened, −1 before the first opening). A stored value outside its range reads as none.
/// </summary>
public readonly record struct StageRecords(int attempts, int openings, float bestOpen, int fewestDrops)
{
    public const int MaxCount = 1_000_000;
    public const float MaxSeconds = 7200f;
    const int StageCount = Flow.GameKeeper.StageCount;

    static readonly string[] s_attempts = Keys("Attempts"), s_openings = Keys("Openings"), s_best = Keys("BestOpen"), s_drops = Keys("FewestDrops");

    static string[] Keys(string suffix)
    {
        var keys = new string[StageCount];
        for (int n = 0; n < StageCount; n++) keys[n] = "Mission" + n + suffix;
        return keys;
    }

    public static string AttemptsKey(int stage) => s_attempts[stage];
    public static string OpeningsKey(int stage) => s_openings[stage];
    public static string BestOpenKey(int stage) => s_best[stage];
    public static string FewestDropsKey(int stage) => s_drops[stage];

    public bool hasOpening => openings > 0 && bestOpen > 0f;

    /// <summary>The stage's records as stored (a value out of range reads as none).</summary>
    public static StageRecords Of(KeyValueStore store, int stage)
    {
        if ((uint)stage >= StageCount) return new StageRecords(0, 0, 0f, -1);
        int attempts = store.GetInt(s_attempts[stage], 0);
        int openings = store.GetInt(s_openings[stage], 0);
        float best = store.GetFloat(s_best[stage], 0f);
        int drops = store.GetInt(s_drops[stage], -1);
        if (attempts is < 0 or > MaxCount) attempts = 0;
        if (openings < 0 || openings > attempts) openings = Math.Clamp(openings, 0, attempts);
        if (!(best > 0f && best <= MaxSeconds)) best = 0f;
        if (drops < -1 || drops > MaxCount) drops = -1;
        return new StageRecords(attempts, openings, best, drops);
    }

    /// <summary>Counts a finished round; true when it opened faster than every opening before (a new best).</summary>
    public static bool Add(KeyValueStore store, RoundRecord round)
    {
        int stage = round.stage;
        if ((uint)stage >= StageCount || round.frameCount == 0) return false;
        var before = Of(store, stage);
        bool best = round.opened && round.playSeconds > 0f && (!before.hasOpening || round.playSeconds < before.bestOpen);
        using (store.BeginBatch())
        {
            store.SetInt(s_attempts[stage], Math.Min(before.attempts + 1, MaxCount));
            if (round.opened)
            {
                store.SetInt(s_openings[stage], Math.Min(before.openings + 1, MaxCount));
                if (best) store.SetFloat(s_best[stage], Math.Min(round.playSeconds, MaxSeconds));
                if (before.fewestDrops < 0 || round.drops < before.fewestDrops) store.SetInt(s_drops[stage], round.drops);
            }
        }
        return best;
    }
}
