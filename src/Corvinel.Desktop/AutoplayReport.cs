using System.Globalization;
using Corvinel.Controls;
using Corvinel.Platform;

namespace Corvinel.Desktop;

/// <summary>
/// Watches a headless self-played stage (--headless --autoplay) and ends the run with exactly one line:
/// "autoplay: stage N opened in T s (F frames)" (exit code 0), or "autoplay: stage N not opened: REASON"
/// (exit code 1) when the solver gives up or nothing solves the stage within its time limit.
/// </summary>
internal sealed class AutoplayReport
{
    // A little beyond the solver's own limit, for a stage whose solver never gets to play.
    const float HardLimitSeconds = AutoplaySolver.TimeLimit + 30f;

    readonly Engine _engine;
    readonly int _stage;
    AutoplaySolver? _solver;
    double _simulated;

    AutoplayReport(Engine engine, int stage)
    {
        _engine = engine;
        _stage = stage;
    }

    public static AutoplayReport? For(HostOptions options, Engine engine) =>
        options.headless && options.autoplay ? new AutoplayReport(engine, options.stage ?? 0) : null;

    /// <summary>After a frame: true when the run is over, with the line written and the exit code chosen.</summary>
    public bool Check(float frameTime, out int exitCode)
    {
        exitCode = 0;
        _simulated += frameTime;
        if (_solver == null || _solver.isDestroyed) _solver = _engine.activeScene?.FindComponent<AutoplaySolver>();
        if (_solver == null)
        {
            if (_engine.time.frameCount < 2) return false;
            return End($"not opened: the scene \"{_engine.activeScene?.name}\" does not play itself (use --scene Missions)", 1, out exitCode);
        }
        if (_solver.isDone)
        {
            if (_solver.opened)
                return End(string.Create(CultureInfo.InvariantCulture,
                    $"opened in {_solver.openedAfterSeconds:0.0} s ({_solver.openedAfterFrames} frames)"), 0, out exitCode);
            return End("not opened: " + _solver.reason, 1, out exitCode);
        }
        if (_simulated > HardLimitSeconds)
            return End($"not opened: nothing happened within {HardLimitSeconds:0} s (the solver was {_solver.activity})", 1, out exitCode);
        return false;
    }

    /// <summary>The run was stopped (--frames, Ctrl+C) before the stage was decided.</summary>
    public int Stopped()
    {
        if (_solver is { isDone: true } s && Check(0f, out int code)) return code;
        End(string.Create(CultureInfo.InvariantCulture, $"not opened: stopped after {_engine.time.frameCount} frames ({_simulated:0.0} s), the solver was {_solver?.activity ?? "absent"}"), 1, out int stopped);
        return stopped;
    }

    /// <summary>Whether the one line has been written.</summary>
    public bool decided { get; private set; }

    bool End(string outcome, int code, out int exitCode)
    {
        decided = true;
        Console.Out.WriteLine($"autoplay: stage {_stage} {outcome}");
        exitCode = code;
        return true;
    }
}
