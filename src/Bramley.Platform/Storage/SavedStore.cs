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

    /// <summary>Whether the database was opened for writing, so that a save can reach the disk.</summary>
    public bool isOpen => connection != null;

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
        // A number beyond 32 bits (an edited file) reads as the nearest limit, never wrapped.
        if (values.TryGetValue(key, out var e) && e.kind == Kind.Int)
            return (int)Math.Clamp(e.number, int.MinValue, int.MaxValue);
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

    // ---------------------------------------------------------------- saving

    /// <summary>One change waiting for the writer: a value, or a deletion; the version tells a newer save of the key from the one written.</summary>
    readonly record struct Queued(bool delete, Entry entry, long version);

    // Shared with the writer thread, under `sync`: what has been saved but is not yet on disk.
    readonly object sync = new();
    readonly Dictionary<string, Queued> queued = new(StringComparer.Ordinal);
    bool queuedClear;
    long queuedClearVersion;
    long version, savedVersion, writtenVersion, triedVersion;
    bool retryNow, stopping;
    Thread writer;
    Engine engine;
    LogBook book;
    // The writer's view of its last failure, so a file locked for a minute logs once, not at every retry.
    string lastFailure;

    /// <summary>Tests stand a failing disk in here: a reason makes the writer's next attempt fail with it.</summary>
    internal Func<string> writeFault;

    /// <summary>Set when the file can be read but not written, or was locked by another program at start: saves stay in memory.</summary>
    public bool savesDisabled { get; private set; }

    /// <summary>A sentence for the player when progress cannot be kept as usual (shown by the window); null when all is well.</summary>
    public string notice { get; private set; }

    /// <summary>Changes not yet on disk: not yet saved, or saved and still waiting for the writer.</summary>
    public bool hasPendingChanges
    {
        get
        {
            if (clearPending || dirty.Count > 0) return true;
            lock (sync) return queuedClear || queued.Count > 0;
        }
    }

    /// <summary>
    /// Hands every pending change to the writer thread and returns at once: the frame loop never waits
    /// for the disk. The writer commits each save in order, in one synced transaction, as soon as it can;
    /// a save that fails (a full disk, a locked file) stays queued and is tried again at the next save,
    /// after a back-off, and at exit.
    /// </summary>
    public void Save()
    {
        CheckOpen();
        // Saves that cannot reach the file stay pending in memory; the player was told.
        if (path is null || savesDisabled) return;
        lock (sync)
        {
            if (!clearPending && dirty.Count == 0 && !queuedClear && queued.Count == 0) return;
            // A new version even with nothing new: what failed before is tried again now.
            version++;
            if (clearPending)
            {
                queued.Clear();
                queuedClear = true;
                queuedClearVersion = version;
            }
            foreach (var key in dirty)
                queued[key] = values.TryGetValue(key, out var e) ? new Queued(false, e, version) : new Queued(true, default, version);
            savedVersion = version;
            retryNow = true;
            Monitor.PulseAll(sync);
        }
        dirty.Clear();
        clearPending = false;
        StartWriter();
    }

    /// <summary>
    /// Saves and waits for the writer's next attempt. True when everything is on disk (or there was
    /// nothing to write); on failure the error is logged and the changes stay queued for the next save.
    /// </summary>
    public bool Flush()
    {
        CheckOpen();
        if (path is null) { dirty.Clear(); clearPending = false; return true; }
        if (!hasPendingChanges) return true;
        if (savesDisabled)
        {
            LogOnce($"Saved store {path} cannot be written; {PendingCount()} change(s) kept in memory only", LogLevel.Error);
            return false;
        }
        Save();
        return WaitForWriter(Timeout.InfiniteTimeSpan);
    }

    /// <summary>Waits (at most <paramref name="timeout"/>) until the writer has tried everything saved so far; true when it is all on disk.</summary>
    public bool WaitForWriter(TimeSpan timeout)
    {
        long want;
        lock (sync) want = savedVersion;
        if (writer is null) return writtenVersion >= want;
        var until = DateTime.UtcNow + (timeout == Timeout.InfiniteTimeSpan ? TimeSpan.FromDays(1) : timeout);
        lock (sync)
        {
            while (writtenVersion < want && triedVersion < want)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(sync, left);
            }
            return writtenVersion >= want;
        }
    }

    int PendingCount()
    {
        lock (sync) return dirty.Count + queued.Count + (clearPending || queuedClear ? 1 : 0);
    }

    void StartWriter()
    {
        if (writer != null) return;
        engine ??= Engine.CurrentOrNull;
        book ??= engine?.log;
        writer = new Thread(WriterLoop) { IsBackground = true, Name = "saved store writer" };
        writer.Start();
    }

    // The back-off between attempts on a file that refuses writes: short at first, then a few seconds.
    static readonly int[] BackOffMs = { 100, 250, 500, 1000, 2000, 4000 };

    void WriterLoop()
    {
        int failures = 0;
        while (true)
        {
            Dictionary<string, Queued> batch;
            bool clear;
            long clearVersion, upTo;
            lock (sync)
            {
                while (true)
                {
                    bool has = queued.Count > 0 || queuedClear;
                    if (stopping)
                    {
                        // At exit: one last attempt for what is still queued, then done.
                        if (!has || (failures > 0 && !retryNow)) return;
                        break;
                    }
                    if (has && (retryNow || failures == 0)) break;
                    if (!has) Monitor.Wait(sync);
                    else if (!Monitor.Wait(sync, BackOffMs[Math.Min(failures - 1, BackOffMs.Length - 1)])) break;
                }
                retryNow = false;
                batch = new Dictionary<string, Queued>(queued, StringComparer.Ordinal);
                clear = queuedClear;
                clearVersion = queuedClearVersion;
                upTo = savedVersion;
            }
            string failure;
            // Nothing a write meets may end the process: an unexpected fault is a failed attempt like any other.
            try { failure = Write(batch, clear); }
            catch (Exception ex) { failure = $"{ex.GetType().Name}: {ex.Message}"; }
            // Logged before the result is published, so a caller that waited finds the line.
            if (failure is null)
            {
                if (failures > 0) Write(LogLevel.Info, $"Saved store {path} is written again after {failures} failed attempt(s)");
                failures = 0;
                lastFailure = null;
            }
            else
            {
                failures++;
                if (failure != lastFailure)
                    Write(LogLevel.Error, $"Saved store flush to {path} failed: {failure}; {batch.Count + (clear ? 1 : 0)} change(s) kept for the next save");
                lastFailure = failure;
            }
            lock (sync)
            {
                if (failure is null)
                {
                    foreach (var (key, q) in batch)
                        if (queued.TryGetValue(key, out var now) && now.version == q.version) queued.Remove(key);
                    if (clear && queuedClearVersion == clearVersion) queuedClear = false;
                    // Nothing left queued: every save so far is on disk, even one that only asked for a retry meanwhile.
                    writtenVersion = queued.Count == 0 && !queuedClear ? savedVersion : Math.Max(writtenVersion, upTo);
                }
                triedVersion = Math.Max(triedVersion, Math.Max(upTo, writtenVersion));
                Monitor.PulseAll(sync);
            }
        }
    }

    /// <summary>Commits one batch in one transaction on the writer thread; returns why it failed, or null.</summary>
    string Write(Dictionary<string, Queued> batch, bool clear)
    {
        if (writeFault?.Invoke() is { } fault) return fault;
        if (connection is null)
        {
            string why = Reconnect();
            if (why != null) return why;
        }
        SqliteTransaction tx = null;
        try
        {
            tx = connection.BeginTransaction();
            if (clear) Run(deleteEvery, tx);
            foreach (var (key, q) in batch)
            {
                if (q.delete) Run(deleteOne, tx, key);
                else if (q.entry.kind == Kind.Int) Run(upsertInt, tx, key, q.entry.number);
                else if (q.entry.kind == Kind.Text) Run(upsertText, tx, key, q.entry.text);
            }
            tx.Commit();
            return null;
        }
        catch (Exception ex) when (ex is SqliteException or InvalidOperationException or IOException)
        {
            return ex.Message;
        }
        finally
        {
            // Disposing an uncommitted transaction rolls it back.
            try { tx?.Dispose(); }
            catch (SqliteException ex) { Write(LogLevel.Error, $"Saved store {path}: rollback failed: {ex.Message}"); }
        }
    }

    /// <summary>Opens the file for writing after a start that could only read it (a full disk at start).</summary>
    string Reconnect()
    {
        try
        {
            connection = new SqliteConnection(ConnectionString(SqliteOpenMode.ReadWrite));
            connection.Open();
            Execute("PRAGMA journal_mode=WAL");
            Execute("PRAGMA synchronous=FULL");
            Execute("CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY, value)");
            Prepare();
            return null;
        }
        catch (Exception ex) when (ex is SqliteException or InvalidOperationException or IOException)
        {
            Close();
            return ex.Message;
        }
    }

    void Write(LogLevel level, string text)
    {
        if (book is null) { Log.Write(level, text); return; }
        book.Write(new LogEntry(engine?.frameCount ?? 0, level, text));
    }

    readonly HashSet<string> saidOnce = new(StringComparer.Ordinal);

    void LogOnce(string text, LogLevel level)
    {
        if (saidOnce.Add(text)) Log.Write(level, text);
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

    enum Outcome { Opened, Unreadable, Unusable, Locked, CannotWrite }

    /// <summary>How long a start waits for a file another program holds locked before it gives up on reading it.</summary>
    static readonly TimeSpan StartWait = TimeSpan.FromSeconds(3);

    void Load()
    {
        string dir = Path.GetDirectoryName(path)!;
        try
        {
            try { Directory.CreateDirectory(dir); }
            catch (Exception ex) when ((ex is IOException or UnauthorizedAccessException) && Directory.Exists(dir)) { }
            var started = DateTime.UtcNow;
            while (true)
            {
                var outcome = Connect(out string why);
                switch (outcome)
                {
                    case Outcome.Opened:
                        return;
                    case Outcome.Locked when DateTime.UtcNow - started < StartWait:
                        Close();
                        Thread.Sleep(200);
                        continue;
                    case Outcome.Locked:
                        Close();
                        values.Clear();
                        savesDisabled = true;
                        notice = "Your saved progress is in use by another program: this game starts afresh and will not be saved";
                        Log.Error($"Saved store {path} stayed locked by another program ({why}); this run starts afresh and saves nothing, so the saved progress is left as it is");
                        return;
                    case Outcome.CannotWrite:
                        Close();
                        ReadOnly(why);
                        return;
                    default:
                        Close();
                        string kind = outcome == Outcome.Unreadable ? "corrupt" : "unusable";
                        string movedTo = MoveAside(kind);
                        Log.Warning(outcome == Outcome.Unreadable
                            ? $"Saved store {path} is not a readable database ({why}); moved it aside to {movedTo} and started an empty store"
                            : $"Saved store {path} cannot keep the game's progress ({why}); moved it aside to {movedTo} and started an empty store");
                        if (Connect(out why) == Outcome.Opened) return;
                        Close();
                        values.Clear();
                        Log.Error($"Saved store {path} could not be created afresh ({why}); changes are kept in memory only");
                        return;
                }
            }
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            Close();
            values.Clear();
            Log.Error($"Saved store {path} could not be opened: {ex.Message}; changes are kept in memory only");
        }
    }

    /// <summary>
    /// The file cannot be opened for writing: read what it holds so the player keeps their progress. A
    /// full disk may free up, so saves are still tried; a folder or file without write permission will
    /// not, so the player is told once that this run's progress will not be saved.
    /// </summary>
    void ReadOnly(string why)
    {
        values.Clear();
        string readError = null;
        if (File.Exists(path))
        {
            readError = TryRead(ConnectionString(SqliteOpenMode.ReadOnly));
            // A WAL file in a folder we cannot write needs its shared-memory file; read it as it stands instead.
            if (readError != null) readError = TryRead($"Data Source={new Uri(path).AbsoluteUri}?immutable=1;Mode=ReadOnly;Pooling=False");
        }
        // A full disk shows as FULL, or as an I/O error when the shared-memory file cannot be made; space may come back.
        bool diskFull = openError is 10 or 13;
        string read = readError is null ? $"read {values.Count} saved value(s)" : $"could not read it either ({readError})";
        if (diskFull)
        {
            Log.Warning($"Saved store {path} cannot be written ({why}); {read}, playing on and trying the saves again");
            return;
        }
        savesDisabled = true;
        notice = "Progress will not be saved: the game's data folder cannot be written";
        Log.Warning($"Saved store {path} cannot be written ({why}); {read}; progress will not be saved this run");
    }

    string TryRead(string connectionString)
    {
        try
        {
            using var c = new SqliteConnection(connectionString);
            c.Open();
            if (SchemaProblem(c) is null) ReadRows(c, values);
            return null;
        }
        catch (SqliteException ex)
        {
            values.Clear();
            return Describe(ex);
        }
    }

    /// <summary>Opens the file and reads it; says why it cannot serve the game, or Opened.</summary>
    Outcome Connect(out string why)
    {
        values.Clear();
        why = null;
        if (File.Exists(path) && new FileInfo(path).Length > 0)
        {
            var inspected = Inspect(out why);
            if (inspected != Outcome.Opened) return inspected;
        }
        connection = new SqliteConnection(ConnectionString(SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            // Checked before anything is changed, so a file moved aside is the file as it was.
            why = SchemaProblem(connection);
            if (why != null) return Outcome.Unusable;
            if (Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE name = 'prefs'") is long n && n > 0)
            {
                var probed = Probe(out why);
                if (probed != Outcome.Opened) return probed;
            }
            // Set on every open: synchronous is not remembered in the file.
            string mode = Scalar(connection, "PRAGMA journal_mode=WAL") as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                Log.Warning($"Saved store {path} runs in journal mode '{mode}' instead of WAL");
            Execute("PRAGMA synchronous=FULL");
            Execute("CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY, value)");
            ReadRows(connection, values);
            Prepare();
            return Outcome.Opened;
        }
        catch (SqliteException ex)
        {
            why = Describe(ex);
            openError = ex.SqliteErrorCode & 0xFF;
            return Classify(ex, Outcome.Unusable);
        }
    }

    /// <summary>The SQLite error of the last failed open for writing (primary code).</summary>
    int openError;

    static Outcome Classify(SqliteException ex, Outcome otherwise) => (ex.SqliteErrorCode & 0xFF) switch
    {
        26 or 11 => Outcome.Unreadable,           // NOTADB, CORRUPT
        5 or 6 => Outcome.Locked,                 // BUSY, LOCKED
        3 or 8 or 10 or 13 or 14 or 23 => Outcome.CannotWrite,   // PERM, READONLY, IOERR, FULL, CANTOPEN, AUTH
        _ => otherwise,
    };

    /// <summary>Why an existing prefs object cannot hold the game's values (a view, other columns), or null.</summary>
    static string SchemaProblem(SqliteConnection c)
    {
        string type = Scalar(c, "SELECT type FROM sqlite_master WHERE name = 'prefs' COLLATE NOCASE") as string;
        if (type is null) return null;
        if (type != "table") return $"prefs is a {type}, not a table";
        var columns = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = "SELECT name FROM pragma_table_info('prefs')";
            using var r = cmd.ExecuteReader();
            while (r.Read()) columns.Add(r.GetString(0));
        }
        if (!columns.Contains("key") || !columns.Contains("value"))
            return $"the prefs table has the columns ({string.Join(", ", columns)}) instead of key and value";
        return null;
    }

    /// <summary>
    /// Tries a number and a text the way a save writes them, and rolls back: a column type, a constraint
    /// or a trigger that refuses them would make every save of the run fail. A file we cannot lock or
    /// write just now says nothing about that, and passes.
    /// </summary>
    Outcome Probe(out string why)
    {
        why = null;
        const string upsert = "INSERT INTO prefs(key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value";
        SqliteTransaction tx = null;
        try
        {
            tx = connection.BeginTransaction();
            foreach (object value in new object[] { 1L, "text" })
            {
                using var cmd = connection.CreateCommand();
                cmd.Transaction = tx;
                cmd.CommandText = upsert;
                cmd.Parameters.AddWithValue("$key", "\u0001bramley write check");
                cmd.Parameters.AddWithValue("$value", value);
                cmd.ExecuteNonQuery();
            }
            using (var del = connection.CreateCommand())
            {
                del.Transaction = tx;
                del.CommandText = "DELETE FROM prefs WHERE key = $key";
                del.Parameters.AddWithValue("$key", "\u0001bramley write check");
                del.ExecuteNonQuery();
            }
            return Outcome.Opened;
        }
        catch (SqliteException ex)
        {
            var o = Classify(ex, Outcome.Unusable);
            why = o == Outcome.Unusable ? "a save is refused: " + Describe(ex) : Describe(ex);
            // Locked just now, or a full disk: the file may serve later saves, so it is kept open.
            return o is Outcome.Locked || (ex.SqliteErrorCode & 0xFF) == 13 ? Outcome.Opened : o;
        }
        finally
        {
            try { tx?.Rollback(); } catch (SqliteException) { }
            tx?.Dispose();
        }
    }

    /// <summary>
    /// Checks the file through a read-only connection: one that can write would, on closing, fold a
    /// leftover -wal into the damaged file and delete it, destroying what we mean to keep.
    /// </summary>
    Outcome Inspect(out string why)
    {
        why = null;
        using var c = new SqliteConnection(ConnectionString(SqliteOpenMode.ReadOnly));
        try
        {
            c.Open();
            string check = Scalar(c, "PRAGMA quick_check") as string;
            if (check != "ok") { why = "integrity check: " + (check ?? "no answer"); return Outcome.Unreadable; }
            why = SchemaProblem(c);
            if (why != null) return Outcome.Unusable;
            // Some damage shows only when the rows are read.
            if (Convert.ToInt64(Scalar(c, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs'"), CultureInfo.InvariantCulture) > 0)
                ReadRows(c, new Dictionary<string, Entry>(StringComparer.Ordinal));
            return Outcome.Opened;
        }
        catch (SqliteException ex) when ((ex.SqliteErrorCode & 0xFF) is 8 or 14)
        {
            // READONLY: a journal needs replaying first; the writable connection does that (or finds it cannot).
            return Outcome.Opened;
        }
        catch (SqliteException ex)
        {
            why = Describe(ex);
            var o = Classify(ex, Outcome.Unusable);
            return o == Outcome.CannotWrite ? Outcome.Opened : o;
        }
    }

    static bool IsUnreadable(SqliteException ex) => (ex.SqliteErrorCode & 0xFF) is 26 or 11;   // NOTADB, CORRUPT

    static string Describe(SqliteException ex) => ex.Message;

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

    /// <summary>Renames the file and its companions to prefs.db.&lt;kind&gt;-&lt;UTC time&gt;; nothing is deleted.</summary>
    string MoveAside(string kind)
    {
        // A pooled connection would keep the file open and the rename would not free the name.
        SqliteConnection.ClearAllPools();
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = path + "." + kind + "-" + stamp;
        for (int n = 2; Taken(target); n++) target = path + "." + kind + "-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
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

    /// <summary>
    /// An orderly close saves what is still pending (as quitting the game does), gives the writer a
    /// bounded time to put it on disk, then closes the file.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        if (!savesDisabled) Save();
        bool stopped = true;
        if (writer != null)
        {
            lock (sync)
            {
                stopping = true;
                retryNow = true;
                Monitor.PulseAll(sync);
            }
            stopped = writer.Join(TimeSpan.FromSeconds(busyTimeoutSeconds + 5));
        }
        int left = PendingCount();
        if (left > 0 && path != null)
            Log.Error($"Saved store {path}: {left} change(s) could not be saved before closing");
        disposed = true;
        // A writer still stuck in the disk keeps its connection; the process is ending anyway.
        if (stopped) Close();
    }
}
