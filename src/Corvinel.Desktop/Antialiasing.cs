namespace Corvinel.Desktop;

/// <summary>
/// Whether the window draws with 4× multisampling: always, never, or where the graphics processor makes
/// it cheap (not under a software rasterizer; see <see cref="GraphicsProbe"/>).
/// </summary>
public enum Antialiasing
{
    Auto,
    On,
    Off,
}
