using System.Text;

namespace Hillfire.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text, DateTime Time);

/// <summary>A destination for log lines (console, file, overlay).</summary>
public interface ILogSink
{
    void Write(in LogLine line);
}

/// <summary>
/// Plain-text log shared by the process. Lines go to the registered sinks, to a ring buffer that
/// the on-screen overlay reads, and to any capture open on the calling thread (for tests).
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<ILogSink> Sinks = new();
    private static readonly LogLine[] Ring = new LogLine[256];
    private static int _ringNext;
    private static int _ringCount;
    private static int _errors;
    private static int _warnings;
    private static int _version;

    [ThreadStatic] private static List<LogCapture>? _captures;

    /// <summary>Shown by the host over the game when true.</summary>
    public static bool OverlayVisible { get; set; }

    public static int ErrorCount => Volatile.Read(ref _errors);
    public static int WarningCount => Volatile.Read(ref _warnings);

    /// <summary>Changes whenever a line is added, so the overlay can skip rebuilding.</summary>
    public static int Version => Volatile.Read(ref _version);

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text, DateTime.Now);
        if (_captures != null)
            foreach (var c in _captures) c.Add(line);
        lock (Gate)
        {
            if (level == LogLevel.Error) _errors++;
            else if (level == LogLevel.Warning) _warnings++;
            Ring[_ringNext] = line;
            _ringNext = (_ringNext + 1) % Ring.Length;
            if (_ringCount < Ring.Length) _ringCount++;
            _version++;
            foreach (var s in Sinks)
            {
                try { s.Write(line); }
                catch { /* a broken sink must never take the game down */ }
            }
        }
    }

    public static void AddSink(ILogSink sink) { lock (Gate) Sinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) { lock (Gate) Sinks.Remove(sink); }

    /// <summary>The newest lines, oldest first.</summary>
    public static List<LogLine> Recent(int max)
    {
        lock (Gate)
        {
            var n = Math.Min(max, _ringCount);
            var list = new List<LogLine>(n);
            for (var i = n; i > 0; i--) list.Add(Ring[(_ringNext - i + Ring.Length) % Ring.Length]);
            return list;
        }
    }

    /// <summary>Collects the lines logged on this thread until disposed.</summary>
    public static LogCapture Capture()
    {
        var c = new LogCapture();
        (_captures ??= new List<LogCapture>()).Add(c);
        return c;
    }

    internal static void EndCapture(LogCapture c) => _captures?.Remove(c);

    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Error => "ERROR ",
        LogLevel.Warning => "WARN  ",
        _ => "INFO  ",
    };

    /// <summary>
    /// The line as the console and the log file show it: colour and bold tags are for the on-screen
    /// overlay, so they are dropped here; a "&lt;" that opens no tag stays.
    /// </summary>
    public static string Plain(string text) => text.Contains('<', StringComparison.Ordinal) ? RichText.StripTags(text) : text;
}

/// <summary>Lines captured on one thread; tests assert on them.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogLine> _lines = new();
    public IReadOnlyList<LogLine> Lines => _lines;
    public IEnumerable<string> Texts => _lines.Select(l => l.Text);
    public IEnumerable<LogLine> Errors => _lines.Where(l => l.Level == LogLevel.Error);
    public bool Contains(string fragment) => _lines.Any(l => l.Text.Contains(fragment, StringComparison.Ordinal));
    internal void Add(in LogLine line) => _lines.Add(line);
    public void Dispose() => Log.EndCapture(this);
    public override string ToString() => string.Join('\n', _lines.Select(l => Log.Prefix(l.Level) + l.Text));
}

/// <summary>Writes lines to standard error, so standard output stays free for reports.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Write(in LogLine line)
    {
        if (line.Level < MinimumLevel) return;
        Console.Error.WriteLine(Log.Prefix(line.Level) + Log.Plain(line.Text));
    }
}

/// <summary>
/// Appends lines to log.txt in the data folder, rotating it past a size limit. A log file that
/// cannot be written (full disk, link planted in its place) is given up with one line on the
/// console; nothing here ever throws, at exit included.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "log.txt";

    private readonly string _path;
    private readonly long _maxBytes;
    private readonly int _keep;
    private StreamWriter? _writer;

    public FileLogSink(string directory, long maxBytes = 1_000_000, int keep = 3)
    {
        Directory.CreateDirectory(directory);
        _path = Path.Combine(directory, FileName);
        _maxBytes = maxBytes;
        _keep = keep;
        if (File.Exists(_path) && !SafeFiles.IsLink(_path) && new FileInfo(_path).Length > _maxBytes / 2) Rotate();
        Open();
    }

    /// <summary>
    /// The sink for <paramref name="directory"/>, or null (with a console line) when no log file can
    /// be kept there. <paramref name="earlier"/> are lines logged before the file was open.
    /// </summary>
    public static FileLogSink? TryOpen(string? directory, IEnumerable<LogLine>? earlier = null)
    {
        if (string.IsNullOrEmpty(directory)) return null;
        try
        {
            var sink = new FileLogSink(directory);
            if (!sink.IsOpen) return null;
            if (earlier != null)
                foreach (var line in earlier) sink.Write(line);
            return sink;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(Log.Prefix(LogLevel.Error) + "[Log] No log file in " + directory + ": " + e.Message);
            return null;
        }
    }

    public string FilePath => _path;
    public bool IsOpen => _writer != null;

    public void Write(in LogLine line)
    {
        if (_writer == null) return;
        try
        {
            _writer.Write(line.Time.ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture));
            _writer.Write(' ');
            _writer.Write(Log.Prefix(line.Level));
            _writer.WriteLine(Log.Plain(line.Text));
            if (_writer.BaseStream.Length > _maxBytes)
            {
                Rotate();
                Open();
            }
        }
        catch (Exception e)
        {
            GiveUp(e.Message);
        }
    }

    private void Open()
    {
        // A link in place of the log would make every line land in some other file.
        var what = SafeFiles.NotAPlainFile(_path);
        if (what.Length > 0)
        {
            GiveUp(_path + " is " + what + "; it is not followed");
            return;
        }
        // No buffer of the stream's own: a failing write fails at once, not later in a finaliser.
        var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, 1);
        _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    private void Rotate()
    {
        Close();
        try
        {
            for (var i = _keep - 1; i >= 1; i--)
            {
                var from = _path + "." + i;
                if (File.Exists(from)) File.Move(from, _path + "." + (i + 1), true);
            }
            if (File.Exists(_path)) File.Move(_path, _path + ".1", true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* rotation is best effort */ }
    }

    private void GiveUp(string why)
    {
        var had = _writer != null;
        Close();
        _writer = null;
        Console.Error.WriteLine(Log.Prefix(LogLevel.Warning) + "[Log] " + (had ? "Stopped writing " : "Not writing ") + _path + ": " + why);
    }

    private void Close()
    {
        var w = _writer;
        _writer = null;
        if (w == null) return;
        // Closing flushes what is buffered; on a full disk that fails, and the lines are lost, not the game.
        try { w.Dispose(); }
        catch (Exception) { try { w.BaseStream.Dispose(); } catch (Exception) { } }
    }

    public void Dispose() => Close();
}
