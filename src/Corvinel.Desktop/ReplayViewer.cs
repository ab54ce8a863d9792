using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Corvinel.Content;
using Corvinel.Localization;
using Corvinel.Platform;
using Corvinel.Replay;
using Raylib_cs;

namespace Corvinel.Desktop;

/// <summary>
/// A recorded round played back in the game's window, at its recorded size: the round as it was (the
/// recorded pointer shown as a ring), with a bar at the bottom to scrub along, Space to pause, 1, 2 and
/// 4 for the speed, Left and Right for five seconds back or on, and Esc to leave. Going back plays the
/// round again from its start, unseen, up to the frame asked for. Watching begins where the player's
/// own play did (the opening, the walkthrough and a first coaching card are passed unseen; the bar goes
/// back to them). Nothing is written and nothing is heard.
/// </summary>
internal sealed class ReplayViewer
{
    const float BarHeight = 46f, SeekSeconds = 5f;
    /// <summary>Frames played unseen per window frame while seeking (the rest follow in the next frames).</summary>
    const int SeekFramesPerFrame = 2400;

    readonly DesktopHost _host;
    readonly RoundRecord _record;
    ReplayPlayer _player;
    List<IDesktopLayer> _layers;
    int _speed = 1, _target = -1;
    // The viewer speaks the player's language; the round shows its own, as it was played.
    Language _language;
    bool _paused, _dragging;
    // Until the round is under way the viewer plays on unseen (see the class's summary).
    bool _toPlay = true;

    public ReplayViewer(DesktopHost host, RoundRecord record)
    {
        _host = host;
        _record = record;
        _player = NewPlayer();
        _layers = NewLayers();
    }

    /// <summary>The playback so far (its result once every frame has been played).</summary>
    public ReplayPlayer player => _player;

    /// <summary>Frames of the round already played.</summary>
    public int frame => _player.frame;
    public bool paused => _paused;
    public int speed => _speed;

    ReplayPlayer NewPlayer()
    {
        var log = new GameLog { echoToConsole = false };
        var fonts = _host.fonts;
        return new ReplayPlayer(_record, GameContent.Register, log, prepare: e =>
        {
            // Layout measures with the window's font, as it did when the round was played.
            if (HostFontMetrics.Create(fonts) is { } metrics) e.fontMetrics = metrics;
        });
    }

    List<IDesktopLayer> NewLayers() => new() { new ScreenTextLayer(_host.walker), new UiLayer(), new FeedbackLayer() };

    /// <summary>Plays until Esc (true) or until the window closes (false).</summary>
    public bool Run()
    {
        int oldWidth = Raylib.GetScreenWidth(), oldHeight = Raylib.GetScreenHeight();
        if (oldWidth != _record.width || oldHeight != _record.height) Raylib.SetWindowSize(_record.width, _record.height);
        _language = LanguageFile.LanguageOf(_host.engine);
        var saved = _host.UseEngine(_player.engine, _layers);
        _host.overlay = DrawBar;
        var clock = Stopwatch.StartNew();
        double last = 0;
        bool closed = false;
        try
        {
            while (true)
            {
                if (Raylib.WindowShouldClose()) { closed = true; break; }
                double now = clock.Elapsed.TotalSeconds;
                float dt = (float)(now - last);
                last = now;
                _host.BeginViewerFrame(dt);
                bool lastFrame = _host.LastFrameDue();
                var keys = _host.inputFeeder;
                if (keys.WentDown(KeyboardKey.Escape)) break;
                if (keys.WentDown(KeyboardKey.Space)) _paused = !_paused;
                if (keys.WentDown(KeyboardKey.One)) _speed = 1;
                if (keys.WentDown(KeyboardKey.Two)) _speed = 2;
                if (keys.WentDown(KeyboardKey.Four)) _speed = 4;
                int secondFrames = (int)MathF.Round(SeekSeconds * FramesPerSecond());
                if (keys.WentDown(KeyboardKey.Left)) _target = Math.Max(0, Frame() - secondFrames);
                if (keys.WentDown(KeyboardKey.Right)) _target = Math.Min(_record.frameCount, Frame() + secondFrames);
                Scrub();
                // A moment asked for by the player wins over the passing of the opening.
                if (_target >= 0) _toPlay = false;
                if (_toPlay) ToPlay();
                else if (_target >= 0) Seek();
                else if (!_paused && !_player.done)
                    for (int i = 0; i < _speed && !_player.done; i++) _player.Step(i == _speed - 1 ? _host.drawStep : null);
                else _host.DrawOnly();
                _host.EndViewerFrame();
                if (lastFrame) { closed = true; break; }
            }
        }
        finally
        {
            _host.overlay = null;
            _host.RestoreEngine(saved);
            if (!closed && (oldWidth != _record.width || oldHeight != _record.height)) Raylib.SetWindowSize(oldWidth, oldHeight);
        }
        return !closed;
    }

    int Frame() => _target >= 0 ? _target : _player.frame;

    float FramesPerSecond() => _record.seconds > 0f ? _record.frameCount / _record.seconds : 60f;

    Rectangle Bar()
    {
        float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        return new Rectangle(24f, h - BarHeight + 16f, w - 48f, 12f);
    }

