using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Bramley.Platform;

/// <summary>
/// The saved key-value store: whole numbers and texts by key, kept in prefs.db (SQLite, table
/// prefs(key TEXT PRIMARY KEY, value)). Reads and writes go to memory at once; <see cref="Flush"/>
/// writes every pending change in one committed, synced transaction, so what was flushed survives the
/// process being killed right after. A value keeps the SQLite type it was written with: the text "12"
/// is a text, not the number 12, and reading it as a number gives the default. Main thread only.
/// </summary>
public sealed class SavedStore : IDisposable
{
    public const string FileName = "prefs.db";

    /// <summary>How long a flush waits for another process holding the file before it gives up (seconds).</summary>
    readonly int busyTimeoutSeconds;

    enum Kind : byte { Int, Text, Other }

    readonly struct Entry
    {
        public readonly Kind kind;
        public readonly long number;
        public readonly string text;

        public Entry(Kind kind, long number, string text)
        {
            this.kind = kind;
            this.number = number;
            this.text = text;
        }

        public bool Same(Entry o) => kind == o.kind && number == o.number && string.Equals(text, o.text, StringComparison.Ordinal);
    }

    // SQLite compares keys byte for byte (BINARY collation), as ordinal comparison does.
    readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    readonly HashSet<string> dirty = new(StringComparer.Ordinal);
    bool clearPending;
    SqliteConnection connection;
    SqliteCommand upsertInt, upsertText, deleteOne, deleteEvery;
    bool disposed;

    /// <summary>Full path of prefs.db; null for a store kept in memory only.</summary>
    public string path { get; }

    /// <summary>Whether the database is open, so that a flush can reach the disk.</summary>
    public bool isOpen => connection != null;

    public bool hasPendingChanges => clearPending || dirty.Count > 0;

    public int Count => values.Count;

    SavedStore(string path, int busyTimeoutSeconds = 2)
    {
        this.path = path;
        this.busyTimeoutSeconds = busyTimeoutSeconds;
    }

    /// <summary>
    /// Opens (or creates) prefs.db in <paramref name="directory"/> and reads it into memory. A file that
    /// is not a readable database is moved aside as prefs.db.corrupt-&lt;UTC time&gt; and the store starts
    /// empty; if the file cannot be opened at all, the store works in memory and every flush reports it.
    /// </summary>
    /// <param name="busyTimeoutSeconds">How long a flush waits for another process holding the file before it gives up.</param>
    public static SavedStore Open(string directory, int busyTimeoutSeconds = 2)
    {
        if (string.IsNullOrEmpty(directory)) throw new ArgumentException("a folder for prefs.db is needed", nameof(directory));
        var store = new SavedStore(Path.GetFullPath(Path.Combine(directory, FileName)), busyTimeoutSeconds);
        store.Load();
        return store;
    }

    /// <summary>A store that never touches the disk (tests and tools).</summary>
    public static SavedStore InMemory() => new(null);

    // ---------------------------------------------------------------- reads and writes

    public int GetInt(string key, int defaultValue = 0)
    {
        CheckKey(key);
        if (values.TryGetValue(key, out var e) && e.kind == Kind.Int && e.number >= int.MinValue && e.number <= int.MaxValue)
            return (int)e.number;
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        CheckKey(key);
        return values.TryGetValue(key, out var e) && e.kind == Kind.Text ? e.text : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        CheckKey(key);
        Put(key, new Entry(Kind.Int, value, null));
    }

    /// <summary>Stores a text as it stands; null is stored as the empty text.</summary>
    public void SetString(string key, string value)
    {
        CheckKey(key);
        value ??= "";
        // SQLite keeps text as UTF-8: a lone surrogate would come back as another character.
        if (!IsWellFormed(value)) throw new ArgumentException("the text holds a broken UTF-16 surrogate and could not be stored as it is", nameof(value));
        Put(key, new Entry(Kind.Text, 0, value));
    }

    public bool HasKey(string key)
    {
        CheckKey(key);
        return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        CheckKey(key);
        if (values.Remove(key) && path != null) dirty.Add(key);
    }

    public void DeleteAll()
    {
        CheckOpen();
        values.Clear();
        dirty.Clear();
        if (path != null) clearPending = true;
    }

