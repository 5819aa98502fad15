/*
 * Guards the file format of the reminder schedule. A sample is serialized directly with
 * JsonSerializer, loaded through NotificationSchedule.Load, compared value by value, then saved
 * again and compared byte for byte. The files live in a temporary directory that Dispose deletes.
 */
using System.Text.Json;

namespace Bramley.Platform.Tests;

/// <summary>
/// The reminder schedule on disk is written by code the compiler generates; a schedule saved by the
/// game before that (the serializer's reflection with the same settings) must read back whole, and a
/// new save must be the same file.
/// </summary>
public sealed class NotificationScheduleTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("bramley-schedule-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Sets values such as 3, 4 and true that differ from the type defaults, so a member lost in
    /// reading shows up. The quotes and the check mark in the text exercise escaping.
    /// </summary>
    static NotificationSchedule Sample()
    {
        var s = new NotificationSchedule { nextId = 3 };
        s.channels.Add(new NotificationChannel
        {
            id = "lets_play", name = "Let's play", description = "Reminders", importance = NotificationImportance.High,
            canShowBadge = true, enableVibration = true, vibrationPattern = new long[] { 0, 250, 100, 250 },
            lockScreenVisibility = LockScreenVisibility.Public,
        });
        s.notifications.Add(new ScheduledNotification
        {
            id = 2, channelId = "lets_play", shownCount = 4, inTray = true,
            notification = new Notification
            {
                title = "Your apples miss you", text = "Come back \"now\" ✓", smallIcon = "icon_small", largeIcon = "icon_large",
                fireTime = new DateTimeOffset(2026, 12, 27, 20, 0, 0, TimeSpan.FromHours(1)), repeatInterval = TimeSpan.FromDays(3),
                shouldAutoCancel = true, intentData = "reminder",
            },
        });
        return s;
    }

    [Fact]
    public void A_schedule_saved_by_reflection_reads_back_whole_and_saves_to_the_same_file()
    {
        // IncludeFields matters because the serializer skips public fields by default.
        // WriteIndented matters for the byte comparison at the end.
        var earlier = JsonSerializer.SerializeToUtf8Bytes(Sample(), new JsonSerializerOptions { IncludeFields = true, WriteIndented = true });
        string path = Path.Combine(dir, NotificationSchedule.FileName);
        File.WriteAllBytes(path, earlier);

        var read = NotificationSchedule.Load(path);
        Assert.Equal(3, read.nextId);
        var c = Assert.Single(read.channels);
        Assert.Equal(("lets_play", NotificationImportance.High, LockScreenVisibility.Public), (c.id, c.importance, c.lockScreenVisibility));
        Assert.Equal(new long[] { 0, 250, 100, 250 }, c.vibrationPattern);
        var n = Assert.Single(read.notifications);
        Assert.Equal((2, 4, true), (n.id, n.shownCount, n.inTray));
        Assert.Equal("Come back \"now\" ✓", n.notification.text);
        // DateTimeOffset equality compares the instant, so 20:00 at +01:00 would also equal 19:00
        // UTC. A changed offset shows up in the byte comparison instead.
        Assert.Equal(new DateTimeOffset(2026, 12, 27, 20, 0, 0, TimeSpan.FromHours(1)), n.notification.fireTime);
        Assert.Equal(TimeSpan.FromDays(3), n.notification.repeatInterval);

        string again = Path.Combine(dir, "again.json");
        read.Save(again);
        // Comparing bytes also covers member order, indentation and escaping, which the checks
        // above cannot see.
        Assert.Equal(earlier, File.ReadAllBytes(again));
    }
}
