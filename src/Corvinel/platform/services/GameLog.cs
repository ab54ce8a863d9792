namespace Corvinel.Platform;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The game's log: lines to standard error and, once a file is attached, to the log file. Notices are
/// the few lines the player must see on screen (a damaged save moved aside, a save folder that
/// cannot be written).
/// </summary>
public sealed class GameLog
{
    readonly object _gate = new();
    readonly List<string> _notices = new();
    readonly List<LogNotice> _noticeEntries = new();
    readonly List<(LogLevel level, string text)> _recent = new();
    readonly Queue<string> _recentLines = new();
    TextWriter? _file;

    public bool echoToConsole { get; set; } = true;
    public IReadOnlyList<string> notices { get { lock (_gate) return _notices.ToArray(); } }
    /// <summary>The notices with their names and values, for showing them in the player's language.</summary>
    public IReadOnlyList<LogNotice> noticeEntries { get { lock (_gate) return _noticeEntries.ToArray(); } }
    public int noticeCount { get { lock (_gate) return _notices.Count; } }
    public IReadOnlyList<(LogLevel level, string text)> recent { get { lock (_gate) return _recent.ToArray(); } }
    /// <summary>The last <see cref="RecentCount"/> lines as written, with their times (for a crash report).</summary>
    public IReadOnlyList<string> recentLines { get { lock (_gate) return _recentLines.ToArray(); } }
    public const int RecentCount = 200;

    public void AttachFile(string path)
    {
        var kind = FileLayer.disk.Kind(path);
        if (kind is FileKind.Directory or FileKind.Special)
        {
            // Opening a named pipe would wait for a reader forever.
            Warn($"The log file {path} is {(kind == FileKind.Directory ? "a folder" : "a named pipe or a device")}, not a file; it is left alone, and the log goes to the console only.");
            return;
        }
        try
        {
            var w = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            lock (_gate) { _file?.Dispose(); _file = w; }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Warn($"The log file {path} cannot be written ({ex.Message}); logging to the console only.");
        }
    }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warn(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Logs a line and shows it to the player.</summary>
    public void Notice(string text) => Notice(new LogNotice("", text, [], []));

    /// <summary>Logs a line and shows it to the player; <paramref name="name"/> and the values let it be translated.</summary>
    public void Notice(string name, string text, string[] values, params string[] keptFiles) =>
        Notice(new LogNotice(name, text, values, keptFiles));

    /// <summary>Shows the player a short message about something routine (a gamepad plugged in) and records it in the log file only.</summary>
    public void Tell(string name, string text, params string[] values) => Notice(new LogNotice(name, text, values, []), routine: true);

    void Notice(LogNotice notice, bool routine = false)
    {
        lock (_gate)
        {
            _notices.Add(notice.text);
            _noticeEntries.Add(notice);
        }
        if (routine) Record(notice.text);
        else Write(LogLevel.Warning, notice.text);
    }

    /// <summary>Logs an informational line into the log file only, never onto the console (routine facts of a start).</summary>
    public void Record(string text) => Write(LogLevel.Info, text, echo: false);

    public void Write(LogLevel level, string text) => Write(level, text, echo: true);

    void Write(LogLevel level, string text, bool echo)
    {
        var line = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss} [{level}] {text}");
        lock (_gate)
        {
            _recent.Add((level, text));
            if (_recent.Count > RecentCount) _recent.RemoveAt(0);
            _recentLines.Enqueue(line);
            if (_recentLines.Count > RecentCount) _recentLines.Dequeue();
            try { _file?.WriteLine(line); } catch (IOException) { }
        }
        if (echo && echoToConsole) Console.Error.WriteLine(line);
    }
}
