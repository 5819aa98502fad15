using System.Text;
using System.Text.Json;

namespace Bramley.Platform;

/// <summary>
/// Our analytics service: every progression event is appended to analytics.jsonl in the data folder as
/// one JSON object a line ({"status":"complete","name":"..."}) and logged, so a maintainer can read
/// what a player did. Lines carry no clock, so a replayed run writes the same file.
/// </summary>
public sealed class AnalyticsService
{
    readonly string path;
    readonly List<(ProgressionStatus status, string name)> events = new();
    /// <summary>How many recent events <see cref="Events"/> keeps (tests read them; the file has them all).</summary>
    public int recentLimit = 1024;

    public AnalyticsService(string dataDirectory)
    {
        path = dataDirectory is null ? null : Path.Combine(dataDirectory, "analytics.jsonl");
    }

    public bool initialized { get; private set; }
    /// <summary>The most recent events (up to <see cref="recentLimit"/>; the file keeps them all).</summary>
    public IReadOnlyList<(ProgressionStatus status, string name)> Events => events;

    /// <summary>Every event sent, as it is sent.</summary>
    public event Action<ProgressionStatus, string> sent;

    public void Initialize()
    {
        initialized = true;
        Log.Info("Analytics initialized" + (path is null ? " (not written to disk)" : $", events go to {path}"));
    }

    public void AddProgressionEvent(ProgressionStatus status, string name)
    {
        if (!initialized) Log.Warning($"Analytics event before initialisation: {name}");
        name ??= "";
        RecentList.Add(events, (status, name), recentLimit);
        sent?.Invoke(status, name);
        string word = status switch
        {
            ProgressionStatus.Start => "start",
            ProgressionStatus.Complete => "complete",
            _ => "fail",
        };
        Log.Info($"Analytics {word}: {name}");
        if (path is null) return;
        try
        {
            using var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteString("status", word);
                w.WriteString("name", name);
                w.WriteEndObject();
            }
            buffer.WriteByte((byte)'\n');
            using var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            buffer.Position = 0;
            buffer.CopyTo(fs);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Analytics event not written to {path}: {ex.Message}");
        }
    }

    /// <summary>Reads back a file written by this service (tests, the soak, tools).</summary>
    public static List<(string status, string name)> ReadFile(string path)
    {
        var list = new List<(string, string)>();
        if (!File.Exists(path)) return list;
        foreach (var line in File.ReadAllLines(path, Encoding.UTF8))
        {
            if (line.Length == 0) continue;
            using var doc = JsonDocument.Parse(line);
            list.Add((doc.RootElement.GetProperty("status").GetString(), doc.RootElement.GetProperty("name").GetString()));
        }
        return list;
    }
}
