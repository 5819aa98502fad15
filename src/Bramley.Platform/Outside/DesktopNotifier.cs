using System.Diagnostics;

namespace Bramley.Platform;

/// <summary>
/// Shows a notification on the desktop through its notification service (notify-send from libnotify),
/// started directly with an argument list and no shell, so no title or text is ever read as a command.
/// Without notify-send the notification goes to the log as an information line instead.
/// </summary>
public sealed class DesktopNotifier
{
    public const string AppName = "Bramley";

    readonly Action<ProcessStartInfo> start;

    /// <summary>The notify-send program found on PATH, or null when the desktop has none.</summary>
    public readonly string program;

    public DesktopNotifier() : this(StartAndForget, FindOnPath("notify-send")) { }

    /// <summary>Tests pass a starter that records the command, and the program to pretend is there (or null).</summary>
    public DesktopNotifier(Action<ProcessStartInfo> start, string program)
    {
        this.start = start ?? throw new ArgumentNullException(nameof(start));
        this.program = program;
    }

    /// <summary>Shows the notification; false when it only went to the log.</summary>
    public bool Show(string title, string text, string iconPath, NotificationImportance importance)
    {
        string shownTitle = WebAddress.Printable(title), shownText = WebAddress.Printable(text);
        if (program is null)
        {
            Log.Info($"Reminder (no desktop notifications here): {shownTitle} - {shownText}");
            return false;
        }
        var psi = CommandFor(program, title, text, iconPath, importance);
        try
        {
            start(psi);
            Log.Info($"Reminder shown: {shownTitle} - {shownText}");
            return true;
        }
        catch (Exception ex)
        {
            Log.Info($"Reminder (notify-send did not start: {ex.Message}): {shownTitle} - {shownText}");
            return false;
        }
    }

    /// <summary>The notify-send command for one notification.</summary>
    public static ProcessStartInfo CommandFor(string program, string title, string text, string iconPath, NotificationImportance importance)
    {
        var psi = new ProcessStartInfo { FileName = program, UseShellExecute = false, CreateNoWindow = true };
        var a = psi.ArgumentList;
        a.Add("--app-name=" + AppName);
        a.Add("--urgency=" + importance switch
        {
            NotificationImportance.High => "critical",
            NotificationImportance.Default => "normal",
            _ => "low",
        });
        if (!string.IsNullOrEmpty(iconPath)) a.Add("--icon=" + iconPath);
        // Everything after "--" is text, even a title that starts with a dash.
        a.Add("--");
        a.Add(Plain(title));
        a.Add(Plain(text));
        return psi;
    }

    // Control characters have no place in a notification (a line break in the text is kept).
    static string Plain(string s)
    {
        if (string.IsNullOrEmpty(s)) return " ";
        var chars = s.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i]) && chars[i] != '\n') chars[i] = ' ';
        return new string(chars);
    }

    /// <summary>The full path of an executable on PATH, or null.</summary>
    public static string FindOnPath(string name)
    {
        if (OperatingSystem.IsWindows()) return null;
        string path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            try
            {
                string candidate = Path.Combine(dir, name);
                if (File.Exists(candidate)) return candidate;
            }
            catch (ArgumentException) { /* a malformed PATH entry */ }
        }
        return null;
    }

    static void StartAndForget(ProcessStartInfo psi)
    {
        // The runtime reaps the child when it exits; the game never waits for the desktop.
        using var p = Process.Start(psi);
    }
}
