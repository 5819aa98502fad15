namespace Bramley.Platform;

/// <summary>One log line: the frame it was written in, its level and the text as the game wrote it.</summary>
public readonly record struct LogEntry(long frame, LogLevel level, string text)
{
    public override string ToString() => $"{frame:D6} {Log.LevelName(level)} {text}";
}
