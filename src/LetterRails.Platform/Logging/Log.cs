namespace LetterRails.Platform.Logging;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>The run's log: stderr, an optional rotating file, and an in-memory tail tests can read.</summary>
public sealed class Log
{
    private readonly List<LogEntry> _entries = new();
    private readonly object _gate = new();
    private StreamWriter? _file;

    /// <summary>When false nothing goes to stderr (tests keep their output clean).</summary>
    public bool WriteToConsole { get; set; } = true;

    /// <summary>Lowest level written to stderr.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Warning;

    public IReadOnlyList<LogEntry> Entries { get { lock (_gate) return _entries.ToArray(); } }

    public event Action<LogEntry>? Written;

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public int Count(LogLevel level) { lock (_gate) return _entries.Count(e => e.Level == level); }

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        lock (_gate)
        {
            // Keep memory bounded on long runs.
            if (_entries.Count > 10000) _entries.RemoveRange(0, 5000);
            _entries.Add(entry);
            if (_file != null)
            {
                try { _file.WriteLine($"{DateTime.UtcNow:O} {level,-7} {message}"); _file.Flush(); }
                catch (IOException) { _file = null; }
            }
        }
        if (WriteToConsole && level >= ConsoleLevel) Console.Error.WriteLine($"[{level}] {message}");
        Written?.Invoke(entry);
    }

    /// <summary>Opens game.log in the folder, keeping the previous three as game.log.1..3.</summary>
    public void OpenFile(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string path = Path.Combine(folder, "game.log");
            for (int i = 3; i >= 1; i--)
            {
                string from = i == 1 ? path : path + "." + (i - 1);
                string to = path + "." + i;
                if (File.Exists(from)) File.Move(from, to, overwrite: true);
            }
            lock (_gate) _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warning($"Log: cannot open log file in {folder}: {e.Message}");
        }
    }

    public void Close() { lock (_gate) { _file?.Dispose(); _file = null; } }
}
