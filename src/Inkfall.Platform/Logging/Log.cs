using System.Text;

namespace Inkfall.Platform.Logging;

/// <summary>
/// The game's log: info, warning and error lines to the console and an optional file, plus a ring of
/// recent lines for the in-game viewer. Switched off in release builds by clearing <see cref="Enabled"/>;
/// errors are still kept in the ring so a crash report can show them.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly object _gate = new();
    private readonly LogEntry[] _recent;
    private int _recentStart;
    private int _recentCount;
    private StreamWriter? _file;

    public Log(int recentCapacity = 200) => _recent = new LogEntry[Math.Max(1, recentCapacity)];

    /// <summary>The process-wide log used by services that live outside any engine.</summary>
    public static Log Default { get; } = new();

    public bool Enabled { get; set; } = true;
    public bool WriteToConsole { get; set; } = true;

    /// <summary>Raised for every line written, after filtering; tests and the viewer listen here.</summary>
    public event Action<LogEntry>? Written;

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (!Enabled && level != LogLevel.Error) return;
        var entry = new LogEntry(level, message, DateTime.Now);
        lock (_gate)
        {
            int idx = (_recentStart + _recentCount) % _recent.Length;
            _recent[idx] = entry;
            if (_recentCount < _recent.Length) _recentCount++;
            else _recentStart = (_recentStart + 1) % _recent.Length;
            if (Enabled)
            {
                if (WriteToConsole)
                {
                    var w = level == LogLevel.Info ? Console.Out : Console.Error;
                    w.WriteLine(Format(entry));
                }
                try
                {
                    _file?.WriteLine(Format(entry));
                    _file?.Flush();
                }
                catch (IOException)
                {
                    _file = null; // a full disk must not take the game down
                }
            }
        }
        Written?.Invoke(entry);
    }

    public static string Format(LogEntry e) =>
        $"{e.Time:HH:mm:ss.fff} [{e.Level switch { LogLevel.Info => "info", LogLevel.Warning => "warn", _ => "error" }}] {e.Message}";

    /// <summary>Also writes to this file (appending); a failure to open it is reported on the console only.</summary>
    public void OpenFile(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            lock (_gate)
            {
                _file?.Dispose();
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false));
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"log file '{path}' could not be opened: {ex.Message}");
        }
    }

    public void CloseFile()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    /// <summary>Closes the log file, if one is open; the ring of recent lines stays readable.</summary>
    public void Dispose() => CloseFile();

    /// <summary>The most recent lines, oldest first.</summary>
    public List<LogEntry> Recent(int max = int.MaxValue)
    {
        lock (_gate)
        {
            int n = Math.Min(max, _recentCount);
            var list = new List<LogEntry>(n);
            for (int i = _recentCount - n; i < _recentCount; i++)
                list.Add(_recent[(_recentStart + i) % _recent.Length]);
            return list;
        }
    }

    public bool Contains(string fragment)
    {
        lock (_gate)
        {
            for (int i = 0; i < _recentCount; i++)
                if (_recent[(_recentStart + i) % _recent.Length].Message.Contains(fragment, StringComparison.Ordinal)) return true;
            return false;
        }
    }
}
