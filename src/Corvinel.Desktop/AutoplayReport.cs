using System.Globalization;
using Corvinel.Autoplay;
using Corvinel.Platform;
using Corvinel.Replay;

namespace Corvinel.Desktop;

/// <summary>
/// Watches a headless self-played stage (--headless --autoplay) and ends the run with exactly one line:
/// "autoplay: stage N opened in T s (F frames), stars S, time left R s" (exit code 0), the round's
/// outcome as its replay prints it, or "autoplay: stage N not opened: REASON" (exit code 1) when the
/// solver gives up or nothing solves the stage within its time limit. After the lock opens the run goes
/// on through the stage's closing; the line is written once the result has been saved and the menu has
/// loaded (or, when the run is stopped first, with the round as it stands then).
/// </summary>
internal sealed class AutoplayReport
{
    // A little beyond the solver's own limit, for a stage whose solver never gets to play.
    const float HardLimitSeconds = AutoplaySolver.TimeLimit + 30f;

    readonly Engine _engine;
    readonly int _stage;
    AutoplaySolver? _solver;
    double _simulated;
    // Once the lock is open: the simulated time it opened at (the closing is given a limit after it).
    double _openedAt = -1;
    /// <summary>Longest wait for the closing and the save after the lock opened.</summary>
    const float ClosingLimitSeconds = 60f;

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
        if (_openedAt >= 0) return AfterOpening(out exitCode);
        if (_solver == null || _solver.isDestroyed) _solver = _engine.activeScene?.FindComponent<AutoplaySolver>();
        if (_solver == null)
        {
            if (_engine.time.frameCount < 2) return false;
            return End($"not opened: the scene \"{_engine.activeScene?.name}\" does not play itself (use --scene Missions)", 1, out exitCode);
        }
        if (_solver.isDone)
        {
            if (_solver.opened)
            {
                _openedAt = _simulated;
                StartupTrace.Mark("lock open");
                return AfterOpening(out exitCode);
            }
            return End("not opened: " + _solver.reason, 1, out exitCode);
        }
        if (_simulated > HardLimitSeconds)
            return End($"not opened: nothing happened within {HardLimitSeconds:0} s (the solver was {_solver.activity})", 1, out exitCode);
        return false;
    }

    /// <summary>The lock is open: the run ends when the keeper has saved and loaded the menu.</summary>
    bool AfterOpening(out int exitCode)
    {
        exitCode = 0;
        if (_engine.activeScene?.name == "MainMenu" && _engine.pendingSceneLoad == null)
        {
            WriteRound();
            return true;
        }
        if (_simulated - _openedAt <= ClosingLimitSeconds) return false;
        _engine.log.Error($"The stage's closing did not return to the menu within {ClosingLimitSeconds:0} s of the lock opening.");
        WriteRound();
        exitCode = 1;
        return true;
    }

    /// <summary>The opened round's line, from its record (ended now if it is still playing).</summary>
    void WriteRound()
    {
        if (decided) return;
        RoundRecorder.CloseRound(_engine);
        var round = RoundRecorder.LastOf(_engine);
        decided = true;
        Console.Out.WriteLine("autoplay: " + (round?.Outcome() ?? $"stage {_stage} opened"));
    }

    /// <summary>The run was stopped (--frames, Ctrl+C) before the stage was decided.</summary>
    public int Stopped()
    {
        if (_openedAt >= 0)
        {
            WriteRound();
            return 0;
        }
        if (_solver is { isDone: true } s && Check(0f, out int code)) return code;
        End(string.Create(CultureInfo.InvariantCulture, $"not opened: stopped after {_engine.time.frameCount} frames ({_simulated:0.0} s), the solver was {_solver?.activity ?? "absent"}"), 1, out int stopped);
        return stopped;
    }

    /// <summary>Whether the one line has been written.</summary>
    public bool decided { get; private set; }

    bool End(string outcome, int code, out int exitCode)
    {
        Write(outcome);
        exitCode = code;
        return true;
    }

    void Write(string outcome)
    {
        decided = true;
        Console.Out.WriteLine($"autoplay: stage {_stage} {outcome}");
    }
}
