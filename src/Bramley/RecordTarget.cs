using Bramley.Platform;

namespace Bramley;

/// <summary>Where --record may write: never over the script being played, the data folder's own files or a device.</summary>
public static class RecordTarget
{
    // The files a run keeps in its data folder; a recording written over one of them would destroy it.
    static readonly string[] Own = { SavedStore.FileName, "log.txt", "analytics.jsonl", DataFolderLock.FileName };

    /// <summary>Why the recording may not go to <paramref name="record"/> (its path and the reason), or null when it may.</summary>
    public static string Refusal(string record, string script, string dataDir)
    {
        string shown = WebAddress.Printable(record);
        string target;
        try { target = Real(record); }
        catch (Exception ex) when (ex is ArgumentException or IOException or NotSupportedException or UnauthorizedAccessException)
        {
            return $"{shown}: {ex.Message}";
        }
        if (script != null)
        {
            try
            {
                if (SamePath(target, Real(script))) return $"{shown}: is the script being played; record to another file";
            }
            catch (Exception ex) when (ex is ArgumentException or IOException or NotSupportedException or UnauthorizedAccessException) { }
        }
        string folder = Real(dataDir);
        if (SamePath(Path.GetDirectoryName(target), folder))
        {
            string name = Path.GetFileName(target);
            foreach (var own in Own)
                if (name.StartsWith(own, StringComparison.OrdinalIgnoreCase))
                    return $"{shown}: is one of the game's own files in its data folder; record to another file";
        }
        if (Directory.Exists(target)) return $"{shown}: is a folder";
        if (IsDevice(target)) return $"{shown}: is a device, not a file";
        return null;
    }

    /// <summary>
    /// Device and kernel files (/dev/full, /proc/...) take a recording's lines and lose them, or refuse
    /// them at the end of the run; .NET does not tell their kind, so they are known by where they live.
    /// </summary>
    public static bool IsDevice(string realPath) =>
        !OperatingSystem.IsWindows() && (realPath.StartsWith("/dev/", StringComparison.Ordinal) || realPath.StartsWith("/proc/", StringComparison.Ordinal) || realPath.StartsWith("/sys/", StringComparison.Ordinal));

    /// <summary>The full path with symbolic links followed, so a link to prefs.db is seen as prefs.db.</summary>
    public static string Real(string path)
    {
        string full = Path.GetFullPath(path);
        var info = new FileInfo(full);
        if (info.Exists && info.LinkTarget != null && info.ResolveLinkTarget(true) is { } t) full = t.FullName;
        string dir = Path.GetDirectoryName(full);
        if (dir != null)
        {
            var d = new DirectoryInfo(dir);
            if (d.Exists && d.LinkTarget != null && d.ResolveLinkTarget(true) is { } dt) full = Path.Combine(dt.FullName, Path.GetFileName(full));
        }
        return full;
    }

    static bool SamePath(string a, string b) =>
        string.Equals(a?.TrimEnd(Path.DirectorySeparatorChar), b?.TrimEnd(Path.DirectorySeparatorChar),
            OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
}
