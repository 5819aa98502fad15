namespace Bramley.Platform;

/// <summary>
/// The game's view of the saved store: whole numbers and texts by key. Writes are seen by reads at
/// once; <see cref="Save"/> puts them on disk. The store belongs to the running engine: until the host
/// opens the real one, an in-memory one stands in, so tests and tools need no files.
/// </summary>
public static class PlayerPrefs
{
    /// <summary>The store the calls go to.</summary>
    public static SavedStore current
    {
        get
        {
            var e = Engine.Current;
            return e.prefs ??= SavedStore.InMemory();
        }
    }

    /// <summary>
    /// Sends the running engine's calls to <paramref name="opened"/>; null goes back to a fresh in-memory
    /// store (and, with no engine running, has nothing to undo).
    /// </summary>
    public static void Use(SavedStore opened)
    {
        if (opened is null && !Engine.HasCurrent) return;
        Engine.Current.prefs = opened;
    }

    public static int GetInt(string key, int defaultValue = 0) => current.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => current.SetInt(key, value);
    public static string GetString(string key, string defaultValue = "") => current.GetString(key, defaultValue);
    public static void SetString(string key, string value) => current.SetString(key, value);
    public static bool HasKey(string key) => current.HasKey(key);
    public static void DeleteKey(string key) => current.DeleteKey(key);
    public static void DeleteAll() => current.DeleteAll();

    /// <summary>
    /// Hands every pending change to the store's writer, which puts it on disk at once in one synced
    /// transaction without holding up the frame; a failure is logged and retried.
    /// </summary>
    public static void Save() => current.Save();
}
