namespace Corvinel.Platform;

/// <summary>
/// Device services the game asks for: vibration, usage statistics, the system language and the store
/// page. The host listens to the requests it can serve (a gamepad rumble, a browser).
/// </summary>
public class GameServices(GameLog log)
{
    /// <summary>Length of one vibration request, in seconds (the platform's fixed duration).</summary>
    public const float VibrationDuration = 0.05f;

    public int vibrationCount { get; private set; }
    /// <summary>Real time of the last vibration request.</summary>
    public double lastVibrationTime { get; private set; } = double.NegativeInfinity;
    public event Action? vibrated;

    /// <summary>Asks the device to vibrate once for <see cref="VibrationDuration"/>.</summary>
    public void Vibrate(double realTime = 0)
    {
        vibrationCount++;
        lastVibrationTime = realTime;
        vibrated?.Invoke();
    }

    /// <summary>The gamepad's rumble; the host gives it the pad, the game the player's choice.</summary>
    public GamepadRumble rumble { get; } = new();

    /// <summary>
    /// The rumbles of the game's kinds of vibration, by number (set by the game's content). A kind
    /// without an entry rumbles as <see cref="defaultRumble"/>.
    /// </summary>
    public Rumble[] rumbles { get; set; } = Array.Empty<Rumble>();
    public Rumble defaultRumble { get; set; } = new(0.4f, 0.4f, 0.12f);

    /// <summary>Asks the device to vibrate once, and the gamepad to rumble as the vibration of kind <paramref name="kind"/> does.</summary>
    public void Vibrate(double realTime, int kind)
    {
        Vibrate(realTime);
        var table = rumbles;
        rumble.Request((uint)kind < (uint)table.Length ? table[kind] : defaultRumble, realTime);
    }

    /// <summary>The place usage-statistics events go; null keeps them in memory only.</summary>
    public UsageStatistics? statistics { get; set; }
    /// <summary>How many of the latest events <see cref="sentEvents"/> keeps.</summary>
    public const int KeptEvents = 256;
    readonly List<string> _sentEvents = new();
    public IReadOnlyList<string> sentEvents => _sentEvents;

    /// <summary>Sends a named usage-statistics event (kept on this machine).</summary>
    public void SendEvent(string name)
    {
        // Only the latest are kept: a list of every event of hours of play would only grow.
        if (_sentEvents.Count == KeptEvents) _sentEvents.RemoveAt(0);
        _sentEvents.Add(name);
        statistics?.Append(name);
    }

    /// <summary>The system language's ISO code ("en", "tr", "es", "ru", ...); "en" when it cannot be read.</summary>
    public virtual string systemLanguage => SystemLocale.language;

    /// <summary>Asks the host to play a recorded round (a file) back; a host without a window has no listener.</summary>
    public event Action<string>? replayRequested;

    /// <summary>Whether a host can play a recorded round back.</summary>
    public bool canPlayReplays => replayRequested != null;

    public void RequestReplay(string path)
    {
        if (replayRequested == null) log.Info($"No window to play {path} back in.");
        replayRequested?.Invoke(path);
    }

    /// <summary>The store page address, from a setting; none by default.</summary>
    public string? storePageUrl { get; set; }
    public event Action<string>? storePageRequested;

    /// <summary>A store page that <see cref="OpenStorePage"/> can open is set (an http or https address).</summary>
    public bool hasStorePage => StorePage() != null;

    Uri? StorePage() =>
        !string.IsNullOrWhiteSpace(storePageUrl) && Uri.TryCreate(storePageUrl, UriKind.Absolute, out var uri) && uri.Scheme is "https" or "http" ? uri : null;

    public void OpenStorePage()
    {
        if (StorePage() is not { } uri)
        {
            log.Info("No store page is set; nothing to open.");
            return;
        }
        storePageRequested?.Invoke(uri.AbsoluteUri);
    }
}
