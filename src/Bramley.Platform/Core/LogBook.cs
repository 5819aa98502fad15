namespace Bramley.Platform;

/// <summary>
/// Where one engine's log lines go: the console, its log file and a short record of recent lines for
/// tests and tools. Each engine has its own, so a test that changes how lines are kept leaves the next
/// one untouched. Lines may come from any thread.
/// </summary>
public sealed class LogBook : IDisposable
{
    readonly object gate = new();
    readonly List<LogEntry> recent = new();
    readonly bool keeps;
    TextWriter file;

    /// <summary>How many recent lines are kept for <see cref="Recent"/> (tests read them; a game run needs few).</summary>
    public int recentLimit = 4096;

    /// <summary>Whether lines also go to standard output (standard error for warnings and errors).</summary>
    public bool toConsole = true;
    public LogLevel consoleLevel = LogLevel.Info;

    public int errorCount { get; private set; }
    public int warningCount { get; private set; }

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public event Action<LogEntry> written;

    public LogBook() : this(true) { }

    LogBook(bool keeps) => this.keeps = keeps;

    /// <summary>
    /// The book of lines written while no engine runs (the command line, worker threads): they go to the
    /// console and nowhere else, and nothing about it can be changed.
    /// </summary>
    internal static readonly LogBook ConsoleOnly = new(false);

    internal void Write(in LogEntry e)
    {
        lock (gate)
        {
            if (keeps)
            {
                if (e.level == LogLevel.Error) errorCount++;
                else if (e.level == LogLevel.Warning) warningCount++;
                RecentList.Add(recent, e, recentLimit);
                file?.WriteLine(e.ToString());
            }
            if (!keeps || (toConsole && e.level >= consoleLevel))
            {
                var w = e.level == LogLevel.Info ? Console.Out : Console.Error;
                w.WriteLine(e.ToString());
            }
        }
        if (keeps) written?.Invoke(e);
    }

    /// <summary>Appends to a log file from now on (the previous one, if any, is closed).</summary>
    public void OpenFile(string path)
    {
        if (!keeps) throw new InvalidOperationException("no engine is running to keep a log file");
        lock (gate)
        {
            file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file = new StreamWriter(fs) { AutoFlush = true };
        }
    }

    public void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    /// <summary>A copy of the most recent lines.</summary>
    public List<LogEntry> Recent()
    {
        lock (gate) return new List<LogEntry>(recent);
    }

    public bool Contains(string text, LogLevel? level = null)
    {
        lock (gate)
            foreach (var e in recent)
                if (e.text == text && (level is null || e.level == level)) return true;
        return false;
    }

    public int Count(string text)
    {
        int n = 0;
        lock (gate)
            foreach (var e in recent)
                if (e.text == text) n++;
        return n;
    }

    public void ClearRecent()
    {
        lock (gate)
        {
            recent.Clear();
            errorCount = 0;
            warningCount = 0;
        }
    }

    public void Dispose() => CloseFile();
}
