/*
 * Turns the argument list into a GameOptions, or throws a UsageException at the first thing wrong.
 * Parse walks the list once: the local function Value takes an option's value from the next
 * argument, and a small parser for each kind of value checks its form and range. Rules between
 * options are tested only after the walk, so the order of the options on the command line does not
 * matter. GameRunner uses the clock limits declared here for the time recorded in a script too.
 */
using System.Globalization;
using Bramley.Platform;

namespace Bramley;

/// <summary>Reads the command line. Every wrong option or value is a <see cref="UsageException"/> naming it.</summary>
public static class CommandLine
{
    public const string Usage =
        "usage: bramley [--headless] [--frames N | --seconds S] [--seed N] [--data-dir DIR] [--autoplay] [--soak LEVELS]\n" +
        "               [--scene NAME] [--script FILE] [--record FILE] [--screenshot FILE]\n" +
        "               [--width W --height H] [--fullscreen] [--time-server URL] [--clock TIME]\n" +
        "               [--ads SETTINGS] [--reduced-motion] [--dev] [--help]";

    /// <summary>
    /// Asking for help only sets a flag: the rest of the line is still checked, so a wrong option
    /// beside --help throws all the same.
    /// </summary>
    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        var o = new GameOptions();
        // Holds the options met so far, with -h stored as --help so that giving both counts as a
        // repeat. Values never get here, because Value steps over them.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // A second value for the same option would silently win or be lost; say so instead.
            if (a.StartsWith('-') && !seen.Add(a == "-h" ? "--help" : a)) throw new UsageException($"option {WebAddress.Printable(a, 40)} is given more than once");
            string Value()
            {
                // Only a double dash marks the next argument as an option, so "--seed -5" reads -5
                // while "--seed --dev" reports that --seed has no value.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"option {a} needs a value");
                // Moves the loop's own index, so the value is not read again as an argument. Each
                // case must therefore call Value exactly once.
                return args[++i];
            }
            switch (a)
            {
                case "--headless": o.headless = true; break;
                case "--frames": o.frames = PositiveLong(a, Value(), MaxFrames); break;
                case "--seconds": o.seconds = PositiveDouble(a, Value(), MaxSeconds); break;
                case "--seed": o.seed = Int(a, Value()); break;
                case "--data-dir": o.dataDir = NonEmpty(a, Value()); break;
                case "--autoplay": o.autoplay = true; break;
                case "--soak": o.soak = Levels(a, Value()); break;
                case "--scene": o.scene = NonEmpty(a, Value()); break;
                case "--script": o.script = NonEmpty(a, Value()); break;
                case "--record": o.record = NonEmpty(a, Value()); break;
                case "--screenshot": o.screenshot = NonEmpty(a, Value()); break;
                case "--width": o.width = Size(a, Value()); break;
                case "--height": o.height = Size(a, Value()); break;
                case "--fullscreen": o.fullscreen = true; break;
                case "--time-server": o.timeServer = HttpUrl(a, Value()); break;
                case "--clock": o.clock = Clock(a, Value()); break;
                case "--ads": o.ads = AdSpec(a, Value()); break;
                case "--dev": o.dev = true; break;
                case "--reduced-motion": o.reducedMotion = true; break;
                case "--help" or "-h": o.help = true; break;
                default:
                    throw new UsageException(a.StartsWith('-') ? $"unknown option {WebAddress.Printable(a, 40)}" : $"unexpected argument '{WebAddress.Printable(a, 40)}'");
            }
        }
        // From here on, 0 or null means the option was not given. That works because the parsers
        // refuse 0 for frames, seconds, soak and sizes.
        if (o.frames > 0 && o.seconds > 0) throw new UsageException("give --frames or --seconds, not both");
        if (o.script != null && o.autoplay) throw new UsageException("--script and --autoplay both drive the input; give one");
        if (o.clock != null && !o.headless) throw new UsageException("--clock needs --headless");
        if (o.soak > 0 && !o.headless) throw new UsageException("--soak needs --headless");
        if (o.soak > 0 && o.script != null) throw new UsageException("--soak plays by itself; drop --script");
        if (o.headless && o.screenshot != null) throw new UsageException("--screenshot needs the window (drop --headless)");
        // Throws when just one of the two is set, as with --width 800 alone; both or neither pass.
        if ((o.width > 0) != (o.height > 0)) throw new UsageException("give --width and --height together");
        if (o.soak > 0 && (o.frames > 0 || o.seconds > 0)) throw new UsageException("--soak ends by itself after its levels; drop --frames or --seconds");
        if (o.soak > 0 && o.scene != null) throw new UsageException("--soak plays the levels in order; drop --scene");
        if (o.clock != null && o.timeServer != null) throw new UsageException("--clock sets the embedded time service's time; it does not go with --time-server");
        if (o.headless && o.fullscreen) throw new UsageException("--fullscreen needs the window (drop --headless)");
        if (o.headless && o.width > 0) throw new UsageException("--width and --height size the window (drop --headless)");
        // Each side can be within its own limit and the area still too large: 7680 by 7680 is
        // about 59 million pixels, against a limit of about 33 million.
        if ((long)o.width * o.height > MaxPixels) throw new UsageException($"--width {o.width} --height {o.height} is more than {MaxPixels / 1_000_000} million pixels");
        return o;
    }

    // The ranges a run can work with: a month of frames or seconds, a soak of a day or so, a window no
    // larger than an 8K screen, a clock the date arithmetic of a long run cannot overflow.
    public const long MaxFrames = 160_000_000;
    public const double MaxSeconds = 2_600_000;
    public const int MaxSoakLevels = 10_000, MinSize = 90, MaxSize = 7680;
    public const long MaxPixels = 7680L * 4320;
    /// <summary>
    /// The earliest time is allowed and the latest is not; both tests that use them must treat the
    /// ends alike.
    /// </summary>
    public static readonly DateTimeOffset EarliestClock = new(1970, 1, 1, 0, 0, 0, TimeSpan.Zero), LatestClock = new(2200, 1, 1, 0, 0, 0, TimeSpan.Zero);

    static string Shown(string v) => WebAddress.Printable(v, 60);

    /// <summary>
    /// NumberStyles.None accepts digits only, so "+5", " 5" and "1,000" are refused. A number too
    /// big for a long fails to parse and gets the same message as one out of range.
    /// </summary>
    static long PositiveLong(string opt, string v, long max) =>
        long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 && n <= max ? n : throw new UsageException($"{opt} needs a whole number from 1 to {max}, not '{Shown(v)}'");

    /// <summary>
    /// Exponents are accepted, so "1e3" gives 1000. NaN fails the test above 0 and infinity fails
    /// the upper limit, so the result is finite.
    /// </summary>
    static double PositiveDouble(string opt, string v, double max) =>
        double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d > 0 && d <= max ? d : throw new UsageException($"{opt} needs a number of seconds above 0 and at most {max.ToString(CultureInfo.InvariantCulture)}, not '{Shown(v)}'");

    static int Levels(string opt, string v) =>
        int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 && n <= MaxSoakLevels ? n : throw new UsageException($"{opt} needs a number of levels from 1 to {MaxSoakLevels}, not '{Shown(v)}'");

    /// <summary>
    /// Unlike the other whole numbers, this one may have a sign and may be 0; its only range is
    /// that of an int.
    /// </summary>
    static int Int(string opt, string v) =>
        int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : throw new UsageException($"{opt} needs a whole number, not '{Shown(v)}'");

    static int Size(string opt, string v) =>
        int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= MinSize && n <= MaxSize ? n : throw new UsageException($"{opt} needs a size in pixels from {MinSize} to {MaxSize}, not '{Shown(v)}'");

    /// <summary>
    /// Text of spaces alone is refused, but accepted text is returned untrimmed.
    /// </summary>
    static string NonEmpty(string opt, string v) => string.IsNullOrWhiteSpace(v) ? throw new UsageException($"{opt} needs a value") : v;

    // The same check the HTTP client makes before a request: an address it would refuse is refused here,
    // rather than leaving the daily reward asking for ever.
    static string HttpUrl(string opt, string v)
    {
        if (!WebAddress.TryParse(v, out var uri, out var reason))
            throw new UsageException($"{opt} needs an http or https address, not '{Shown(v)}' ({reason})");
        // The request's path is built onto the address; a query or fragment would end up in the middle of it.
        if (uri.Query.Length > 0 || uri.Fragment.Length > 0 || v.Contains('?') || v.Contains('#'))
            throw new UsageException($"{opt} needs an address without a query or fragment, not '{Shown(v)}'");
        // Returns the text as typed, not the parsed uri. Trailing slashes go because GameRunner
        // tests how this text ends and may join the service's path straight onto it.
        return v.TrimEnd('/');
    }

    static string AdSpec(string opt, string v)
    {
        try
        {
            // Run only for its FormatException; the result is dropped and the text kept, which
            // GameRunner parses again when it sets up the ad network.
            AdNetworkSettings.Parse(v);
            return v;
        }
        catch (FormatException ex)
        {
            throw new UsageException($"{opt}: {ex.Message}");
        }
    }

    static DateTimeOffset Clock(string opt, string v)
    {
        // A time without an offset is taken as UTC, whatever the machine's zone: 09:00 means 09:00
        // UTC, while 09:00+02:00 is 07:00 UTC.
        if (!DateTimeOffset.TryParse(v, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var t))
            throw new UsageException($"{opt} needs an ISO 8601 time such as 2026-12-22T09:00:00Z, not '{Shown(v)}'");
        if (t < EarliestClock || t >= LatestClock)
            throw new UsageException($"{opt} needs a time from 1970 up to 2200, not '{Shown(v)}'");
        return t;
    }
}
