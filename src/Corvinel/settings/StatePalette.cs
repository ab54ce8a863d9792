using Corvinel.Platform;

namespace Corvinel.Settings;

/// <summary>
/// One palette of the colours that tell a state: the pins' rim glow and their windows on the tension
/// bar (<see cref="binding"/>, <see cref="stuck"/>, <see cref="set"/>), the bar's windows of pins that
/// show no state (<see cref="idle"/>), the countdown's digits while time runs, below a minute and after
/// the time-out, and the strength of the rim glow.
/// </summary>
public sealed record StatePalette(string name, Color binding, Color stuck, Color set, Color idle,
    Color countdown, Color warning, Color timeOut, float glow);
