namespace Bramley.Platform;

/// <summary>
/// The game's log at three levels, written to the console and to log.txt in the data folder. Lines
/// carry the frame number rather than the wall clock, so two runs of the same input write the same log.
/// </summary>
public static class Log
{
    static readonly object gate = new();
    static TextWriter file;
    static readonly List<LogEntry> recent = new();
    /// <summary>How many recent lines are kept for <see cref="Recent"/> (tests read them; a game run needs few).</summary>
    public static int recentLimit = 4096;

    /// <summary>Whether lines also go to standard output (standard error for warnings and errors).</summary>
    public static bool toConsole = true;
    public static LogLevel consoleLevel = LogLevel.Info;

    public static int errorCount { get; private set; }
    public static int warningCount { get; private set; }

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public static event Action<LogEntry> written;

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static string LevelName(LogLevel l) => l switch
    {
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        _ => "ERROR",
    };

    public static void Write(LogLevel level, string text)
    {
        var e = new LogEntry(Engine.HasCurrent ? Engine.Current.frameCount : 0, level, text ?? "");
        lock (gate)
        {
            if (level == LogLevel.Error) errorCount++;
            else if (level == LogLevel.Warning) warningCount++;
            RecentList.Add(recent, e, recentLimit);
            file?.WriteLine(e.ToString());
            if (toConsole && level >= consoleLevel)
            {
                var w = level == LogLevel.Info ? Console.Out : Console.Error;
                w.WriteLine(e.ToString());
            }
        }
        written?.Invoke(e);
    }

    /// <summary>Appends to a log file from now on (the previous one, if any, is closed).</summary>
    public static void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file = new StreamWriter(fs) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    /// <summary>A copy of the most recent lines (tests and the soak read it).</summary>
    public static List<LogEntry> Recent()
    {
        lock (gate) return new List<LogEntry>(recent);
    }

    public static bool Contains(string text, LogLevel? level = null)
    {
        lock (gate)
            foreach (var e in recent)
                if (e.text == text && (level is null || e.level == level)) return true;
        return false;
    }

    public static int Count(string text)
    {
        int n = 0;
        lock (gate)
            foreach (var e in recent)
                if (e.text == text) n++;
        return n;
    }

    public static void ClearRecent()
    {
        lock (gate)
        {
            recent.Clear();
            errorCount = 0;
            warningCount = 0;
        }
    }
}
