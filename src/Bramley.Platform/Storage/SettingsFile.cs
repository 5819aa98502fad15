using System.Text.Json;
using System.Text.Json.Nodes;

namespace Bramley.Platform;

/// <summary>
/// The player's display choices (reduced motion), kept in settings.json in the data folder, apart from
/// the saved progress. A file that is missing or cannot be read gives the defaults, with a warning for
/// the second; a write goes to a temporary file that then replaces the old one, so a crash mid-write
/// leaves the last good file.
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "settings.json";
    const string ReducedMotionKey = "reducedMotion";

    /// <summary>Full path of settings.json.</summary>
    public string path { get; }

    public bool reducedMotion { get; private set; }

    SettingsFile(string path) => this.path = path;

    /// <summary>Reads the settings of a data folder.</summary>
    public static SettingsFile Open(string dataDirectory)
    {
        var s = new SettingsFile(Path.Combine(dataDirectory, FileName));
        if (!File.Exists(s.path)) return s;
        try
        {
            if (JsonNode.Parse(File.ReadAllText(s.path)) is not JsonObject o)
                throw new JsonException("it is not a JSON object");
            if (o[ReducedMotionKey] is { } v)
                s.reducedMotion = v.GetValueKind() switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw new JsonException($"{ReducedMotionKey} is not true or false"),
                };
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning($"Settings {s.path} could not be read ({ex.Message}); using the defaults");
            s.reducedMotion = false;
        }
        return s;
    }

    /// <summary>Keeps a new choice; a failed write is logged and the choice still holds for this run.</summary>
    public void SetReducedMotion(bool value)
    {
        reducedMotion = value;
        var o = new JsonObject { [ReducedMotionKey] = value };
        string temp = path + ".tmp";
        try
        {
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = System.Text.Encoding.UTF8.GetBytes(o.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
                f.Write(bytes);
                f.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings could not be written to {path} ({ex.Message}); the choice holds for this run");
            try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
