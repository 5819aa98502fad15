namespace Bramley.Platform;

/// <summary>
/// The game's log at three levels, written to the console and to log.txt in the data folder. Lines
/// carry the frame number rather than the wall clock, so two runs of the same input write the same log.
/// The lines and settings belong to the running engine (<see cref="Engine.log"/>); with none running,
/// lines go to the console only.
/// </summary>
public static class Log
{
    static LogBook book => Engine.CurrentOrNull?.log ?? LogBook.ConsoleOnly;

    /// <summary>How many recent lines the running engine keeps for <see cref="Recent"/>.</summary>
    public static int recentLimit { get => book.recentLimit; set => Running.recentLimit = value; }

    /// <summary>Whether lines also go to standard output (standard error for warnings and errors).</summary>
    public static bool toConsole { get => book.toConsole; set => Running.toConsole = value; }
    public static LogLevel consoleLevel { get => book.consoleLevel; set => Running.consoleLevel = value; }

    public static int errorCount => book.errorCount;
    public static int warningCount => book.warningCount;

    /// <summary>Raised for every line the running engine logs, on the thread that wrote it.</summary>
    public static event Action<LogEntry> written
    {
        add => Running.written += value;
        remove { if (Engine.CurrentOrNull is { } e) e.log.written -= value; }
    }

    static LogBook Running => Engine.Current.log;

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
        var engine = Engine.CurrentOrNull;
        var e = new LogEntry(engine?.frameCount ?? 0, level, text ?? "");
        (engine?.log ?? LogBook.ConsoleOnly).Write(e);
    }

    /// <summary>Appends the running engine's lines to a log file from now on (the previous one, if any, is closed).</summary>
    public static void OpenFile(string path) => Running.OpenFile(path);

    public static void CloseFile() => Engine.CurrentOrNull?.log.CloseFile();

    /// <summary>A copy of the running engine's most recent lines (tests and the soak read it).</summary>
    public static List<LogEntry> Recent() => book.Recent();

    public static bool Contains(string text, LogLevel? level = null) => book.Contains(text, level);

    public static int Count(string text) => book.Count(text);

    public static void ClearRecent() => book.ClearRecent();
}
