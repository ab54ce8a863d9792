using System.Runtime.InteropServices;

namespace Corvinel.Desktop;

/// <summary>
/// Looks for a display before the window library is asked for a window: without one it dies inside
/// its own graphics set-up instead of failing. On X11 systems the display named by DISPLAY is opened
/// and closed again; Windows and macOS always have one.
/// </summary>
internal static class DisplayCheck
{
    public static bool Available(out string problem)
    {
        problem = "";
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            problem = "DISPLAY is not set";
            return false;
        }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                problem = $"the display \"{name}\" cannot be reached";
                return false;
            }
            XCloseDisplay(display);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "the X11 library (libX11) is not installed";
            return false;
        }
    }

    /// <summary>The one line said when there is no display.</summary>
    public static string Explain(string problem) =>
        $"no display could be opened ({problem}); run with --headless to play without a window, or under xvfb-run (e.g. xvfb-run -a ...) for a virtual one";

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
}
