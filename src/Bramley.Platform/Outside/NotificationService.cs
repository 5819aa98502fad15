using System.Globalization;

namespace Bramley.Platform;

/// <summary>
/// Our local notification service for the desktop: channels, scheduled and repeating notifications and
/// their status, kept in notifications.json in the data folder so a schedule survives a restart. A
/// notification that falls due while the game runs is shown through the desktop (see
/// <see cref="DesktopNotifier"/>); one that fell due while the game was closed counts as delivered at
/// the next start, as a phone would have shown it meanwhile. The clock is the machine's local time
/// unless a test sets <see cref="clock"/>.
/// </summary>
public sealed class NotificationService : EngineSystem
{
    public const string IconFolder = "notification-icons";

    /// <summary>The local date and time the schedule runs on.</summary>
    public Func<DateTimeOffset> clock = static () => DateTimeOffset.Now;
    /// <summary>Where notifications are shown; the desktop's own unless a test sets one.</summary>
    public DesktopNotifier notifier;
    /// <summary>Folder of the schedule and the icons; the engine's data folder unless set before first use.</summary>
    public string directory;
    /// <summary>How often, in seconds of real time, the running game looks for a notification that fell due.</summary>
    public float checkInterval = 1f;

    NotificationSchedule schedule;
    Task<(NotificationSchedule read, string warning)> reading;
    string path;
    bool saveFailed;
    double nextCheck;
    DateTimeOffset earliestDue = DateTimeOffset.MaxValue;

    public override int order => 90;

    public DateTimeOffset now => clock();

    /// <summary>False while the schedule cannot be written to the data folder (it would not survive a restart).</summary>
    public bool isAvailable
    {
        get
        {
            _ = Schedule;
            return !saveFailed;
        }
    }

    /// <summary>The notifications held, scheduled or in the tray (tests and tools read it).</summary>
    public IReadOnlyList<ScheduledNotification> Notifications => Schedule.notifications;

    public IReadOnlyList<NotificationChannel> Channels => Schedule.channels;

    public string schedulePath
    {
        get
        {
            _ = Schedule;
            return path;
        }
    }

    NotificationSchedule Schedule
    {
        get
        {
            if (schedule is null) Open();
            return schedule;
        }
    }

    /// <summary>
    /// Starts reading the schedule in <paramref name="folder"/> on a worker, so the first frame that needs
    /// it does not wait for the disk and the JSON reader's start (the host calls it at start).
    /// </summary>
    public void Preload(string folder)
    {
        if (schedule != null || reading != null) return;
        directory = folder;
        string file = Path.Combine(folder, NotificationSchedule.FileName);
        reading = Task.Run(() => (NotificationSchedule.Read(file, out string warning), warning));
    }

    void Open()
    {
        directory ??= engine?.dataDirectory ?? Path.Combine(Path.GetTempPath(), "bramley");
        path = Path.Combine(directory, NotificationSchedule.FileName);
        if (reading != null)
        {
            var (read, warning) = reading.GetAwaiter().GetResult();
            reading = null;
            if (warning != null) Log.Warning(warning);
            schedule = read;
        }
        else schedule = NotificationSchedule.Load(path);
        // The game was away: what fell due meanwhile went to the tray without us.
        if (CatchUp(now, show: false)) Save();
        else FindEarliest();
    }

    // ---------------------------------------------------------------- channels and notifications

    public void RegisterNotificationChannel(NotificationChannel channel)
    {
        if (channel is null) throw new ArgumentNullException(nameof(channel));
        if (string.IsNullOrEmpty(channel.id)) throw new ArgumentException("a channel needs an id", nameof(channel));
        var list = Schedule.channels;
        int at = list.FindIndex(c => c.id == channel.id);
        if (at >= 0) list[at] = channel.Copy();
        else list.Add(channel.Copy());
        Save();
    }

    /// <summary>Schedules a notification on a registered channel and returns its id; 0 when the channel is unknown.</summary>
    public int SendNotification(Notification notification, string channelId)
    {
        if (notification is null) throw new ArgumentNullException(nameof(notification));
        var s = Schedule;
        if (FindChannel(channelId) is null)
        {
            Log.Warning($"Notifications: no channel \"{WebAddress.Printable(channelId)}\"; nothing scheduled");
            return 0;
        }
        var entry = new ScheduledNotification { id = s.nextId++, channelId = channelId, notification = notification.Copy() };
        s.notifications.Add(entry);
        // Said relative to now: the log carries no wall-clock time, so a replayed run writes the same lines.
        Log.Info($"Notifications: #{entry.id} scheduled in {FormatSpan(notification.fireTime - now)}{RepeatText(notification)}");
        Save();
        return entry.id;
    }

    public NotificationStatus CheckScheduledNotificationStatus(int id)
    {
        var entry = Find(id);
        if (saveFailed) return NotificationStatus.Unavailable;
        if (entry is null) return NotificationStatus.Unknown;
        return !entry.notification.repeats && entry.shownCount > 0 ? NotificationStatus.Delivered : NotificationStatus.Scheduled;
    }

    /// <summary>Replaces the content (and fire time) of a notification the service still holds.</summary>
    public void UpdateScheduledNotification(int id, Notification notification, string channelId)
    {
        if (notification is null) throw new ArgumentNullException(nameof(notification));
        var entry = Find(id);
        if (entry is null || FindChannel(channelId) is null)
        {
            Log.Warning($"Notifications: nothing to update for #{id}");
            return;
        }
        entry.notification = notification.Copy();
        entry.channelId = channelId;
        Save();
    }

