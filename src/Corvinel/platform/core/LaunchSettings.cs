using System.Globalization;

namespace Corvinel.Platform;

/// <summary>
/// The choices the host made at launch, as the game reads them from <see cref="Engine.hostSettings"/>:
/// the keys, in one place, and typed readers and writers. The host writes through the same keys, so a
/// choice is spelled and parsed once.
/// </summary>
public static class LaunchSettings
{
    /// <summary>The stage index the stage scene plays, or the step a handbook chapter opens at.</summary>
    public const string Stage = "stage";
    /// <summary>The game plays itself (a flag).</summary>
    public const string Autoplay = "autoplay";
    /// <summary>The device the autoplay plays a stage through ("fingers", "mouse", "keyboard").</summary>
    public const string AutoplayDevice = "autoplay-device";
    /// <summary>Developer aids on (a flag).</summary>
    public const string Dev = "dev";
    /// <summary>The language code for this run only.</summary>
    public const string Language = "language";
    /// <summary>How many times the campaign autoplay plays the whole campaign (0: until the run is stopped).</summary>
    public const string CampaignLaps = "campaign-laps";
    /// <summary>The campaign autoplay answers Yes to the handbook chapters the stages offer and reads them (a flag).</summary>
    public const string AutoplayChapters = "autoplay-chapters";

    /// <summary>How a flag that is on is written.</summary>
    public const string On = "1";

    public static void SetFlag(Engine engine, string key) => engine.hostSettings[key] = On;

    public static void SetInt(Engine engine, string key, int value) =>
        engine.hostSettings[key] = value.ToString(CultureInfo.InvariantCulture);

    public static void SetText(Engine engine, string key, string value) => engine.hostSettings[key] = value;

    /// <summary>True when the flag was given.</summary>
    public static bool Flag(Engine engine, string key) =>
        engine.hostSettings.TryGetValue(key, out var v) && v == On;

    /// <summary>The value as given, or null when the host made no such choice.</summary>
    public static string? Text(Engine engine, string key) =>
        engine.hostSettings.TryGetValue(key, out var v) ? v : null;

    /// <summary>The value as a whole number, or null when it is absent or not one.</summary>
    public static int? Int(Engine engine, string key) =>
        engine.hostSettings.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)
            ? n : null;
}
