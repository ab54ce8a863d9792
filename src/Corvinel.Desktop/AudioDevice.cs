using Corvinel.Platform;
using Raylib_cs;

namespace Corvinel.Desktop;

/// <summary>Opens and closes the sound output. Without a device the game runs silent and says so once.</summary>
public static class AudioDevice
{
    /// <summary>True while a sound device is open; sound playback checks it before playing.</summary>
    public static bool isReady { get; private set; }

    public static bool Open(GameLog log)
    {
        try
        {
            AlsaQuiet.Install();
            // The window library's own warning would repeat the line below.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            isReady = Raylib.IsAudioDeviceReady();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            isReady = false;
        }
        if (!isReady) ReportSilent(log);
        return isReady;
    }

    /// <summary>The player is told on the first screen, in their language, that the game runs silent (and the log says it once).</summary>
    internal static void ReportSilent(GameLog log) =>
        log.Notice(SilentNotice, "No audio device could be opened; the game runs silent.", []);

    /// <summary>The notice's name among the language files' texts ("notice." + it).</summary>
    public const string SilentNotice = "audio.none";

    public static void Close()
    {
        if (!isReady) return;
        Raylib.CloseAudioDevice();
        isReady = false;
    }
}