    public void CancelNotification(int id)
    {
        if (Schedule.notifications.RemoveAll(n => n.id == id) > 0) Save();
    }

    /// <summary>Clears the tray: shown one-off notifications are gone, repeating ones wait for their next time.</summary>
    public void CancelAllDisplayedNotifications()
    {
        bool changed = false;
        var list = Schedule.notifications;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var n = list[i];
            if (!n.inTray) continue;
            changed = true;
            n.inTray = false;
            if (!n.notification.repeats) list.RemoveAt(i);
        }
        if (changed) Save();
    }

    /// <summary>Cancels every notification that is still to fire; what is in the tray stays there.</summary>
    public void CancelAllScheduledNotifications()
    {
        int removed = Schedule.notifications.RemoveAll(n => n.notification.repeats || n.shownCount == 0);
        if (removed > 0)
        {
            Log.Info($"Notifications: {removed} scheduled notification(s) cancelled");
            Save();
        }
    }

    ScheduledNotification Find(int id)
    {
        foreach (var n in Schedule.notifications)
            if (n.id == id) return n;
        return null;
    }

    NotificationChannel FindChannel(string id)
    {
        foreach (var c in Schedule.channels)
            if (c.id == id) return c;
        return null;
    }

    static string RepeatText(Notification n) =>
        n.repeats ? ", then every " + FormatSpan(n.repeatInterval.Value) : "";

    static string FormatSpan(TimeSpan t)
    {
        long seconds = (long)Math.Round(t.TotalSeconds);
        if (seconds != 0 && seconds % 86400 == 0) return (seconds / 86400).ToString(CultureInfo.InvariantCulture) + (seconds == 86400 ? " day" : " days");
        return seconds.ToString(CultureInfo.InvariantCulture) + " s";
    }

    // ---------------------------------------------------------------- icons

    /// <summary>Where the picture of the icon <paramref name="name"/> is kept; null for a name that is not a plain word.</summary>
    public string IconPath(string name)
    {
        if (!IsIconName(name)) return null;
        _ = Schedule;
        return Path.Combine(directory, IconFolder, name + ".png");
    }

    public bool HasIcon(string name) => IconPath(name) is { } p && File.Exists(p);

    /// <summary>Keeps <paramref name="picture"/> as the icon <paramref name="name"/>; an icon already on disk is left as it is.</summary>
    public void SetIcon(string name, Texture2D picture)
    {
        if (picture is null) throw new ArgumentNullException(nameof(picture));
        string p = IconPath(name);
        if (p is null)
        {
            Log.Warning($"Notifications: \"{WebAddress.Printable(name)}\" cannot name an icon");
            return;
        }
        if (File.Exists(p)) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(p)!);
            PngWriter.Write(p, picture);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Notifications: icon {p} not written ({ex.Message})");
        }
    }

    // Icon names become file names: letters, digits, '_' and '-' only, so none can leave the folder.
    static bool IsIconName(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 64) return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-')) return false;
        return true;
    }

    // ---------------------------------------------------------------- delivery

    protected internal override void PostUpdate()
    {
        if (schedule is null || engine.realtimeAsDouble < nextCheck) return;
        nextCheck = engine.realtimeAsDouble + checkInterval;
        var t = now;
        if (t < earliestDue) return;
        if (CatchUp(t, show: true)) Save();
    }

    /// <summary>Fires what is due at <paramref name="t"/>: once each however many times it fell due, a repeating one moving on to its next time.</summary>
    bool CatchUp(DateTimeOffset t, bool show)
    {
        bool changed = false;
        foreach (var entry in schedule.notifications)
        {
            var n = entry.notification;
            if (n.fireTime > t) continue;
            if (!n.repeats && entry.shownCount > 0) continue;
            changed = true;
            entry.shownCount++;
            entry.inTray = true;
            if (show) Show(entry);
            if (n.repeats)
            {
                long interval = n.repeatInterval.Value.Ticks;
                long behind = (t - n.fireTime).Ticks;
                n.fireTime = n.fireTime.AddTicks((behind / interval + 1) * interval);
            }
        }
        FindEarliest();
        return changed;
    }

    void Show(ScheduledNotification entry)
    {
        var n = entry.notification;
        notifier ??= new DesktopNotifier();
        string icon = HasIcon(n.largeIcon) ? IconPath(n.largeIcon) : HasIcon(n.smallIcon) ? IconPath(n.smallIcon) : null;
        var importance = FindChannel(entry.channelId)?.importance ?? NotificationImportance.Default;
        notifier.Show(n.title, n.text, icon, importance);
    }

    void FindEarliest()
    {
        earliestDue = DateTimeOffset.MaxValue;
        foreach (var entry in schedule.notifications)
        {
            if (!entry.notification.repeats && entry.shownCount > 0) continue;
            if (entry.notification.fireTime < earliestDue) earliestDue = entry.notification.fireTime;
        }
    }

    void Save()
    {
        FindEarliest();
        try
        {
            schedule.Save(path);
            if (saveFailed) Log.Info($"Notifications: the schedule is kept in {path} again");
            saveFailed = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!saveFailed) Log.Warning($"Notifications: the schedule could not be written to {path} ({ex.Message}); it will not survive a restart");
            saveFailed = true;
        }
    }
}
