/*
 * Picks the one gamepad reader for a run by trying SDL, then the window library if allowed, then a
 * stand-by that reports no pads, so callers get a source and need no null check.
 */
using Corvinel.Platform;

namespace Corvinel.Desktop;

/// <summary>Starts the gamepad reading: SDL's, or the window library's when SDL cannot start here (one log line says why).</summary>
internal static class GamepadSource
{
    /// <summary>
    /// The caller owns the returned source and must dispose it.
    /// </summary>
    public static IGamepadSource Start(GameLog log, bool windowLibraryAvailable)
    {
        var sdl = SdlGamepads.TryStart(out var problem);
        if (sdl != null) return sdl;
        if (windowLibraryAvailable)
        {
            log.Warn($"SDL could not start for the gamepads ({problem}); they are read through the window library, without rumble.");
            return new RaylibGamepads();
        }
        log.Warn($"SDL could not start for the gamepads ({problem}); no gamepad is read.");
        return new NoGamepads();
    }

    /// <summary>Every stick, trigger and button at rest.</summary>
    public static void Release(InputState input)
    {
        // Both loops count up from 0, so an axis or button numbered above the named last one would
        // keep its old value.
        for (int a = 0; a <= (int)GamepadAxis.RightTrigger; a++) input.SetGamepadAxis((GamepadAxis)a, 0f);
        for (int b = 0; b <= (int)GamepadButton.DpadRight; b++) input.SetGamepadButton((GamepadButton)b, false);
    }

    /// <summary>
    /// Its count of 0 makes GamepadFeed.Start refuse --autoplay gamepad.
    /// </summary>
    sealed class NoGamepads : IGamepadSource
    {
        public string name => "nothing";
        public int count => 0;
        /// <summary>
        /// Only the connected flag is cleared; axes and buttons keep their values.
        /// </summary>
        public void Feed(InputState input, bool gameDrivesPad) => input.gamepadConnected = false;
        public void Rumble(in Rumble rumble) { }
        public void StopRumble() { }
        public void Dispose() { }
    }
}
