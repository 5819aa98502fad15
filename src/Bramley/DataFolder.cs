/*
 * Picks the default data folder without creating it, trying XDG_DATA_HOME, then the user's
 * profile, then the temporary folder.
 */
namespace Bramley;

/// <summary>Where prefs.db, log.txt and analytics.jsonl live unless --data-dir says otherwise.</summary>
public static class DataFolder
{
    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative path here is ignored, as if unset.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "bramley");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", "bramley");
    }
}
