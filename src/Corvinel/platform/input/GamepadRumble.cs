namespace Corvinel.Platform;

/// <summary>
/// The gamepad's rumble, as the game asks for it: requests may come every physics step (a held
/// contact), and the pad is told again only when something changes that the player would feel: a
/// rumble starts, a stronger one comes, or the running one is about to end while requests go on. So a
/// long contact is one steady rumble, renewed a few times a second. <see cref="enabled"/> is the
/// player's choice; switching it off stops a running rumble.
/// </summary>
public sealed class GamepadRumble
{
    /// <summary>A running rumble is renewed once less than this part of its length is left.</summary>
    public const float RenewAt = 0.5f;

    IRumbleOutput? _output;
    bool _enabled = true;
    Rumble _running;
    double _until = double.NegativeInfinity;

    /// <summary>Rumbles sent to the pad so far, and the last one sent.</summary>
    public int sentCount { get; private set; }
    public Rumble lastSent { get; private set; }
    /// <summary>Stops sent to the pad so far.</summary>
    public int stopCount { get; private set; }

    /// <summary>The pad, set by the host (none: requests are counted by the device's vibration only).</summary>
    public IRumbleOutput? output
    {
        get => _output;
        set
        {
            if (ReferenceEquals(_output, value)) return;
            _output = value;
            _until = double.NegativeInfinity;
        }
    }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            if (!value) StopNow();
            _enabled = value;
        }
    }

    /// <summary>A rumble is running on the pad at <paramref name="now"/> (real seconds).</summary>
    public bool IsRunning(double now) => now < _until;

    /// <summary>Asks for a rumble at <paramref name="now"/> (real seconds); joins it to a running one.</summary>
    public void Request(in Rumble rumble, double now)
    {
        if (!_enabled || _output == null || rumble.isNone) return;
        if (now < _until)
        {
            bool stronger = rumble.low > _running.low || rumble.high > _running.high
                || rumble.leftTrigger > _running.leftTrigger || rumble.rightTrigger > _running.rightTrigger;
            bool ending = _until - now < _running.seconds * RenewAt;
            if (!stronger && !ending) return;
            // While one is running, the stronger of the two goes on.
            var joined = stronger && !ending ? Rumble.Max(rumble, _running) : rumble;
            Send(joined, now);
            return;
        }
        Send(rumble, now);
    }

    /// <summary>Stops a running rumble (a paused, unfocused or ended round holds the pad still).</summary>
    public void Stop(double now)
    {
        if (now < _until) StopNow();
    }

    void StopNow()
    {
        if (_output == null || double.IsNegativeInfinity(_until)) return;
        _until = double.NegativeInfinity;
        stopCount++;
        _output.StopRumble();
    }

    void Send(in Rumble rumble, double now)
    {
        _running = rumble;
        _until = now + rumble.seconds;
        sentCount++;
        lastSent = rumble;
        _output!.Rumble(rumble);
    }
}
