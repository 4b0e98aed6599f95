using System.Text;

namespace LetterRails.Platform.Logging;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The run's log: stderr, an optional rotating file, and an in-memory tail tests can read. A message
/// repeated is written once and counted (the count is written when the log closes), and the file holds
/// at most <see cref="MaxFileBytes"/> per run, so a fault that repeats cannot fill the disk.
/// </summary>
public sealed class Log
{
    /// <summary>Most bytes one run writes to its file.</summary>
    public const long MaxFileBytes = 4L << 20;

    /// <summary>Distinct messages remembered for counting repeats; past this, new messages are written uncounted.</summary>
    private const int MaxTracked = 4096;

    private readonly List<LogEntry> _entries = new();
    private readonly object _gate = new();
    private readonly Dictionary<(LogLevel, string), int> _repeats = new();
    private StreamWriter? _file;
    private long _fileBytes;
    private bool _fileFull;

    /// <summary>When false nothing goes to stderr (tests keep their output clean).</summary>
    public bool WriteToConsole { get; set; } = true;

    /// <summary>Lowest level written to stderr.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Warning;

    /// <summary>Where console lines go: stderr unless set (tests put their own writer here).</summary>
    public TextWriter? ConsoleWriter { get; set; }

    /// <summary>How the log file is opened (tests open a device that is always full).</summary>
    internal Func<string, Stream> OpenStream { get; set; } = path => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);

    // Said once a run, on stderr, when the log file stops taking lines (a full disk, say).
    private string? _fileLost;

    /// <summary>Every entry of the run (the latest ones on long runs), repeats included.</summary>
    public IReadOnlyList<LogEntry> Entries { get { lock (_gate) return _entries.ToArray(); } }

    public event Action<LogEntry>? Written;

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public int Count(LogLevel level) { lock (_gate) return _entries.Count(e => e.Level == level); }

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        bool first;
        lock (_gate)
        {
            // Keep memory bounded on long runs.
            if (_entries.Count > 10000) _entries.RemoveRange(0, 5000);
            _entries.Add(entry);
            first = CountRepeat(level, message);
            if (first) WriteLine(level, message);
        }
        if (first && WriteToConsole && level >= ConsoleLevel) (ConsoleWriter ?? Console.Error).WriteLine($"[{level}] {message}");
        ReportLostFile();
        Written?.Invoke(entry);
    }

    /// <summary>True for the first time a message is seen (or when too many distinct ones are seen to count them).</summary>
    private bool CountRepeat(LogLevel level, string message)
    {
        if (_repeats.TryGetValue((level, message), out int n)) { _repeats[(level, message)] = n + 1; return false; }
        if (_repeats.Count < MaxTracked) _repeats[(level, message)] = 0;
        return true;
    }

    private void WriteLine(LogLevel level, string message)
    {
        if (_file == null || _fileFull) return;
        string line = $"{DateTime.UtcNow:O} {level,-7} {message}";
        long bytes = Encoding.UTF8.GetByteCount(line) + 1;
        try
        {
            if (_fileBytes + bytes > MaxFileBytes)
            {
                _fileFull = true;
                _file.WriteLine($"{DateTime.UtcNow:O} {LogLevel.Warning,-7} Log: this run's log reached {MaxFileBytes >> 20} MB; later messages go to stderr only");
                _file.Flush();
                return;
            }
            _file.WriteLine(line);
            _file.Flush();
            _fileBytes += bytes;
        }
        catch (IOException e) { LoseFile(e.Message); }
    }

    /// <summary>Stops writing the file; the next message outside the lock says so once.</summary>
    private void LoseFile(string why)
    {
        try { _file?.Dispose(); }
        catch (IOException) { }
        _file = null;
        _fileLost ??= why;
    }

    private void ReportLostFile()
    {
        string? why;
        lock (_gate)
        {
            why = _fileLost;
            if (why == null || why.Length == 0) return;
            _fileLost = "";
            _entries.Add(new LogEntry(LogLevel.Warning, $"Log: the log file cannot be written ({why}); messages go to stderr only"));
        }
        // Whatever the console level: a parent looking for the log should learn why it is empty.
        if (WriteToConsole) (ConsoleWriter ?? Console.Error).WriteLine($"[Warning] Log: the log file cannot be written ({why}); messages go to stderr only");
    }

    /// <summary>
    /// Opens game.log in the folder, keeping the previous three as game.log.1..3. What was logged before it
    /// opened (an audio device that failed, say) is written to it first.
    /// </summary>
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
            var file = new StreamWriter(OpenStream(path));
            lock (_gate)
            {
                _file?.Dispose();
                _file = file;
                _fileBytes = 0;
                _fileFull = false;
                _fileLost = null;
                var seen = new HashSet<(LogLevel, string)>();
                foreach (var e in _entries)
                    if (seen.Add((e.Level, e.Message))) WriteLine(e.Level, e.Message);
            }
            ReportLostFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warning($"Log: cannot open log file in {folder}: {e.Message}");
        }
    }

    /// <summary>Writes how often each repeated message came, and closes the file.</summary>
    public void Close()
    {
        lock (_gate)
        {
            foreach (var ((level, message), n) in _repeats)
                if (n > 0) WriteLine(level, $"(repeated {n} more times) {message}");
            _repeats.Clear();
            _file?.Dispose();
            _file = null;
        }
    }
}
