using System.Globalization;
using Corvinel.Platform;
using Raylib_cs;

namespace Corvinel.Desktop;

/// <summary>Saves what has been drawn this frame (call it before the frame is presented) as a PNG.</summary>
internal static class ScreenCapture
{
    public static bool Save(string path, GameLog log)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive(); // pending 2D drawing must reach the frame first
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (ok) log.Info($"Screenshot saved to {full}");
            else log.Warn($"The screenshot could not be written to {full}.");
            return ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warn($"The screenshot could not be written to {path} ({ex.Message}).");
            return false;
        }
    }

    /// <summary>A fresh dated file name in the folder (Corvinel-20260101-120000.png, then -2, -3 ...).</summary>
    public static string NextPath(string folder) => NextPath(folder, DateTime.Now);

    internal static string NextPath(string folder, DateTime now)
    {
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"Corvinel-{stamp}.png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"Corvinel-{stamp}-{n}.png");
        return path;
    }
}
