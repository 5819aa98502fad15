using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Bramley.Platform;

/// <summary>
/// The notification service's state on disk: registered channels, the notifications it holds and the
/// next id, as one small JSON file. A save writes a new file beside the old one and renames it over,
/// so a crash mid-write leaves the previous schedule whole.
/// </summary>
public sealed class NotificationSchedule
{
    public const string FileName = "notifications.json";

    public int nextId = 1;
    public List<NotificationChannel> channels = new();
    public List<ScheduledNotification> notifications = new();


    /// <summary>
    /// Reads the schedule at <paramref name="path"/>; a missing file is an empty schedule. A file that
    /// cannot be read as one is moved aside (never deleted) and an empty schedule starts, with a warning.
    /// </summary>
    public static NotificationSchedule Load(string path)
    {
        var read = Read(path, out string warning);
        if (warning != null) Log.Warning(warning);
        return read;
    }

    /// <summary>
    /// <see cref="Load"/> without logging, so it can run on any thread: what it would warn about comes
    /// back in <paramref name="warning"/> (null when all is well), for the caller to log.
    /// </summary>
    public static NotificationSchedule Read(string path, out string warning)
    {
        warning = null;
        if (!File.Exists(path)) return new NotificationSchedule();
        string problem;
        try
        {
            var read = JsonSerializer.Deserialize(File.ReadAllText(path), NotificationJson.Default.NotificationSchedule);
            problem = read is null ? "the file is empty" : read.Check();
            if (problem is null) return read;
        }
        catch (JsonException ex) { problem = ex.Message; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            warning = $"Notifications: cannot read {path} ({ex.Message}); starting with no reminders";
            return new NotificationSchedule();
        }
        string aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside, overwrite: true);
            warning = $"Notifications: {path} is not a schedule ({problem}); moved it aside to {aside} and started with no reminders";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            warning = $"Notifications: {path} is not a schedule ({problem}) and could not be moved aside ({ex.Message})";
        }
        return new NotificationSchedule();
    }

    /// <summary>What makes a read schedule unusable, or null when it is sound.</summary>
    string Check()
    {
        if (channels is null || notifications is null) return "a list is missing";
        if (nextId < 1) return "the next id is not positive";
        var ids = new HashSet<int>();
        foreach (var n in notifications)
        {
            if (n?.notification is null || n.channelId is null) return "a notification is incomplete";
            if (n.id < 1 || n.id >= nextId || !ids.Add(n.id)) return $"notification id {n.id} is out of place";
            n.notification.title ??= "";
            n.notification.text ??= "";
        }
        foreach (var c in channels)
            if (c?.id is null) return "a channel has no id";
        return null;
    }

    /// <summary>Writes the schedule to <paramref name="path"/> whole or not at all; throws on an I/O failure.</summary>
    public void Save(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(this, NotificationJson.Default.NotificationSchedule);
        AtomicFile.Write(path, bytes);
    }
}

/// <summary>
/// The schedule's JSON, worked out when the game is compiled: reading a type's shape by reflection at
/// the first save took some 80 ms of the first frame.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true)]
[JsonSerializable(typeof(NotificationSchedule))]
internal sealed partial class NotificationJson : JsonSerializerContext
{
}
