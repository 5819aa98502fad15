/*
 * Runs the full game for 60 seconds under the autoplayer with a first daily reward waiting, and
 * follows the claim from the decision in the log to the rows in the database file. The store must
 * be flushed before the file is read.
 */
using Microsoft.Data.Sqlite;

namespace Bramley.Game.Tests.rewards;

public class DailyAutoplayTests
{
    [Fact]
    public void The_autoplayer_claims_the_waiting_reward_closes_the_window_and_the_claim_reaches_prefs_db()
    {
        using var rig = new DailyRig(DailyRig.T0, fullGame: true, onDisk: true);
        var options = new HostOptions { seconds = 60 };
        Autoplayer.Install(rig.e, options);
        new HeadlessHost().Run(rig.e, options);

        var decisions = Log.Recent().FindAll(l => l.text.StartsWith("Autoplay: ")).ConvertAll(l => l.text);
        int claimed = decisions.IndexOf("Autoplay: claiming the daily reward (day 1)");
        Assert.True(claimed >= 0, "the autoplayer never claimed the reward");
        // Other log lines are filtered out, so the next index is the autoplayer's very next
        // decision.
        Assert.Equal("Autoplay: closing the daily reward window", decisions[claimed + 1]);
        // The search starts at the claim, so a button press before it would not count.
        Assert.Contains("Autoplay: level won, pressing the next-level button", decisions.GetRange(claimed, decisions.Count - claimed));
        Assert.False(rig.Window.activeSelf);
        Assert.Equal(0, rig.e.exceptionCount);
        rig.store.Flush();   // as quitting the game does

        // Without pooling, disposing the connection releases the file, and the rig can then delete
        // its folder.
        using var db = new SqliteConnection($"Data Source={Path.Combine(rig.dataDir, SavedStore.FileName)};Pooling=False");
        db.Open();
        var saved = new Dictionary<string, object>();
        using (var cmd = db.CreateCommand())
        {
            cmd.CommandText = "SELECT key, value FROM prefs WHERE key IN ('Day', 'FirstTime', 'LastTime')";
            using var r = cmd.ExecuteReader();
            while (r.Read()) saved[r.GetString(0)] = r.GetValue(1);
        }
        // SQLite returns integers as long, hence 2L; claiming day 1 moved the calendar to day 2.
        Assert.Equal(2L, saved["Day"]);
        Assert.Equal("1", saved["FirstTime"]);
        Assert.True(TimeText.TryRead((string)saved["LastTime"], out var last));
        Assert.Equal(DailyRig.T0, last);
    }
}
