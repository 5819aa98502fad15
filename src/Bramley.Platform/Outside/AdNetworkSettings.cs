using System.Globalization;

namespace Bramley.Platform;

/// <summary>
/// How the simulated ad network behaves, from --ads: comma-separated key=value pairs, for example
/// "fill=0.8,delay=2,fail-show=0.1". Keys: fill (probability a load fills, 0..1), delay (seconds a
/// load takes), fail-load (probability a load fails with a network error), fail-show (probability a
/// show fails), video (seconds a rewarded video lasts), close-after (seconds before an interstitial
/// can be closed), init (seconds the network takes to start), off (no ad ever loads).
/// </summary>
public sealed class AdNetworkSettings
{
    public double fill = 1.0;
    public double loadDelay = 1.0;
    public double failLoad;
    public double failShow;
    public double videoSeconds = 5.0;
    public double closeAfter = 3.0;
    public double initDelay = 0.5;

    public static AdNetworkSettings Parse(string text)
    {
        var s = new AdNetworkSettings();
        if (string.IsNullOrWhiteSpace(text)) return s;
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (part == "off") { s.fill = 0; continue; }
            int eq = part.IndexOf('=');
            if (eq <= 0) throw new FormatException($"'{WebAddress.Printable(part, 40)}' is not key=value");
            string key = WebAddress.Printable(part[..eq].Trim(), 40), val = part[(eq + 1)..].Trim();
            if (!double.TryParse(val, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !double.IsFinite(v) || v < 0)
                throw new FormatException($"{key} needs a number of at least 0, not '{WebAddress.Printable(val, 40)}'");
            switch (key)
            {
                case "fill": s.fill = Probability(key, v); break;
                case "fail-load": s.failLoad = Probability(key, v); break;
                case "fail-show": s.failShow = Probability(key, v); break;
                case "delay": s.loadDelay = Seconds(key, v); break;
                case "video": s.videoSeconds = Seconds(key, v); break;
                case "close-after": s.closeAfter = Seconds(key, v); break;
                case "init": s.initDelay = Seconds(key, v); break;
                default: throw new FormatException($"unknown key '{key}' (known: fill, delay, fail-load, fail-show, video, close-after, init, off)");
            }
        }
        return s;
    }

    /// <summary>The longest wait a setting may ask, in seconds: longer would leave a rewarded video or a load hanging.</summary>
    public const double MaxSeconds = 600;

    static double Seconds(string key, double v) => v <= MaxSeconds ? v : throw new FormatException($"{key} is a number of seconds from 0 to {MaxSeconds}, not {v.ToString(CultureInfo.InvariantCulture)}");

    static double Probability(string key, double v) => v <= 1 ? v : throw new FormatException($"{key} is a probability from 0 to 1, not {v}");
}
