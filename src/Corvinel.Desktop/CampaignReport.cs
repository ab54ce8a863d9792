using System.Globalization;
using Corvinel.Autoplay;
using Corvinel.Platform;

namespace Corvinel.Desktop;

/// <summary>
/// Watches the campaign autoplay (--headless --autoplay from the menu) and prints one line per stage
/// completed — "campaign: stage N, S stars, T s left, X s simulated" — and a last line with the totals.
/// Exit code 0 when every stage is complete and saved, 1 (with the reason) otherwise.
/// </summary>
internal sealed class CampaignReport
{
    const int Stages = Corvinel.Flow.StageWalls.StageCount;
    /// <summary>Simulated seconds one lap of the campaign may take.</summary>
    const double LapLimit = Stages * 800.0;

    readonly Engine _engine;
    int _printed, _laps;
    double _simulated;

    CampaignReport(Engine engine) { _engine = engine; }

    public static CampaignReport? For(HostOptions options, Engine engine) =>
        options.headless && options.autoplay && options.scene == "MainMenu" ? new CampaignReport(engine) : null;

    public bool decided { get; private set; }

    /// <summary>Whole campaigns to play (1 unless the run asked for more; 0 until it is stopped).</summary>
    int Laps => LaunchSettings.Int(_engine, LaunchSettings.CampaignLaps) ?? 1;

    /// <summary>After a frame: true when the campaign is over, with the lines written and the exit code chosen.</summary>
    public bool Check(float frameTime, out int exitCode)
    {
        exitCode = 0;
        _simulated += frameTime;
        var c = CampaignAutoplay.Of(_engine);
        if (c == null)
        {
            if (_engine.time.frameCount < 3) return false;
            return End("campaign: not played: the menu did not start the campaign", 1, out exitCode);
        }
        for (; _printed < c.results.Count; _printed++)
        {
            var r = c.results[_printed];
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"campaign: stage {r.stage + 1}, {r.stars} stars, {r.remaining:0.0} s left, {r.seconds:0.0} s simulated"));
        }
        if (c.isDone)
        {
            // Played through but kept only in memory: the player would find none of it next time.
            if (c.succeeded && !_engine.store.isSaved) return End(Totals(c, "not saved: the progress could not be written to the data folder"), 1, out exitCode);
            if (c.succeeded) return End(Totals(c, "complete"), 0, out exitCode);
            return End(Totals(c, "stopped: " + c.reason), 1, out exitCode);
        }
        for (; _laps < c.lapsDone; _laps++) Console.Out.WriteLine(Totals(c, $"lap {_laps + 1} complete"));
        double limit = Laps == 0 ? double.PositiveInfinity : LapLimit * Laps;
        if (_simulated > limit) return End(Totals(c, $"stopped: not finished within {limit:0} s ({c.activity})"), 1, out exitCode);
        return false;
    }

    string Totals(CampaignAutoplay c, string outcome)
    {
        int stars = 0;
        foreach (var r in c.results) stars += r.stars;
        return string.Create(CultureInfo.InvariantCulture,
            $"campaign: {c.results.Count} of {Stages * (Laps == 0 ? c.lapsDone + 1 : Laps)} stages, {stars} stars, {_simulated:0.0} s simulated: {outcome}");
    }

    /// <summary>The run was stopped (--frames, Ctrl+C) before the campaign was over.</summary>
    public int Stopped()
    {
        var c = CampaignAutoplay.Of(_engine);
        if (c != null && Check(0f, out int code)) return code;
        End(c == null ? "campaign: stopped before it began" : Totals(c, $"stopped after {_simulated:0.0} s ({c.activity})"), 1, out int stopped);
        return stopped;
    }

    bool End(string line, int code, out int exitCode)
    {
        Console.Out.WriteLine(line);
        decided = true;
        exitCode = code;
        return true;
    }
}
