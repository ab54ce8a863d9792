using Corvinel.Flow;
using Corvinel.Platform;
using Raylib_cs;

namespace Corvinel.Desktop;

/// <summary>
/// The lock's feedback where the desktop can do more than the game's own stand-ins: F3 shows and hides
/// the frame-time overlay (kept across scene loads), and the device's vibration requests rumble a
/// connected gamepad. Requests come as often as every physics step; the pad is asked again only when
/// its last rumble is about to run out, so a long contact is one steady rumble. (The shake and buzz
/// that every player sees and hears are the game's own: <c>VibrationFeedback</c>.)
/// </summary>
internal sealed class FeedbackLayer : IDesktopLayer
{
    public const string OverlayName = "FPSDisplay";
    const int Gamepad = 0;
    const float RumbleStrength = 0.4f;
    /// <summary>Length of one rumble request to the pad, seconds: a few vibration requests long.</summary>
    const float RumbleLength = 0.12f;

    Engine? _engine;
    Action? _onVibrated;
    GameObject? _overlay;
    double _rumbleUntil = double.NegativeInfinity;

    public void Start(DesktopContext context)
    {
        _engine = context.engine;
        _onVibrated = OnVibrated;
        _engine.services.vibrated += _onVibrated;
    }

    public void BeforeFrame(DesktopContext context)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) ToggleOverlay(context.engine);
    }

    public void Shutdown(DesktopContext context)
    {
        if (_engine != null && _onVibrated != null) _engine.services.vibrated -= _onVibrated;
    }

    void ToggleOverlay(Engine engine)
    {
        if (_overlay == null || _overlay.isDestroyed)
        {
            _overlay = engine.persistentScene.CreateObject(OverlayName);
            _overlay.AddComponent<FPSDisplay>();
            return;
        }
        _overlay.SetActive(!_overlay.activeSelf);
    }

    void OnVibrated()
    {
        var engine = _engine;
        if (engine == null || !Raylib.IsGamepadAvailable(Gamepad)) return;
        double now = engine.time.realTimeSinceStartPrecise;
        if (now < _rumbleUntil - RumbleLength * 0.5) return;
        _rumbleUntil = now + RumbleLength;
        // Builds of the library without rumble support log a warning on every call; keep the log quiet.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetGamepadVibration(Gamepad, RumbleStrength, RumbleStrength, RumbleLength);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }
}
