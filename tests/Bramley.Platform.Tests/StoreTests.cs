using System.Diagnostics;
using System.Text.RegularExpressions;
using Bramley.Platform;
using Microsoft.Data.Sqlite;

namespace Bramley.Platform.Tests;

public sealed class StoreTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "bramley-store-tests", Guid.NewGuid().ToString("N"));
    string DbPath => Path.Combine(dir, SavedStore.FileName);
    // The store logs what it does; the engine keeps the lines the tests read.
    readonly Engine e = new();

    public StoreTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        e.Dispose();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>What is committed in the file, read through a connection of its own.</summary>
    List<(string key, object value, string type)> OnDisk()
    {
        var rows = new List<(string, object, string)>();
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, value, typeof(value) FROM prefs ORDER BY key";
        using var r = cmd.ExecuteReader();
        while (r.Read()) rows.Add((r.GetString(0), r.GetValue(1), r.GetString(2)));
        return rows;
    }

    [Fact]
    public void Values_keep_their_type_across_a_reopen_and_mistyped_or_missing_keys_read_the_default()
    {
        using (var s = SavedStore.Open(dir))
        {
            s.SetInt("levelIndex", 7);
            s.SetInt("negative", int.MinValue);
            s.SetString("LastTime", "12/22/2026 19:30:00");
            s.SetString("looksLikeNumber", "12");
            s.SetString("empty", "");
            Assert.True(s.Flush());
        }
        using (var s = SavedStore.Open(dir))
        {
            Assert.Equal(7, s.GetInt("levelIndex"));
            Assert.Equal(int.MinValue, s.GetInt("negative", 5));
            Assert.Equal("12/22/2026 19:30:00", s.GetString("LastTime"));
            Assert.Equal("12", s.GetString("looksLikeNumber"));
            Assert.True(s.HasKey("empty"));
            Assert.Equal("", s.GetString("empty", "absent"));

            // A text that looks like a number stays a text, and a number is not a text.
            Assert.Equal(-1, s.GetInt("looksLikeNumber", -1));
            Assert.Equal("d", s.GetString("levelIndex", "d"));
            Assert.Equal(0, s.GetInt("never written"));
            Assert.Equal("x", s.GetString("never written", "x"));
            Assert.False(s.HasKey("never written"));
        }
        Assert.Contains(("looksLikeNumber", (object)"12", "text"), OnDisk());
        Assert.Contains(("levelIndex", (object)7L, "integer"), OnDisk());
    }

    [Fact]
    public void Writes_are_read_back_at_once_but_only_a_flush_puts_them_on_disk()
    {
        using var s = SavedStore.Open(dir);
        s.SetInt("coinCollected", 40);
        s.SetString("FirstTime", "1");
        Assert.Equal(40, s.GetInt("coinCollected"));
        Assert.True(s.HasKey("FirstTime"));
        Assert.Empty(OnDisk());

        Assert.True(s.Flush());
        Assert.Equal(2, OnDisk().Count);

        // Overwriting with the other type, deleting, and clearing all reach the disk at the next flush only.
        s.SetString("coinCollected", "forty");
        s.DeleteKey("FirstTime");
        Assert.Equal(2, OnDisk().Count);
        Assert.True(s.Flush());
        Assert.Equal(new[] { ("coinCollected", (object)"forty", "text") }, OnDisk());

        s.DeleteAll();
        s.SetInt("Day", 1);
        Assert.False(s.HasKey("coinCollected"));
        Assert.True(s.Flush());
        Assert.Equal(new[] { ("Day", (object)1L, "integer") }, OnDisk());
        Assert.False(s.hasPendingChanges);
        Assert.True(s.Flush());   // nothing to write
    }

    [Fact]
    public void Keys_and_values_with_quotes_and_odd_characters_are_stored_as_they_are()
    {
        string[] odd =
        {
            "it's", "\"quoted\"", "'); DROP TABLE prefs; --", "semi;colon", "back\\slash", "new\nline\ttab",
            "ünïcødé ★ 🍎", "%_like_wildcards%", "", " spaced ", "nul\0inside",
        };
        using (var s = SavedStore.Open(dir))
        {
            for (int i = 0; i < odd.Length; i++)
            {
                s.SetString(odd[i], odd[i] + "|value");
                s.SetInt(odd[i] + "#n", i);
            }
            Assert.True(s.Flush());
        }
        using (var s = SavedStore.Open(dir))
        {
            Assert.Equal(odd.Length * 2, s.Count);
            for (int i = 0; i < odd.Length; i++)
            {
                Assert.Equal(odd[i] + "|value", s.GetString(odd[i], null));
                Assert.Equal(i, s.GetInt(odd[i] + "#n", -1));
            }
        }
        // Texts SQLite could not give back unchanged are refused instead of being altered.
        using var t = SavedStore.Open(dir);
        Assert.Throws<ArgumentException>(() => t.SetString("lone", "\uD800"));
        Assert.Throws<ArgumentNullException>(() => t.SetInt(null, 1));
    }

    [Fact]
    public void A_failed_flush_is_logged_and_its_changes_are_written_by_the_next_one()
    {
        using var s = SavedStore.Open(dir, busyTimeoutSeconds: 1);
        s.SetInt("levelIndex", 3);
        using (var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString()))
        {
            other.Open();
            using var lockCmd = other.CreateCommand();
            lockCmd.CommandText = "BEGIN IMMEDIATE";   // another writer holds the file
            lockCmd.ExecuteNonQuery();

            Assert.False(s.Flush());
            Assert.True(s.hasPendingChanges);
            Assert.Equal(3, s.GetInt("levelIndex"));
            Assert.Contains(Log.Recent(), e => e.level == LogLevel.Error && e.text.StartsWith("Saved store flush to " + DbPath + " failed"));
        }
        Assert.True(s.Flush());
        Assert.Equal(new[] { ("levelIndex", (object)3L, "integer") }, OnDisk());
    }

    static byte[] ValidDatabase(string scratch, int rows)
    {
        string p = Path.Combine(scratch, "fixture.db");
        using (var c = new SqliteConnection($"Data Source={p};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "CREATE TABLE prefs(key TEXT PRIMARY KEY, value); WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < $rows) INSERT INTO prefs SELECT 'key' || i, printf('%.200c', 'x') FROM n;";
            cmd.Parameters.AddWithValue("$rows", rows);
            cmd.ExecuteNonQuery();
        }
        var bytes = File.ReadAllBytes(p);
        File.Delete(p);
        return bytes;
    }

    public static TheoryData<string> Damage => new() { "random bytes", "text", "truncated", "corrupt page" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_file_that_is_not_a_readable_database_is_moved_aside_and_the_store_starts_empty(string damage)
    {
        var rng = new Random(1234);
        byte[] bytes;
        switch (damage)
        {
            case "random bytes":
                bytes = new byte[8192];
                rng.NextBytes(bytes);
                break;
            case "text":
                bytes = System.Text.Encoding.UTF8.GetBytes("levelIndex=7\ncoinCollected=40\n");
                break;
            case "truncated":
                bytes = ValidDatabase(dir, 400)[..6000];
                break;
            default:
                bytes = ValidDatabase(dir, 400);
                var garbage = new byte[4096];
                rng.NextBytes(garbage);
                garbage.CopyTo(bytes, 4096 * 2);   // the third page, inside the table
                break;
        }
        File.WriteAllBytes(DbPath, bytes);
        byte[] wal = { 1, 2, 3, 4, 5 };
        File.WriteAllBytes(DbPath + "-wal", wal);

        var before = DateTime.UtcNow.AddSeconds(-1);
        using var s = SavedStore.Open(dir);
        var after = DateTime.UtcNow.AddSeconds(1);

        var moved = Directory.GetFiles(dir, "prefs.db.corrupt-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToArray();
        var one = Assert.Single(moved);
        var m = Regex.Match(Path.GetFileName(one), @"^prefs\.db\.corrupt-(\d{8}T\d{6}Z)$");
        Assert.True(m.Success, one);
        var stamp = DateTime.ParseExact(m.Groups[1].Value, "yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal);
        Assert.InRange(stamp, before.AddTicks(-before.Ticks % TimeSpan.TicksPerSecond), after);
        Assert.Equal(bytes, File.ReadAllBytes(one));
        Assert.Equal(wal, File.ReadAllBytes(one + "-wal"));
        Assert.Contains(Log.Recent(), e => e.level == LogLevel.Warning && e.text.Contains(one));

        // The game goes on with an empty store that saves as usual.
        Assert.True(s.isOpen);
        Assert.Equal(0, s.Count);
        Assert.Equal(0, s.GetInt("key1"));
        s.SetInt("levelIndex", 1);
        Assert.True(s.Flush());
        Assert.Equal(new[] { ("levelIndex", (object)1L, "integer") }, OnDisk());
    }

    [Fact]
    public void An_empty_file_is_a_valid_empty_store_and_is_not_moved()
    {
        File.WriteAllBytes(DbPath, Array.Empty<byte>());
        using var s = SavedStore.Open(dir);
        Assert.Empty(Directory.GetFiles(dir, "*corrupt*"));
        Assert.Equal(0, Log.warningCount);
        s.SetString("FirstTime", "1");
        Assert.True(s.Flush());
        Assert.Single(OnDisk());
    }

    void Sql(string sql)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>Another program holding prefs.db so that nobody else may write it (and, <paramref name="reads"/> too, read it).</summary>
    SqliteConnection HoldExclusively(bool reads = true)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = reads
            ? "PRAGMA journal_mode=WAL; PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY, value); COMMIT; BEGIN EXCLUSIVE;"
            : "BEGIN EXCLUSIVE;";
        cmd.ExecuteNonQuery();
        return c;
    }

    public static TheoryData<string, string> Unusable => new()
    {
        { "other columns", "CREATE TABLE prefs(name TEXT PRIMARY KEY, amount); INSERT INTO prefs VALUES('levelIndex', 7);" },
        { "a view", "CREATE TABLE data(key TEXT, value); CREATE VIEW prefs AS SELECT key, value FROM data;" },
        { "a type that refuses texts", "CREATE TABLE prefs(key TEXT PRIMARY KEY, value INTEGER) STRICT; INSERT INTO prefs VALUES('levelIndex', 7);" },
        { "a failing trigger", "CREATE TABLE prefs(key TEXT PRIMARY KEY, value); INSERT INTO prefs VALUES('levelIndex', 7); CREATE TRIGGER no BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'read only by design'); END;" },
        { "no key to upsert on", "CREATE TABLE prefs(key TEXT, value); INSERT INTO prefs VALUES('levelIndex', 7);" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_database_that_cannot_keep_the_values_is_moved_aside_as_unusable_and_the_store_starts_afresh(string what, string schema)
    {
        Sql(schema);
        byte[] before = File.ReadAllBytes(DbPath);
        using var s = SavedStore.Open(dir);

        var moved = Directory.GetFiles(dir, "prefs.db.unusable-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToArray();
        Assert.True(moved.Length == 1, what);
        Assert.Matches(@"^prefs\.db\.unusable-\d{8}T\d{6}Z$", Path.GetFileName(moved[0]));
        Assert.Equal(before, File.ReadAllBytes(moved[0]));
        Assert.Single(Log.Recent(), e => e.level == LogLevel.Warning && e.text.Contains("cannot keep the game's progress") && e.text.Contains(moved[0]));
        Assert.Equal(0, s.Count);
        s.SetInt("levelIndex", 1);
        s.SetString("LastTime", "x");
        Assert.True(s.Flush(), what);
        Assert.Equal(new[] { ("LastTime", (object)"x", "text"), ("levelIndex", (object)1L, "integer") }, OnDisk());
    }

    [Fact]
    public void A_save_returns_at_once_while_another_program_holds_the_file_and_reaches_the_disk_when_it_lets_go()
    {
        using var s = SavedStore.Open(dir, busyTimeoutSeconds: 1);
        s.SetInt("levelIndex", 1);
        Assert.True(s.Flush());
        using (var other = HoldExclusively(reads: false))
        {
            s.SetInt("levelIndex", 2);
            s.SetInt("coinCollected", 40);
            s.Save();
            s.SetInt("levelIndex", 3);
            s.Save();
            Assert.False(s.WaitForWriter(TimeSpan.FromSeconds(10)));
            Assert.True(s.hasPendingChanges);
            Assert.Equal(3, s.GetInt("levelIndex"));
        }
        // Nobody saves again: the writer's own retries put the last values on disk.
        var until = DateTime.UtcNow.AddSeconds(20);
        while (s.hasPendingChanges && DateTime.UtcNow < until) Thread.Sleep(50);
        Assert.False(s.hasPendingChanges);
        Assert.Equal(new[] { ("coinCollected", (object)40L, "integer"), ("levelIndex", 3L, "integer") }, OnDisk());
        Assert.True(1 == Log.Recent().Count(e => e.level == LogLevel.Error && e.text.StartsWith("Saved store flush to " + DbPath + " failed")), string.Join("\n", Log.Recent()));
        Assert.Contains(Log.Recent(), e => e.text.StartsWith("Saved store " + DbPath + " is written again"));
    }

    [Fact]
    public void A_save_the_disk_refuses_stays_in_memory_and_is_written_at_the_next_save_or_at_close()
    {
        var s = SavedStore.Open(dir);
        string full = "database or disk is full";
        s.writeFault = () => full;
        s.SetInt("levelIndex", 5);
        Assert.False(s.Flush());
        Assert.Empty(OnDisk());
        full = null;
        s.SetInt("coinCollected", 9);
        Assert.True(s.Flush());
        Assert.Equal(new[] { ("coinCollected", (object)9L, "integer"), ("levelIndex", 5L, "integer") }, OnDisk());

        full = "database or disk is full";
        s.SetInt("levelIndex", 6);
        Assert.False(s.Flush());
        full = null;
        s.Dispose();
        Assert.Contains(("levelIndex", (object)6L, "integer"), OnDisk());
    }

    [Fact]
    public void A_file_locked_by_another_program_at_start_is_waited_for_then_left_alone_and_said()
    {
        Sql("CREATE TABLE prefs(key TEXT PRIMARY KEY, value); INSERT INTO prefs VALUES('levelIndex', 57);");
        using (var other = HoldExclusively())
        {
            using var s = SavedStore.Open(dir, busyTimeoutSeconds: 1);
            Assert.True(s.savesDisabled);
            Assert.NotNull(s.notice);
            Assert.Contains(Log.Recent(), e => e.level == LogLevel.Error && e.text.Contains("locked by another program"));
            s.SetInt("levelIndex", 1);
            s.Save();
            other.Close();
            Assert.False(s.Flush());
        }
        // The progress the other program had was not overwritten with this run's fresh start.
        Assert.Contains(("levelIndex", (object)57L, "integer"), OnDisk());
    }

    [Fact]
    public void A_file_that_can_be_read_but_not_written_gives_the_saved_progress_and_says_saves_are_off()
    {
        Sql("CREATE TABLE prefs(key TEXT PRIMARY KEY, value); INSERT INTO prefs VALUES('levelIndex', 12); INSERT INTO prefs VALUES('coinCollected', 300);");
        // A write version above 2 in the header makes SQLite treat the file as read-only, as a read-only folder does.
        var bytes = File.ReadAllBytes(DbPath);
        bytes[18] = 3;
        File.WriteAllBytes(DbPath, bytes);

        using (var s = SavedStore.Open(dir))
        {
            Assert.Equal(12, s.GetInt("levelIndex"));
            Assert.Equal(300, s.GetInt("coinCollected"));
            Assert.True(s.savesDisabled);
            Assert.Equal("Progress will not be saved: the game's data folder cannot be written", s.notice);
            s.SetInt("levelIndex", 13);
            s.Save();
            Assert.False(s.Flush());
            Assert.False(s.Flush());
            Assert.Equal(13, s.GetInt("levelIndex"));
        }
        Assert.Single(Log.Recent(), e => e.level == LogLevel.Warning && e.text.Contains("progress will not be saved this run"));
        Assert.Single(Log.Recent(), e => e.level == LogLevel.Error && e.text.Contains("cannot be written"));
        Assert.Empty(Directory.GetFiles(dir, "prefs.db.*-*"));
    }

    [Fact]
    public void A_number_beyond_32_bits_in_the_file_reads_as_the_nearest_limit()
    {
        Sql("CREATE TABLE prefs(key TEXT PRIMARY KEY, value); INSERT INTO prefs VALUES('coinCollected', 99999999999); INSERT INTO prefs VALUES('levelIndex', -99999999999);");
        using var s = SavedStore.Open(dir);
        Assert.Equal(int.MaxValue, s.GetInt("coinCollected"));
        Assert.Equal(int.MinValue, s.GetInt("levelIndex"));
    }

    [Fact]
    public void PlayerPrefs_works_in_memory_until_a_store_is_opened_and_saves_through_it()
    {
        PlayerPrefs.Use(null);
        PlayerPrefs.SetInt("Level", 2);
        Assert.Equal(2, PlayerPrefs.GetInt("Level"));
        PlayerPrefs.Save();
        Assert.False(File.Exists(DbPath));

        var store = SavedStore.Open(dir);
        PlayerPrefs.Use(store);
        Assert.False(PlayerPrefs.HasKey("Level"));
        PlayerPrefs.SetString("LastTime", "x");
        PlayerPrefs.SetInt("Day", 4);
        PlayerPrefs.DeleteKey("Day");
        PlayerPrefs.Save();
        // The save went to the writer thread, which puts it on disk at once.
        Assert.True(store.WaitForWriter(TimeSpan.FromSeconds(10)));
        Assert.Equal(new[] { ("LastTime", (object)"x", "text") }, OnDisk());

        // An orderly close (quitting the game) writes what is still pending.
        PlayerPrefs.SetInt("Level", 9);
        store.Dispose();
        Assert.Equal(new[] { ("LastTime", (object)"x", "text"), ("Level", (object)9L, "integer") }, OnDisk());
    }

    [UnixFact]
    public void A_value_flushed_just_before_kill_9_is_read_back_by_the_next_process()
    {
        string probe = ProbeBuild.Dll();
        var psi = new ProcessStartInfo(ProbeBuild.Dotnet()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { probe, dir, "LastTime", "12/22/2026 19:30:00", "6" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        string errors = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "the probe did not end");

        Assert.Equal("flushed", output.Trim());
        Assert.True(p.ExitCode == 128 + 9, $"exit code {p.ExitCode}: {errors}");
        using var s = SavedStore.Open(dir);
        Assert.Equal("12/22/2026 19:30:00", s.GetString("LastTime"));
        Assert.Equal(6, s.GetInt("LastTime#n"));
        Assert.False(s.HasKey("unflushed"));
    }

    /// <summary>Builds tests/StoreProbe once per test run (the library it uses is already built) and finds its dll.</summary>
    static class ProbeBuild
    {
        static string dll;

        public static string Dotnet()
        {
            string self = Environment.ProcessPath;
            if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
            string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
        }

        public static string Dll()
        {
            if (dll != null) return dll;
#if DEBUG
            const string config = "Debug";
#else
            const string config = "Release";
#endif
            var root = new DirectoryInfo(AppContext.BaseDirectory);
            while (root != null && !File.Exists(Path.Combine(root.FullName, "Bramley.sln"))) root = root.Parent;
            Assert.True(root != null, "the solution folder was not found above " + AppContext.BaseDirectory);
            string project = Path.Combine(root.FullName, "tests", "StoreProbe", "StoreProbe.csproj");
            var psi = new ProcessStartInfo(Dotnet()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "build", project, "-c", config, "--no-dependencies", "-nologo", "-v", "q" }) psi.ArgumentList.Add(a);
            // Two test runs at once must not build the probe over each other.
            using var gate = new Mutex(false, "BramleyStoreProbeBuild");
            gate.WaitOne();
            try
            {
                using var p = Process.Start(psi)!;
                var stdout = p.StandardOutput.ReadToEndAsync();
                string stderr = p.StandardError.ReadToEnd();
                Assert.True(p.WaitForExit(180_000), "building the store probe took too long");
                Assert.True(p.ExitCode == 0, "building the store probe failed:\n" + stdout.Result + stderr);
            }
            finally { gate.ReleaseMutex(); }
            string path = Path.Combine(root.FullName, "tests", "StoreProbe", "bin", config, "net10.0", "StoreProbe.dll");
            Assert.True(File.Exists(path), path + " was not built");
            return dll = path;
        }
    }
}
