using System.Runtime.InteropServices;

namespace Corvinel.Desktop;

/// <summary>
/// What the window's OpenGL context runs on, read from its renderer string once the window is open.
/// A software rasterizer (Mesa's llvmpipe or softpipe, SwiftShader, the Windows fallback) draws every
/// sample on the CPU, so multisampling there costs about as much as the rest of the frame.
/// </summary>
internal static class GraphicsProbe
{
    const uint GlRenderer = 0x1F01;

    static readonly string[] SoftwareMarks =
    {
        "llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "lavapipe", "microsoft basic render", "gdi generic",
    };

    /// <summary>The current context's renderer string; empty when it cannot be read.</summary>
    public static string RendererName()
    {
        try
        {
            var p = OperatingSystem.IsWindows() ? GlGetStringWindows(GlRenderer)
                : OperatingSystem.IsMacOS() ? GlGetStringMac(GlRenderer)
                : GlGetStringLinux(GlRenderer);
            return p == IntPtr.Zero ? "" : Marshal.PtrToStringUTF8(p) ?? "";
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return "";
        }
    }

    /// <summary>Samples per pixel of the current context's framebuffer (1 when it cannot be read).</summary>
    public static unsafe int Samples()
    {
        const uint GlSamples = 0x80A9;
        int n = 0;
        try
        {
            if (OperatingSystem.IsWindows()) GlGetIntegervWindows(GlSamples, &n);
            else if (OperatingSystem.IsMacOS()) GlGetIntegervMac(GlSamples, &n);
            else GlGetIntegervLinux(GlSamples, &n);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return 1;
        }
        return Math.Max(1, n);
    }

    /// <summary>Whether a renderer string names a rasterizer that runs on the CPU.</summary>
    public static bool IsSoftware(string renderer)
    {
        foreach (var mark in SoftwareMarks)
            if (renderer.Contains(mark, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    [DllImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    static extern unsafe void GlGetIntegervLinux(uint name, int* value);

    [DllImport("opengl32.dll", EntryPoint = "glGetIntegerv")]
    static extern unsafe void GlGetIntegervWindows(uint name, int* value);

    [DllImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glGetIntegerv")]
    static extern unsafe void GlGetIntegervMac(uint name, int* value);

    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    static extern IntPtr GlGetStringLinux(uint name);

    [DllImport("opengl32.dll", EntryPoint = "glGetString")]
    static extern IntPtr GlGetStringWindows(uint name);

    [DllImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glGetString")]
    static extern IntPtr GlGetStringMac(uint name);
}