    void Put(string key, Entry e)
    {
        // Writing what is already stored changes nothing on disk, so it is not a pending change.
        if (values.TryGetValue(key, out var old) && old.Same(e)) return;
        values[key] = e;
        if (path != null) dirty.Add(key);
    }

    void CheckKey(string key)
    {
        CheckOpen();
        if (key is null) throw new ArgumentNullException(nameof(key));
        if (!IsWellFormed(key)) throw new ArgumentException("the key holds a broken UTF-16 surrogate", nameof(key));
    }

    void CheckOpen()
    {
        if (disposed) throw new ObjectDisposedException(nameof(SavedStore));
    }

    static bool IsWellFormed(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1])) return false;
                i++;
            }
            else if (char.IsLowSurrogate(c)) return false;
        }
        return true;
    }

    // ---------------------------------------------------------------- flush

    /// <summary>
    /// Writes all pending changes in one committed, synced transaction. True when everything is on
    /// disk (or there was nothing to write). On failure the error is logged and the changes stay
    /// pending for the next flush.
    /// </summary>
    public bool Flush()
    {
        CheckOpen();
        if (!hasPendingChanges) return true;
        int changes = dirty.Count + (clearPending ? 1 : 0);
        if (connection is null)
        {
            Log.Error($"Saved store {path} is not open; {changes} unsaved change(s) kept in memory");
            return false;
        }
        SqliteTransaction tx = null;
        try
        {
            tx = connection.BeginTransaction();
            if (clearPending) Run(deleteEvery, tx);
            foreach (var key in dirty)
            {
                if (!values.TryGetValue(key, out var e)) Run(deleteOne, tx, key);
                else if (e.kind == Kind.Int) Run(upsertInt, tx, key, e.number);
                else Run(upsertText, tx, key, e.text);
            }
            tx.Commit();
        }
        catch (Exception ex) when (ex is SqliteException or InvalidOperationException or IOException)
        {
            Log.Error($"Saved store flush to {path} failed: {ex.Message}; {changes} change(s) kept for the next flush");
            return false;
        }
        finally
        {
            // Disposing an uncommitted transaction rolls it back.
            try { tx?.Dispose(); }
            catch (SqliteException ex) { Log.Error($"Saved store {path}: rollback failed: {ex.Message}"); }
        }
        dirty.Clear();
        clearPending = false;
        return true;
    }

    static void Run(SqliteCommand cmd, SqliteTransaction tx)
    {
        cmd.Transaction = tx;
        cmd.ExecuteNonQuery();
    }

    static void Run(SqliteCommand cmd, SqliteTransaction tx, string key)
    {
        cmd.Parameters[0].Value = key;
        Run(cmd, tx);
    }

    static void Run(SqliteCommand cmd, SqliteTransaction tx, string key, object value)
    {
        cmd.Parameters[0].Value = key;
        cmd.Parameters[1].Value = value;
        Run(cmd, tx);
    }

    // ---------------------------------------------------------------- opening

    void Load()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            string unreadable = Connect();
            if (unreadable is null) return;
            Close();
            string movedTo = MoveAside();
            Log.Warning($"Saved store {path} is not a readable database ({unreadable}); moved it aside to {movedTo} and started an empty store");
            unreadable = Connect();
            if (unreadable is null) return;
            Close();
            Log.Error($"Saved store {path} could not be created afresh ({unreadable}); changes are kept in memory only");
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            Close();
            values.Clear();
            Log.Error($"Saved store {path} could not be opened: {ex.Message}; changes are kept in memory only");
        }
    }

    /// <summary>Opens the file and reads it; returns why it is not a readable database, or null when it is open.</summary>
    string Connect()
    {
        values.Clear();
        if (File.Exists(path) && new FileInfo(path).Length > 0)
        {
            string unreadable = Inspect();
            if (unreadable != null) return unreadable;
        }
        connection = new SqliteConnection(ConnectionString(SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            // Set on every open: synchronous is not remembered in the file.
            string mode = Scalar(connection, "PRAGMA journal_mode=WAL") as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                Log.Warning($"Saved store {path} runs in journal mode '{mode}' instead of WAL");
            Execute("PRAGMA synchronous=FULL");
            Execute("CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY, value)");
            ReadRows(connection, values);
            Prepare();
            return null;
        }
        catch (SqliteException ex) when (IsUnreadable(ex))
        {
            return Describe(ex);
        }
    }

    /// <summary>
    /// Checks the file through a read-only connection: one that can write would, on closing, fold a
    /// leftover -wal into the damaged file and delete it, destroying what we mean to keep.
    /// </summary>
    string Inspect()
    {
        using var c = new SqliteConnection(ConnectionString(SqliteOpenMode.ReadOnly));
        try
        {
            c.Open();
            string check = Scalar(c, "PRAGMA quick_check") as string;
            if (check != "ok") return "integrity check: " + (check ?? "no answer");
            // Some damage shows only when the rows are read.
            if (Convert.ToInt64(Scalar(c, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs'"), CultureInfo.InvariantCulture) > 0)
                ReadRows(c, new Dictionary<string, Entry>(StringComparer.Ordinal));
            return null;
        }
        catch (SqliteException ex) when (IsUnreadable(ex))
        {
            return Describe(ex);
        }
        catch (SqliteException ex) when ((ex.SqliteErrorCode & 0xFF) == 8)
        {
            // READONLY: a journal needs replaying first; the writable connection does that.
            return null;
        }
    }

    static bool IsUnreadable(SqliteException ex) => (ex.SqliteErrorCode & 0xFF) is 26 or 11;   // NOTADB, CORRUPT

    static string Describe(SqliteException ex) => $"SQLite error {ex.SqliteErrorCode}: {ex.Message}";

    string ConnectionString(SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        // One long-lived connection; a pool would only keep the file open after Dispose.
        Pooling = false,
        DefaultTimeout = busyTimeoutSeconds,
    }.ToString();

    static void ReadRows(SqliteConnection c, Dictionary<string, Entry> into)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, value, typeof(value) FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            if (r.IsDBNull(0)) continue;
            string key = r.GetString(0);
            var e = r.GetString(2) switch
            {
                "integer" => new Entry(Kind.Int, r.GetInt64(1), null),
                "text" => new Entry(Kind.Text, 0, r.GetString(1)),
                // Real, blob or null: not written by this store; the key exists but reads as the default.
                _ => new Entry(Kind.Other, 0, null),
            };
            into[key] = e;
        }
    }

    void Prepare()
    {
        const string upsert = "INSERT INTO prefs(key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value";
        upsertInt = Command(upsert, SqliteType.Integer);
        upsertText = Command(upsert, SqliteType.Text);
        deleteOne = Command("DELETE FROM prefs WHERE key = $key", null);
        deleteEvery = Command("DELETE FROM prefs", null);
    }

    SqliteCommand Command(string sql, SqliteType? valueType)
    {
        var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        if (sql.Contains("$key", StringComparison.Ordinal)) cmd.Parameters.Add("$key", SqliteType.Text);
        if (valueType is { } t) cmd.Parameters.Add("$value", t);
        cmd.Prepare();
        return cmd;
    }

    static object Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    void Execute(string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>Renames the damaged file and its companions to prefs.db.corrupt-&lt;UTC time&gt;; nothing is deleted.</summary>
    string MoveAside()
    {
        // A pooled connection would keep the file open and the rename would not free the name.
        SqliteConnection.ClearAllPools();
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = path + ".corrupt-" + stamp;
        for (int n = 2; Taken(target); n++) target = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        File.Move(path, target);
        // The journal files go with it: a leftover journal would be replayed into the new, empty file.
        foreach (var suffix in Companions)
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        return target;
    }

    static readonly string[] Companions = { "-wal", "-shm", "-journal" };

    static bool Taken(string target)
    {
        if (File.Exists(target)) return true;
        foreach (var suffix in Companions)
            if (File.Exists(target + suffix)) return true;
        return false;
    }

    void Close()
    {
        upsertInt?.Dispose();
        upsertText?.Dispose();
        deleteOne?.Dispose();
        deleteEvery?.Dispose();
        upsertInt = upsertText = deleteOne = deleteEvery = null;
        connection?.Dispose();
        connection = null;
    }

    /// <summary>An orderly close writes what is still pending (as quitting the game does), then closes the file.</summary>
    public void Dispose()
    {
        if (disposed) return;
        if (hasPendingChanges && connection != null) Flush();
        disposed = true;
        Close();
    }
}