    /// <summary>A press on the bar (and a drag along it) asks for that moment of the round.</summary>
    void Scrub()
    {
        var bar = Bar();
        var mouse = Raylib.GetMousePosition();
        var grab = new Rectangle(bar.X - 8f, bar.Y - 14f, bar.Width + 16f, bar.Height + 28f);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && Raylib.CheckCollisionPointRec(mouse, grab)) _dragging = true;
        if (!Raylib.IsMouseButtonDown(MouseButton.Left)) _dragging = false;
        if (!_dragging) return;
        float t = Math.Clamp((mouse.X - bar.X) / Math.Max(1f, bar.Width), 0f, 1f);
        _target = (int)MathF.Round(t * _record.frameCount);
    }

    /// <summary>Plays unseen to where the round got under way; a round that never did is watched from its start.</summary>
    void ToPlay()
    {
        if (!_player.PlayUnseenToPlay(SeekFramesPerFrame)) { _host.DrawOnly(); return; }
        _toPlay = false;
        if (_player.underWay) _player.Step(_host.drawStep);
        else _target = 0;
        if (_target >= 0) Seek();
    }

    /// <summary>Plays unseen towards the frame asked for; going back starts the round again.</summary>
    void Seek()
    {
        if (_target < _player.frame)
        {
            var old = _layers;
            _player = NewPlayer();
            _layers = NewLayers();
            _host.SwapViewerEngine(_player.engine, old, _layers);
        }
        int budget = SeekFramesPerFrame;
        while (_player.frame < _target - 1 && !_player.done && budget-- > 0) _player.Step();
        if (_player.frame >= _target - 1 || _player.done)
        {
            if (!_player.done && _player.frame < _target) _player.Step(_host.drawStep);
            else _host.DrawOnly();
            _target = -1;
        }
        else _host.DrawOnly();
    }

    /// <summary>The round is over (the game behind it has gone on to its menu): its result, over a plain background.</summary>
    void DrawEnd(float w, float h)
    {
        var fonts = _host.fonts;
        var texts = LanguageTables.For(_language);
        var c = CultureInfo.InvariantCulture;
        var r = _player.played ?? _record;
        Raylib.DrawRectangle(0, 0, (int)w, (int)h, new Raylib_cs.Color(24, 20, 18, 255));
        string title = string.Format(c, texts.Other("replay.title"), _record.stage + 1);
        string outcome = r.opened
            ? string.Format(c, texts.Other("chart.outcomeOpened"), r.playSeconds.ToString("0.0", c), r.stars, r.timeLeft.ToString("0.0", c))
            : string.Format(c, texts.Other("chart.outcomeNot"), r.seconds.ToString("0.0", c));
        string check = _player.matches ? texts.Other("replay.matched") : string.Format(c, texts.Other("replay.differs"), _player.divergedAt);
        float y = h * 0.36f;
        foreach (var (text, size) in new[] { (title, 34f), (outcome, 24f), (check, 22f) })
        {
            var m = fonts.Measure(text, size);
            fonts.Draw(text, new Vector2((w - m.X) * 0.5f, y), size, new Raylib_cs.Color(240, 226, 200, 255));
            y += m.Y + 18f;
        }
    }

    void DrawBar()
    {
        var fonts = _host.fonts;
        float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        bool endShown = _player.done && _target < 0;
        if (endShown) DrawEnd(w, h);
        // The recorded pointer, where the player's was.
        var pointer = _player.lastInput.mousePosition;
        var at = new Vector2(pointer.X / Math.Max(1, _record.width) * w, h - pointer.Y / Math.Max(1, _record.height) * h);
        Raylib.DrawCircleLinesV(at, 9f, new Raylib_cs.Color(255, 236, 170, 230));
        Raylib.DrawCircleV(at, 3f, new Raylib_cs.Color(255, 236, 170, _player.lastInput.mouse[0] ? 255 : 120));

        Raylib.DrawRectangle(0, (int)(h - BarHeight - 26f), (int)w, (int)(BarHeight + 26f), new Raylib_cs.Color(12, 10, 10, 190));
        var bar = Bar();
        Raylib.DrawRectangleRounded(bar, 0.5f, 6, new Raylib_cs.Color(70, 62, 52, 255));
        float done = _record.frameCount > 0 ? Frame() / (float)_record.frameCount : 0f;
        Raylib.DrawRectangleRounded(new Rectangle(bar.X, bar.Y, bar.Width * done, bar.Height), 0.5f, 6, new Raylib_cs.Color(214, 160, 60, 255));
        if (_record.opened)
        {
            float x = bar.X + bar.Width * _record.openedAfterFrames / Math.Max(1f, _record.frameCount);
            Raylib.DrawRectangle((int)x - 1, (int)bar.Y - 5, 3, (int)bar.Height + 10, new Raylib_cs.Color(240, 200, 90, 255));
        }
        Raylib.DrawCircleV(new Vector2(bar.X + bar.Width * done, bar.Y + bar.Height * 0.5f), 9f, new Raylib_cs.Color(240, 226, 200, 255));

        var texts = LanguageTables.For(_language);
        var c = CultureInfo.InvariantCulture;
        float seconds = Frame() / Math.Max(1f, FramesPerSecond());
        string state = string.Format(c, texts.Other("replay.title"), _record.stage + 1)
            + "  ·  " + seconds.ToString("0.0", c) + " / " + string.Format(c, texts.Other("chart.seconds"), _record.seconds.ToString("0.0", c))
            + string.Create(c, $"  ·  ×{_speed}")
            + (_paused ? "  ·  " + texts.Other("replay.paused") : "")
            // Once the end panel shows the check, the bar does not say it again.
            + (endShown ? ""
                : _player.divergedAt >= 0 ? "  ·  " + string.Format(c, texts.Other("replay.differs"), _player.divergedAt)
                : _player.done ? "  ·  " + texts.Other("replay.matched") : "");
        fonts.Draw(state, new Vector2(24f, h - BarHeight - 18f), 18f, new Raylib_cs.Color(240, 226, 200, 255));
        string keys = texts.Other("replay.keys");
        var size = fonts.Measure(keys, 16f);
        fonts.Draw(keys, new Vector2(w - 24f - size.X, h - BarHeight - 16f), 16f, new Raylib_cs.Color(200, 188, 168, 255));
    }
}
