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
    string filePath;
    // Lines the file refused (a full disk, a revoked permission); said once when it takes lines again.
    long lostLines;
    string lostBecause;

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
                if (file != null) ToFile(e);
            }
            if (!keeps || (toConsole && e.level >= consoleLevel))
            {
                var w = e.level == LogLevel.Info ? Console.Out : Console.Error;
                w.WriteLine(e.ToString());
            }
        }
        if (keeps) written?.Invoke(e);
    }

    /// <summary>How many lines the log file has refused since it last took one.</summary>
    public long lostLineCount
    {
        get { lock (gate) return lostLines; }
    }

    /// <summary>
    /// A failed write never reaches the caller: a log that cannot be written must not stop the game.
    /// The line is counted, and the count is written first once the file takes lines again.
    /// </summary>
    void ToFile(in LogEntry e)
    {
        try
        {
            if (lostLines > 0)
            {
                file.WriteLine(new LogEntry(e.frame, LogLevel.Warning, $"{lostLines} log line(s) could not be written to {filePath} ({lostBecause})").ToString());
                lostLines = 0;
                lostBecause = null;
            }
            file.WriteLine(e.ToString());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            lostLines++;
            lostBecause ??= ex.Message;
        }
    }

    /// <summary>
    /// Appends to a log file from now on (the previous one, if any, is closed). A file that cannot be
    /// opened throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> naming it.
    /// </summary>
    public void OpenFile(string path)
    {
        if (!keeps) throw new InvalidOperationException("no engine is running to keep a log file");
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // Unbuffered: a line the disk refuses is dropped with its error instead of waiting in a buffer in front of the next.
        var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        OpenWriter(new StreamWriter(fs) { AutoFlush = true }, path);
    }

    /// <summary>Sends the file's lines to <paramref name="writer"/> (tests hand in one that fails on demand).</summary>
    public void OpenWriter(TextWriter writer, string name)
    {
        if (!keeps) throw new InvalidOperationException("no engine is running to keep a log file");
        lock (gate)
        {
            CloseWriter();
            file = writer;
            filePath = name;
            lostLines = 0;
            lostBecause = null;
        }
    }

    void CloseWriter()
    {
        try { file?.Dispose(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        file = null;
    }

    public void CloseFile()
    {
        lock (gate) CloseWriter();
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
