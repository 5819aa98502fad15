using System.Globalization;

namespace Bramley.Platform;

/// <summary>
/// Timed input read from a text file: touches, drags and key presses at given frames, in canvas units
/// (1080 x 1920, origin bottom left) or screen pixels. See the README for the format. A line that
/// cannot be read is an error naming the file and line.
/// </summary>
public sealed class InputScript
{
    public readonly record struct Step(long frame, InputEvent e, bool canvas);

    readonly List<Step> steps = new();
    int next;

    public IReadOnlyList<Step> Steps => steps;
    public int? seed { get; private set; }
    public string clock { get; private set; }
    public string commandLine { get; private set; }
    /// <summary>Lines "expect frame N hash H" of a recording, for checking a replay.</summary>
    public readonly List<(long frame, string state)> checkpoints = new();

    /// <summary>The most a script may ask: its file's size, a line's length, a drag's frames, a frame number, and input events in all.</summary>
    public const int MaxBytes = 8 * 1024 * 1024, MaxLineLength = 1024, MaxDragFrames = 36_000, MaxEvents = 2_000_000;
    public const long MaxFrame = 1_000_000_000;

    /// <summary>
    /// Reads a script file. A missing, oversized or device file is a <see cref="FormatException"/> naming
    /// it; a file that cannot be read throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public static InputScript Load(string path)
    {
        string shown = WebAddress.Printable(path, 200);
        var info = new FileInfo(path);
        if (Directory.Exists(path)) throw new FormatException($"{shown}: is a folder, not a script file");
        if (!info.Exists) throw new FormatException($"{shown}: no such script file");
        string real = info.LinkTarget != null && info.ResolveLinkTarget(true) is { } t ? t.FullName : info.FullName;
        // /dev/zero never ends and a pipe with no writer never answers: only plain files are read.
        if (!OperatingSystem.IsWindows() && (real.StartsWith("/dev/", StringComparison.Ordinal) || real.StartsWith("/proc/", StringComparison.Ordinal) || real.StartsWith("/sys/", StringComparison.Ordinal)))
            throw new FormatException($"{shown}: is a device, not a script file");
        if (info.Length == 0) return Parse(Array.Empty<string>(), path);
        if (info.Length > MaxBytes) throw new FormatException($"{shown}: is {info.Length} bytes; a script may be at most {MaxBytes / (1024 * 1024)} MB");
        var bytes = new byte[(int)info.Length];
        int read = 0;
        using (var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            while (read < bytes.Length)
            {
                int n = fs.Read(bytes, read, bytes.Length - read);
                if (n == 0) break;
                read += n;
            }
            if (read == bytes.Length && fs.ReadByte() >= 0) throw new FormatException($"{shown}: grew while it was read");
        }
        string text = new System.Text.UTF8Encoding(false).GetString(bytes, 0, read);
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++) lines[i] = lines[i].TrimEnd('\r');
        if (lines.Length > 0 && lines[^1].Length == 0) Array.Resize(ref lines, lines.Length - 1);
        return Parse(lines, path);
    }

    public static InputScript Parse(IReadOnlyList<string> lines, string source = "script")
    {
        var s = new InputScript();
        bool canvas = true;
        for (int i = 0; i < lines.Count; i++)
        {
            string raw = lines[i];
            string Where() => $"{WebAddress.Printable(source, 200)}:{i + 1}";
            if (raw.Length > MaxLineLength)
                throw new FormatException($"{Where()}: the line is {raw.Length} characters long; a line may be at most {MaxLineLength}: {WebAddress.Printable(raw.Trim(), 60)}");
            int hash = raw.IndexOf('#');
            string line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            var t = line.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            try
            {
                switch (t[0])
                {
                    case "coords":
                        Need(t, 2);
                        canvas = t[1] switch
                        {
                            "canvas" => true,
                            "screen" => false,
                            _ => throw new FormatException($"coords must be 'canvas' or 'screen', not '{Short(t[1])}'"),
                        };
                        continue;
                    case "seed": Need(t, 2); s.seed = Int(t[1]); continue;
                    case "clock": Need(t, 2); s.clock = t[1]; continue;
                    case "args": s.commandLine = line.Length > 5 ? line[5..] : ""; continue;
                    case "check": Need(t, 3); s.checkpoints.Add((Long(t[1]), t[2])); continue;
                }
                long frame = Long(t[0]);
                if (frame < 1) throw new FormatException("frames count from 1");
                if (frame > MaxFrame) throw new FormatException($"a frame number may be at most {MaxFrame}");
                if (t.Length < 2) throw new FormatException("a command must follow the frame number");
                switch (t[1])
                {
                    case "down": Need(t, 5); s.Add(frame, new InputEvent(InputEventKind.PointerDown, Finger(t[2]), Point(t[3], t[4])), canvas); break;
                    case "move": Need(t, 5); s.Add(frame, new InputEvent(InputEventKind.PointerMove, Finger(t[2]), Point(t[3], t[4])), canvas); break;
                    case "up": Need(t, 5); s.Add(frame, new InputEvent(InputEventKind.PointerUp, Finger(t[2]), Point(t[3], t[4])), canvas); break;
                    case "tap":
                        {
                            Need(t, 4);
                            var p = Point(t[2], t[3]);
                            s.Add(frame, InputEvent.Down(0, p), canvas);
                            s.Add(frame + 1, InputEvent.Up(0, p), canvas);
                            break;
                        }
                    case "drag":
                        {
                            Need(t, 7);
                            var a = Point(t[2], t[3]);
                            var b = Point(t[4], t[5]);
                            int n = Int(t[6]);
                            if (n < 1) throw new FormatException("a drag lasts at least one frame");
                            if (n > MaxDragFrames) throw new FormatException($"a drag lasts at most {MaxDragFrames} frames");
                            if (s.steps.Count + n + 2 > MaxEvents) throw new FormatException($"the script asks for more than {MaxEvents} input events");
                            s.Add(frame, InputEvent.Down(0, a), canvas);
                            for (int k = 1; k <= n; k++) s.Add(frame + k, InputEvent.Move(0, Vector2.Lerp(a, b, k / (float)n)), canvas);
                            s.Add(frame + n + 1, InputEvent.Up(0, b), canvas);
                            break;
                        }
                    case "key":
                        {
                            Need(t, 4);
                            var key = Key(t[2]);
                            var kind = t[3] switch
                            {
                                "down" => InputEventKind.KeyDown,
                                "up" => InputEventKind.KeyUp,
                                _ => throw new FormatException($"a key goes 'down' or 'up', not '{Short(t[3])}'"),
                            };
                            s.Add(frame, new InputEvent(kind, 0, default, key), canvas);
                            break;
                        }
                    case "press":
                        {
                            Need(t, 3);
                            var key = Key(t[2]);
                            s.Add(frame, InputEvent.KeyDown(key), canvas);
                            s.Add(frame + 1, InputEvent.KeyUp(key), canvas);
                            break;
                        }
                    default: throw new FormatException($"unknown command '{Short(t[1])}'");
                }
            }
            catch (FormatException ex)
            {
                // Only a short, printable part of the line: it may hold anything, terminal escapes included.
                throw new FormatException($"{Where()}: {ex.Message}: {WebAddress.Printable(raw.Trim(), 60)}");
            }
        }
        // Order by frame, keeping the written order within a frame (OrderBy is stable).
        var ordered = s.steps.OrderBy(st => st.frame).ToList();
        s.steps.Clear();
        s.steps.AddRange(ordered);
        return s;
    }

    void Add(long frame, InputEvent e, bool canvas)
    {
        if (steps.Count >= MaxEvents) throw new FormatException($"the script asks for more than {MaxEvents} input events");
        steps.Add(new Step(frame, e, canvas));
    }

    /// <summary>Checks the count of words; the command is the first word, or the second after a frame number.</summary>
    static void Need(string[] t, int n)
    {
        int cmd = char.IsDigit(t[0][0]) || t[0][0] == '-' ? 1 : 0;
        if (t.Length != n) throw new FormatException($"expected {n - cmd - 1} values after '{Short(t[cmd])}', got {t.Length - cmd - 1}");
    }

    static KeyCode Key(string s) =>
        Enum.TryParse<KeyCode>(s, true, out var key) && key != KeyCode.None ? key : throw new FormatException($"unknown key '{Short(s)}'");

    static int Finger(string s)
    {
        int f = Int(s);
        if (f < 0 || f >= InputState.MaxTouches) throw new FormatException($"finger must be 0 to {InputState.MaxTouches - 1}");
        return f;
    }

    static string Short(string s) => WebAddress.Printable(s, 24);

    static int Int(string s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException($"'{Short(s)}' is not a whole number");
    static long Long(string s) => long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException($"'{Short(s)}' is not a frame number");

    static Vector2 Point(string x, string y)
    {
        if (!float.TryParse(x, NumberStyles.Float, CultureInfo.InvariantCulture, out var fx) || !float.IsFinite(fx)
            || !float.TryParse(y, NumberStyles.Float, CultureInfo.InvariantCulture, out var fy) || !float.IsFinite(fy))
            throw new FormatException($"'{Short(x)} {Short(y)}' is not a point");
        return new Vector2(fx, fy);
    }

    /// <summary>Hands the events of <paramref name="frame"/> to the engine's input, converting canvas units to screen pixels.</summary>
    public void Feed(Engine engine, long frame)
    {
        while (next < steps.Count && steps[next].frame <= frame)
        {
            var st = steps[next++];
            var e = st.e;
            if (st.canvas && e.kind is not (InputEventKind.KeyDown or InputEventKind.KeyUp))
                e = e with { position = new Vector2(e.position.X * engine.screenWidth / 1080f, e.position.Y * engine.screenHeight / 1920f) };
            engine.input.Enqueue(e);
        }
    }

    int nextCheck;

    /// <summary>
    /// Compares this run with the recording's fingerprint for <paramref name="frame"/>, if it has one.
    /// Returns the first difference as a sentence, or null while the runs agree.
    /// </summary>
    public string Check(Engine engine, long frame)
    {
        while (nextCheck < checkpoints.Count && checkpoints[nextCheck].frame < frame) nextCheck++;
        if (nextCheck >= checkpoints.Count || checkpoints[nextCheck].frame != frame) return null;
        var expected = checkpoints[nextCheck++].state;
        var actual = StateHash.Of(engine);
        return expected == actual ? null
            : $"The replay went apart from the recording at frame {frame} (between frames {frame - StateHash.Every} and {frame}): state {actual}, recorded {expected}";
    }

    public bool Finished => next >= steps.Count;
}
