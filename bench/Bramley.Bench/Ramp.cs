/*
 * Plays the game in one headless child process per seed, then reads each returned log for the
 * lines that end a level. Run starts the children in parallel but parses their logs one after
 * another, so the shared tallies need no lock. Attempts and wins are summed over all seeds by
 * level name and step, then printed as a Markdown table in build order.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Bramley.Bench;

/// <summary>
/// How fair the ramp is: the real game, headless, autoplayed from a fresh start through three passes
/// of the levels (difficulty steps 1 to 3) for several seeds side by side, each level's win rate and
/// median time of a win by step. `dotnet run -c Release --project bench/Bramley.Bench -- ramp [SEEDS]`.
/// </summary>
public static partial class Ramp
{
    sealed class Tally
    {
        public int attempts, wins;
        public readonly List<double> winSeconds = new();
    }

    public static int Run(int seeds)
    {
        int levels = Bramley.Game.BuildList.Scenes.Count - 1, scenes = levels + 1;
        var tallies = new SortedDictionary<(string level, int step), Tally>();
        var logs = new string[seeds];
        // Each task writes only its own slot of the array. Half the processors are used, at least
        // one, and play time is budgeted at 45 s per level per pass.
        Parallel.For(0, seeds, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, i =>
            logs[i] = GameChild.Log(TimeSpan.FromMinutes(10), "--headless", "--autoplay", "--seconds", (levels * 3 * 45).ToString(CultureInfo.InvariantCulture), "--seed", (i + 1).ToString(CultureInfo.InvariantCulture)));
        foreach (var log in logs)
        {
            long playFrom = -1;
            foreach (var line in log.Split('\n'))
            {
                if (line.Contains("Autoplay: dismissing the intro panel", StringComparison.Ordinal)) { playFrom = Frame(line); continue; }
                var m = EndLine().Match(line);
                if (!m.Success) continue;
                int index = int.Parse(m.Groups["index"].Value, CultureInfo.InvariantCulture);
                // The index keeps counting across passes: with 21 levels scenes is 22, so index 5
                // is step 1 and index 27 is step 2.
                int step = index / scenes + 1;
                if (step > 3) continue;
                var key = (m.Groups["name"].Value.Trim(), step);
                if (!tallies.TryGetValue(key, out var t)) tallies[key] = t = new Tally();
                t.attempts++;
                if (m.Groups["won"].Success)
                {
                    t.wins++;
                    // A win with no intro dismissal seen since the last counted end adds to wins
                    // but has no time.
                    if (playFrom >= 0) t.winSeconds.Add((Frame(line) - playFrom) / 60.0);
                }
                playFrom = -1;
            }
        }
        var table = new StringBuilder();
        table.Append("| level | step 1: won, median s | step 2: won, median s | step 3: won, median s |\n|---|---|---|---|\n");
        foreach (var scene in Bramley.Game.BuildList.Scenes.Skip(1))
        {
            table.Append("| ").Append(scene.name);
            for (int step = 1; step <= 3; step++)
            {
                if (!tallies.TryGetValue((scene.name, step), out var t) || t.attempts == 0) { table.Append(" | -"); continue; }
                table.Append(CultureInfo.InvariantCulture, $" | {100.0 * t.wins / t.attempts:0} % of {t.attempts}, {Median(t.winSeconds):0.0}");
            }
            table.Append(" |\n");
        }
        Console.WriteLine($"Ramp: {seeds} seeds, each a fresh start autoplayed headless through three passes of {levels} levels.");
        Console.Write(table);
        return 0;
    }

    /// <summary>
    /// Parses the line's first six characters, digits only; anything else gives 0.
    /// </summary>
    static long Frame(string line) => long.TryParse(line.AsSpan(0, Math.Min(6, line.Length)), NumberStyles.None, CultureInfo.InvariantCulture, out long f) ? f : 0;

    /// <summary>
    /// Sorts the list in place and takes the upper middle for an even count: 10, 20, 30, 40 gives
    /// 30. No wins gives NaN.
    /// </summary>
    static double Median(List<double> v)
    {
        if (v.Count == 0) return double.NaN;
        v.Sort();
        return v[v.Count / 2];
    }

    /// <summary>
    /// Only a completed level fills the won group, which is how Run tells a win from a loss.
    /// </summary>
    [GeneratedRegex(@"Analytics (complete|fail): (?:(?<won>Level Completed)|Level Loss) ?: (?<index>\d+) : (?<name>\S+)")]
    private static partial Regex EndLine();
}
