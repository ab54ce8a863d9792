using Corvinel.Platform;

namespace Corvinel.Desktop;

/// <summary>
/// The host's gamepads for one run: the reading (SDL's, or the window library's), the virtual pad of
/// --virtual-gamepad, and the rumble the game asks for. With --virtual-gamepad or --autoplay gamepad
/// every rumble sent is also written to standard error, one line each.
/// </summary>
internal sealed class GamepadFeed : IDisposable
{
    readonly IGamepadSource _source;
    readonly Engine _engine;
    /// <summary>The game plays the pad itself (--autoplay gamepad).</summary>
    readonly bool _gameDrivesPad;

    /// <summary>The frame after which the virtual pad is pulled out (--unplug-at), if any.</summary>
    int? _unplugAt;

    GamepadFeed(IGamepadSource source, Engine engine, SdlVirtualPad? virtualPad, bool gameDrivesPad, bool writeRumbles)
    {
        _source = source;
        _engine = engine;
        this.virtualPad = virtualPad;
        _gameDrivesPad = gameDrivesPad;
        engine.services.rumble.output = writeRumbles ? new RumbleLines(source, Console.Error) : source;
    }

    /// <summary>The virtual pad of --virtual-gamepad (tests pull it out and plug it in again).</summary>
    public SdlVirtualPad? virtualPad { get; }
    public IGamepadSource source => _source;

    /// <summary>
    /// Starts the pads for a run; null with a one-line error when the run needs a pad it cannot have
    /// (--virtual-gamepad without SDL, --autoplay gamepad with no pad at all).
    /// </summary>
    public static GamepadFeed? Start(HostOptions options, Engine engine, bool window, out string? error)
    {
        error = null;
        bool autoplayPad = options.autoplay && options.autoplayDevice == "gamepad";
        var source = GamepadSource.Start(engine.log, window);
        SdlVirtualPad? pad = null;
        if (options.virtualGamepad is { } kind)
        {
            if (source is not SdlGamepads)
            {
                source.Dispose();
                error = "--virtual-gamepad needs SDL, which could not start here (see the log)";
                return null;
            }
            pad = new SdlVirtualPad(kind);
            if (!pad.Attach(out var problem))
            {
                pad.Dispose();
                source.Dispose();
                error = $"--virtual-gamepad: SDL could not make a virtual {kind} pad ({problem})";
                return null;
            }
        }
        var feed = new GamepadFeed(source, engine, pad, autoplayPad, writeRumbles: pad != null || autoplayPad) { _unplugAt = options.unplugAt };
        // The pads SDL already knows (the virtual one too) count from the first frame.
        feed.BeforeFrame();
        engine.log.Record($"Gamepads are read through {source.name} ({source.count} connected{(pad != null ? ", one of them virtual" : "")}).");
        if (autoplayPad && source.count == 0)
        {
            feed.Dispose();
            error = "--autoplay gamepad: no gamepad is connected (plug one in, or add --virtual-gamepad xbox)";
            return null;
        }
        return feed;
    }

    /// <summary>Before each frame: the game's own pad play onto the virtual pad, then every pad read into the input.</summary>
    public void BeforeFrame()
    {
        var input = _engine.input;
        if (_unplugAt is int at && _engine.time.frameCount >= at) virtualPad?.Detach();
        if (_gameDrivesPad && virtualPad is { attached: true }) virtualPad.Hold(input);
        // Through the virtual pad the game's play comes back as SDL read it; on a real pad the game's own writes stand.
        _source.Feed(input, _gameDrivesPad && virtualPad == null);
    }

    public void Dispose()
    {
        // Closing the pads stops their rumble.
        _engine.services.rumble.output = null;
        virtualPad?.Dispose();
        _source.Dispose();
    }
}
