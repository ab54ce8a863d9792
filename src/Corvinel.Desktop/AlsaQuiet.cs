using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Corvinel.Desktop;

/// <summary>
/// Linux's sound library prints dozens of lines of its own to the terminal when it finds no sound
/// card; the game says once that it runs silent instead. This gives the library an error handler that
/// drops its messages (the library's handler is variadic; the extra arguments are simply not read).
/// </summary>
internal static unsafe class AlsaQuiet
{
    static bool s_installed;

    public static void Install()
    {
        if (s_installed || !OperatingSystem.IsLinux()) return;
        try
        {
            snd_lib_error_set_handler(&Drop);
            s_installed = true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Drop(IntPtr file, int line, IntPtr function, int err, IntPtr format) { }

    [DllImport("libasound.so.2")]
    static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);
}
