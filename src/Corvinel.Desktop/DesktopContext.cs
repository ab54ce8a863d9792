using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Desktop;

/// <summary>What the host hands its layers each frame.</summary>
public sealed class DesktopContext
{
    internal DesktopContext(Engine engine, FontLibrary fonts, HostOptions options, string? dataFolder, bool audioReady)
    {
        this.engine = engine;
        this.fonts = fonts;
        this.options = options;
        this.dataFolder = dataFolder;
        this.audioReady = audioReady;
    }

    public Engine engine { get; }
    public FontLibrary fonts { get; }
    public HostOptions options { get; }
    /// <summary>Full path of the data folder (saves, log, screenshots), or null when none could be made.</summary>
    public string? dataFolder { get; }
    /// <summary>False when no audio device could be opened: the game runs silent.</summary>
    public bool audioReady { get; }

    public int screenWidth => engine.input.screenWidth;
    public int screenHeight => engine.input.screenHeight;
    /// <summary>Real seconds since the last frame.</summary>
    public float frameTime { get; internal set; }
    /// <summary>The camera the scene was drawn from this frame (null when the scene has none).</summary>
    public Camera? camera { get; internal set; }
    /// <summary>The camera's world-to-view and projection matrices (System.Numerics convention, v · M).</summary>
    public Matrix4x4 view { get; internal set; } = Matrix4x4.Identity;
    public Matrix4x4 projection { get; internal set; } = Matrix4x4.Identity;
    /// <summary>Frames the host has run.</summary>
    public int frame { get; internal set; }
}
