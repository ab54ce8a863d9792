using System.Runtime.InteropServices;

namespace Corvinel.Tests.Storage;

/// <summary>Things that stand where a file should: a named pipe, a device (by a link to /dev/null), a folder.</summary>
public static class NonRegularFiles
{
    public enum What { Folder, Pipe, Device }

    public static void Make(string path, What what)
    {
        switch (what)
        {
            case What.Folder:
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "keep-me"), "something");
                break;
            case What.Pipe:
                if (mkfifo(path, Convert.ToInt32("644", 8)) != 0) throw new IOException($"mkfifo {path} failed ({Marshal.GetLastPInvokeError()})");
                break;
            case What.Device:
                File.CreateSymbolicLink(path, "/dev/null");
                break;
        }
    }

    /// <summary>Still there, of the same kind, untouched.</summary>
    public static bool StillThere(string path, What what) => what switch
    {
        What.Folder => File.Exists(Path.Combine(path, "keep-me")),
        What.Device => new FileInfo(path).LinkTarget == "/dev/null",
        _ => File.Exists(path) && new FileInfo(path).Length == 0,
    };

    [DllImport("libc", SetLastError = true)] static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
