using System.Globalization;
using Corvinel.Platform;

namespace Corvinel.Desktop;

/// <summary>
/// Passes rumbles on to the pad and writes each one as a line ("rumble: low L high H for M ms", with
/// the triggers' motors in brackets where they rumble; a stop is a rumble of 0 for 0 ms), so a run with
/// the virtual pad or the gamepad autoplay shows what the player's hands would feel.
/// </summary>
internal sealed class RumbleLines(IRumbleOutput pad, TextWriter lines) : IRumbleOutput
{
    public void Rumble(in Rumble rumble)
    {
        pad.Rumble(rumble);
        string triggers = rumble.leftTrigger > 0f || rumble.rightTrigger > 0f
            ? string.Create(CultureInfo.InvariantCulture, $" (triggers {rumble.leftTrigger:0.00} {rumble.rightTrigger:0.00})")
            : "";
        lines.WriteLine(string.Create(CultureInfo.InvariantCulture, $"rumble: low {rumble.low:0.00} high {rumble.high:0.00} for {rumble.milliseconds} ms{triggers}"));
    }

    public void StopRumble()
    {
        pad.StopRumble();
        lines.WriteLine("rumble: low 0.00 high 0.00 for 0 ms");
    }
}
