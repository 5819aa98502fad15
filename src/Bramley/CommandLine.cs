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

    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        var o = new GameOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"option {a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--headless": o.headless = true; break;
                case "--frames": o.frames = PositiveLong(a, Value()); break;
                case "--seconds": o.seconds = PositiveDouble(a, Value()); break;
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
                    throw new UsageException(a.StartsWith('-') ? $"unknown option {a}" : $"unexpected argument '{a}'");
            }
        }
        if (o.frames > 0 && o.seconds > 0) throw new UsageException("give --frames or --seconds, not both");
        if (o.script != null && o.autoplay) throw new UsageException("--script and --autoplay both drive the input; give one");
        if (o.clock != null && !o.headless) throw new UsageException("--clock needs --headless");
        if (o.soak > 0 && !o.headless) throw new UsageException("--soak needs --headless");
        if (o.soak > 0 && o.script != null) throw new UsageException("--soak plays by itself; drop --script");
        if (o.headless && o.screenshot != null) throw new UsageException("--screenshot needs the window (drop --headless)");
        if ((o.width > 0) != (o.height > 0)) throw new UsageException("give --width and --height together");
        return o;
    }

    static long PositiveLong(string opt, string v) =>
        long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : throw new UsageException($"{opt} needs a positive whole number, not '{v}'");

    static double PositiveDouble(string opt, string v) =>
        double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d > 0 && double.IsFinite(d) ? d : throw new UsageException($"{opt} needs a positive number of seconds, not '{v}'");

    static int Levels(string opt, string v) =>
        int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : throw new UsageException($"{opt} needs a number of levels, not '{v}'");

    static int Int(string opt, string v) =>
        int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : throw new UsageException($"{opt} needs a whole number, not '{v}'");

    static int Size(string opt, string v) =>
        int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 90 && n <= 16384 ? n : throw new UsageException($"{opt} needs a size in pixels from 90 to 16384, not '{v}'");

    static string NonEmpty(string opt, string v) => string.IsNullOrWhiteSpace(v) ? throw new UsageException($"{opt} needs a value") : v;

    // The same check the HTTP client makes before a request: an address it would refuse is refused here,
    // rather than leaving the daily reward asking for ever.
    static string HttpUrl(string opt, string v) =>
        WebAddress.TryParse(v, out _, out var reason)
            ? v.TrimEnd('/') : throw new UsageException($"{opt} needs an http or https address, not '{WebAddress.Printable(v)}' ({reason})");

    static string AdSpec(string opt, string v)
    {
        try
        {
            AdNetworkSettings.Parse(v);
            return v;
        }
        catch (FormatException ex)
        {
            throw new UsageException($"{opt}: {ex.Message}");
        }
    }

    static DateTimeOffset Clock(string opt, string v) =>
        DateTimeOffset.TryParse(v, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var t) ? t : throw new UsageException($"{opt} needs an ISO 8601 time such as 2026-12-22T09:00:00Z, not '{v}'");
}
