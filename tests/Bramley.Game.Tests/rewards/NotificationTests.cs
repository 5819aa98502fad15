/*
 * Checks the reminder schedule from end to end against real files in a temporary folder, with a
 * clock the tests move by hand and a process starter that only records what it is given. Each call
 * of Start drops the running engine and builds a new one over the same folder, so a second call in
 * a test acts as a restart. The clock and the list of started processes belong to the test and
 * carry over from run to run. ReadPng unpacks the icons the service writes, so that single pixels
 * can be checked.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;

namespace Bramley.Game.Tests.rewards;

public sealed class NotificationTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so every test has its own folder, and the GUID
    /// keeps it apart from those of other runs.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "bramley-reminders-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Filled by the delegate given to DesktopNotifier, so nothing is launched and an empty list
    /// means that no reminder went out this way.
    /// </summary>
    readonly List<ProcessStartInfo> started = new();
    /// <summary>
    /// The fixed offset of one hour keeps the expected times independent of the machine's time
    /// zone.
    /// </summary>
    DateTimeOffset clock = new(2026, 3, 10, 20, 0, 0, TimeSpan.FromHours(1));
    Engine e;

    /// <summary>
    /// The log is shared by all tests, so lines left by an earlier one could satisfy a check here.
    /// </summary>
    public NotificationTests() => Log.ClearRecent();

    /// <summary>A fresh run of the game: a new engine whose notification service keeps its schedule in the same folder.</summary>
    NotificationService Start(bool withReminder = true, int repeatDays = 2, string notifySend = "/usr/bin/notify-send")
    {
        e?.Dispose();
        e = new Engine { rethrowExceptions = true, dataDirectory = dir };
        var service = e.GetSystem<NotificationService>();
        // The lambda reads the field at each call, so moving the clock reaches a service that is
        // already running. Clock and notifier must be in place before the step below, which
        // schedules the reminder.
        service.clock = () => clock;
        service.notifier = new DesktopNotifier(psi => started.Add(psi), notifySend);
        if (withReminder)
        {
            var reminder = new GameObject("Notifications").AddComponent<AndroidNotifications>();
            reminder.repeatDays = repeatDays;
            reminder.titleVariations = RemindersBuilder.Titles;
            reminder.textVariations = RemindersBuilder.Texts;
            e.Step();
        }
        return service;
    }

    [Fact]
    public void A_start_at_20h_schedules_one_reminder_for_20h_the_next_day_repeating_every_repeat_days_on_the_lets_play_channel()
    {
        // A bare component shows the default interval, since Start below passes its own.
        Assert.Equal(2, new AndroidNotifications().repeatDays);
        var service = Start(repeatDays: 3);
        var channel = Assert.Single(service.Channels);
        Assert.Equal(("0", "Lets Play", "Lets Play again"), (channel.id, channel.name, channel.description));
        Assert.Equal((NotificationImportance.Default, LockScreenVisibility.Private), (channel.importance, channel.lockScreenVisibility));
        Assert.False(channel.canBypassDnd || channel.canShowBadge || channel.enableLights || channel.enableVibration);
        Assert.Null(channel.vibrationPattern);

        var entry = Assert.Single(service.Notifications);
        var n = entry.notification;
        Assert.Equal("0", entry.channelId);
        Assert.Equal(new DateTimeOffset(2026, 3, 11, 20, 0, 0, TimeSpan.FromHours(1)), n.fireTime);
        Assert.Equal(TimeSpan.FromDays(3), n.repeatInterval);
        Assert.Contains(n.title, RemindersBuilder.Titles);
        Assert.Contains(n.text, RemindersBuilder.Texts);
        Assert.Equal(("icon_0", "icon_00"), (n.smallIcon, n.largeIcon));
        Assert.True(n.shouldAutoCancel);
        Assert.Equal("{\"title\": \"Notification 1\", \"data\": \"200\"}", n.intentData);
        Assert.Equal(NotificationStatus.Scheduled, service.CheckScheduledNotificationStatus(entry.id));
        // Scheduling alone must not show anything.
        Assert.Empty(started);

        // The apple icons are pictures the desktop can read: a red middle on a clear corner.
        foreach (var (name, size) in new[] { ("icon_0", 48), ("icon_00", 128) })
        {
            var (w, h, rgba) = ReadPng(service.IconPath(name));
            Assert.Equal((size, size), (w, h));
            // Byte 3 is the alpha of the top left pixel.
            Assert.Equal(0, rgba[3]);
            // Middle column, six tenths of the way down, four bytes a pixel. For the 48 pixel icon
            // that is row 28, column 24, so byte (28 * 48 + 24) * 4 = 5472.
            int mid = ((h * 6 / 10) * w + w / 2) * 4;
            Assert.True(rgba[mid] > 150 && rgba[mid + 1] < 90 && rgba[mid + 3] == 255, "the apple is not red in the middle");
        }
    }

    [Fact]
    public void The_schedule_survives_a_restart_one_reminder_stands_and_what_fell_due_meanwhile_counts_as_delivered()
    {
        var first = Start();
        int firstId = Assert.Single(first.Notifications).id;
        var iconWritten = File.GetLastWriteTimeUtc(first.IconPath("icon_00"));

        // Restarted an hour later: the earlier reminder is replaced, not joined.
        clock = clock.AddHours(1);
        var second = Start();
        var entry = Assert.Single(second.Notifications);
        Assert.NotEqual(firstId, entry.id);
        // A day after the restart at 21:00, not after the first start at 20:00.
        Assert.Equal(clock.AddDays(1), entry.notification.fireTime);
        // An unchanged write time shows that the restart kept the icon file instead of writing it
        // again.
        Assert.Equal(iconWritten, File.GetLastWriteTimeUtc(second.IconPath("icon_00")));

        // The game stays closed past the reminder's time: at the next start it went to the tray meanwhile.
        var due = entry.notification.fireTime;
        clock = due.AddHours(5);
        // No reminder component this time: it would replace the entry whose delivery is checked
        // here.
        var third = Start(withReminder: false);
        var kept = Assert.Single(third.Notifications);
        Assert.Equal(entry.id, kept.id);
        Assert.Equal((1, true), (kept.shownCount, kept.inTray));
        // Due at 21:00 on the 11th and found at 02:00 on the 12th, it moves to 21:00 on the 13th:
        // the repeat counts from the due time, not from the restart.
        Assert.Equal(due.AddDays(2), kept.notification.fireTime);
        Assert.Equal(NotificationStatus.Scheduled, third.CheckScheduledNotificationStatus(kept.id));
        Assert.Empty(started);
        third.CancelAllDisplayedNotifications();
        Assert.False(Assert.Single(third.Notifications).inTray);
    }

    [Fact]
    public void A_reminder_due_while_the_game_runs_is_shown_once_through_notify_send_with_an_argument_list()
    {
        var service = Start();
        var n = Assert.Single(service.Notifications).notification;
        var due = n.fireTime;
        // The clock stands still while frames pass, so after 90 frames it is still one second too
        // early.
        clock = due.AddSeconds(-1);
        e.StepFrames(90);
        Assert.Empty(started);
        clock = due.AddMinutes(1);
        e.StepFrames(90);

        var psi = Assert.Single(started);
        Assert.False(psi.UseShellExecute);
        Assert.Equal("/usr/bin/notify-send", psi.FileName);
        var args = psi.ArgumentList.ToList();
        Assert.Contains("--icon=" + service.IconPath("icon_00"), args);
        // The double dash ends the options, so a title or text that starts with a dash is still
        // read as text.
        Assert.Equal(new[] { "--", n.title, n.text }, args.Skip(args.Count - 3));
        // Shown a minute late, yet the next one is two days after the due time, so lateness does
        // not add up.
        Assert.Equal(due.AddDays(2), Assert.Single(service.Notifications).notification.fireTime);

        // Without notify-send the reminder goes to the log instead.
        var quiet = Start(notifySend: null);
        var m = Assert.Single(quiet.Notifications).notification;
        // A clock exactly on the fire time already counts as due.
        clock = m.fireTime;
        e.StepFrames(90);
        // Still the one process from the first run, as the list outlives the restart.
        Assert.Single(started);
        Assert.True(Log.Contains($"Reminder (no desktop notifications here): {m.title} - {m.text}", LogLevel.Info));
    }

    /// <param name="readAhead">Read on a worker before the first frame, as a window run does, instead of in place.</param>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_damaged_schedule_is_moved_aside_and_an_empty_list_of_titles_schedules_nothing(bool readAhead)
    {
        Directory.CreateDirectory(dir);
        // Written before the service first reads its schedule, so that read meets the damage.
        File.WriteAllText(Path.Combine(dir, NotificationSchedule.FileName), "{ not json");
        e = new Engine { rethrowExceptions = true, dataDirectory = dir };
        var service = e.GetSystem<NotificationService>();
        service.clock = () => clock;
        if (readAhead) service.Preload(dir);
        // Only texts are given below; titles stay unset, which is enough to schedule nothing,
        // though the channel is still registered.
        var reminder = new GameObject("Notifications").AddComponent<AndroidNotifications>();
        reminder.textVariations = RemindersBuilder.Texts;
        e.Step();
        Assert.Empty(service.Notifications);
        Assert.Single(service.Channels);
        Assert.Single(Directory.GetFiles(dir, NotificationSchedule.FileName + ".corrupt-*"));
        // The warning of a schedule read on a worker still goes to this run's log.
        Assert.Contains(Log.Recent(), l => l.level == LogLevel.Warning && l.text.Contains(" is not a schedule ("));
        Assert.True(Log.Contains("Notifications: no titles or texts to draw a reminder from; none scheduled", LogLevel.Warning));
    }

    /// <summary>
    /// Reads just the kind of PNG the icons use and fails on any other; checksums are not compared.
    /// </summary>
    static (int w, int h, byte[] rgba) ReadPng(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, bytes[..8]);
        int w = 0, h = 0;
        var idat = new MemoryStream();
        // A chunk is a 4 byte length, a 4 byte type, the data and a 4 byte checksum, hence the
        // step of 12 + len. The 13 byte header chunk at 8 puts the next one at 33.
        for (int at = 8; at < bytes.Length;)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, len);
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(data);
                h = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Eight bits a channel, colour with alpha, standard compression and filtering, not
                // interlaced.
                Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, data[8..].ToArray());
            }
            // One compressed stream may be split over several chunks, so they are joined before
            // unpacking.
            if (type == "IDAT") idat.Write(data);
            at += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        // Each row is a filter byte and four bytes a pixel: 48 * (1 + 192) = 9264 for the small
        // icon.
        Assert.Equal(h * (1 + w * 4), rows.Length);
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            // Filter 0 means the row holds plain pixel bytes, so copying it is enough.
            Assert.Equal(0, rows[y * (1 + w * 4)]);
            Array.Copy(rows, y * (1 + w * 4) + 1, rgba, y * w * 4, w * 4);
        }
        return (w, h, rgba);
    }

    public void Dispose()
    {
        e?.Dispose();
        // The engine is disposed of before its folder goes; a folder that was never created is no
        // error.
        try { Directory.Delete(dir, true); } catch (DirectoryNotFoundException) { }
    }
}
