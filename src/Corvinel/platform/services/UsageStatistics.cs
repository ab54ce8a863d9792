using System.Globalization;
using System.Text.Json;

namespace Corvinel.Platform;

/// <summary>
/// Usage-statistics events, appended as JSON lines {"time": "&lt;ISO-8601 UTC&gt;", "event": "&lt;name&gt;"}
/// to a file on this machine; nothing is sent anywhere. Statistics never stop the game: when the
/// file cannot be written the failure is logged once and the events are dropped.
/// <c>new UsageStatistics()</c> records nothing.
/// </summary>
public class UsageStatistics
{
    readonly string? _path, _folder;
    readonly GameLog? _log;
    readonly Func<DateTime> _utcNow;
    bool _failureLogged;
    // One line's JSON, made again for every event (events come during play: they should cost little).
    readonly MemoryStream _line = new(128);
    Utf8JsonWriter? _writer;

    public UsageStatistics() => _utcNow = () => DateTime.UtcNow;

    /// <param name="path">The file the events are appended to (its folder is created when missing).</param>
    /// <param name="utcNow">The clock stamped on events; the system clock when null.</param>
    public UsageStatistics(string path, GameLog log, Func<DateTime>? utcNow = null)
    {
        _path = Path.GetFullPath(path);
        _folder = Path.GetDirectoryName(_path);
        _log = log;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    /// <summary>Statistics kept in the data folder's usage file.</summary>
    public static UsageStatistics Open(DataFolder folder, GameLog log) => new(folder.usageStatisticsPath, log);

    /// <summary>The file events go to; null when nothing is recorded.</summary>
    public string? path => _path;

    public virtual void Append(string eventName)
    {
        if (_path == null) return;
        _line.SetLength(0);
        WriteLine(_utcNow(), eventName);
        try
        {
            if (!Directory.Exists(_folder)) Directory.CreateDirectory(_folder!);
            // Only a regular file is opened: a named pipe would wait for a reader forever.
            if (FileLayer.disk.Kind(_path) is FileKind.Directory or FileKind.Special) throw new IOException("it is not a regular file");
            // Unbuffered: one line is written whole, and a buffer would be 4 KB made for every event.
            using var fs = new FileStream(_path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);
            // A line cut off by a crash is ended first, so that it does not swallow this one.
            if (fs.Length > 0)
            {
                fs.Seek(-1, SeekOrigin.End);
                if (fs.ReadByte() != '\n') fs.WriteByte((byte)'\n');
            }
            fs.Seek(0, SeekOrigin.End);
            fs.Write(_line.GetBuffer(), 0, (int)_line.Length);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (_failureLogged) return;
            _failureLogged = true;
            _log?.Warn($"Usage statistics cannot be written to {_path} ({ex.Message}); they are not recorded.");
        }
    }

    /// <summary>One event as a JSON line into <see cref="_line"/>; the name is escaped, the time is UTC to the millisecond.</summary>
    void WriteLine(DateTime utc, string eventName)
    {
        if (_writer == null) _writer = new Utf8JsonWriter(_line);
        else _writer.Reset(_line);
        Span<char> stamp = stackalloc char[32];
        utc.ToUniversalTime().TryFormat(stamp, out int n, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        _writer.WriteStartObject();
        _writer.WriteString("time", stamp[..n]);
        _writer.WriteString("event", eventName);
        _writer.WriteEndObject();
        _writer.Flush();
        _line.WriteByte((byte)'\n');
    }
}
