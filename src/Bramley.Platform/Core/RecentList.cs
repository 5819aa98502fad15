namespace Bramley.Platform;

/// <summary>
/// The records kept for tests and tools (log lines, events, sounds) hold only their latest entries:
/// when one is full, its older half goes, so a long run never grows them without end.
/// </summary>
internal static class RecentList
{
    public static void Add<T>(List<T> list, T item, int limit)
    {
        limit = Math.Max(2, limit);
        if (list.Count >= limit) list.RemoveRange(0, limit / 2);
        list.Add(item);
    }
}
