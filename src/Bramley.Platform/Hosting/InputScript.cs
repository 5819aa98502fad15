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

    public static InputScript Load(string path)
    {
        if (!File.Exists(path)) throw new FormatException($"{path}: no such script file");
        return Parse(File.ReadAllLines(path), path);
    }

    public static InputScript Parse(IReadOnlyList<string> lines, string source = "script")
    {
        var s = new InputScript();
        bool canvas = true;
        for (int i = 0; i < lines.Count; i++)
        {
            string raw = lines[i];
            int hash = raw.IndexOf('#');
            string line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            var t = line.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            string Where() => $"{source}:{i + 1}";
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
                            _ => throw new FormatException($"coords must be 'canvas' or 'screen', not '{t[1]}'"),
                        };
                        continue;
                    case "seed": Need(t, 2); s.seed = Int(t[1]); continue;
                    case "clock": Need(t, 2); s.clock = t[1]; continue;
                    case "args": s.commandLine = line.Length > 5 ? line[5..] : ""; continue;
                    case "check": Need(t, 3); s.checkpoints.Add((Long(t[1]), t[2])); continue;
                }
                long frame = Long(t[0]);
                if (frame < 1) throw new FormatException("frames count from 1");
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
                                _ => throw new FormatException($"a key goes 'down' or 'up', not '{t[3]}'"),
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
                    default: throw new FormatException($"unknown command '{t[1]}'");
                }
            }
            catch (FormatException ex)
            {
                throw new FormatException($"{Where()}: {ex.Message}: {raw.Trim()}");
            }
        }
        // Order by frame, keeping the written order within a frame (OrderBy is stable).
        var ordered = s.steps.OrderBy(st => st.frame).ToList();
        s.steps.Clear();
        s.steps.AddRange(ordered);
        return s;
    }

    void Add(long frame, InputEvent e, bool canvas) => steps.Add(new Step(frame, e, canvas));

    /// <summary>Checks the count of words; the command is the first word, or the second after a frame number.</summary>
    static void Need(string[] t, int n)
    {
        int cmd = char.IsDigit(t[0][0]) || t[0][0] == '-' ? 1 : 0;
        if (t.Length != n) throw new FormatException($"expected {n - cmd - 1} values after '{t[cmd]}', got {t.Length - cmd - 1}");
    }

    static KeyCode Key(string s) =>
        Enum.TryParse<KeyCode>(s, true, out var key) && key != KeyCode.None ? key : throw new FormatException($"unknown key '{s}'");

    static int Finger(string s)
    {
        int f = Int(s);
        if (f < 0 || f >= InputState.MaxTouches) throw new FormatException($"finger must be 0 to {InputState.MaxTouches - 1}");
        return f;
    }

    static int Int(string s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException($"'{s}' is not a whole number");
    static long Long(string s) => long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException($"'{s}' is not a frame number");

    static Vector2 Point(string x, string y)
    {
        if (!float.TryParse(x, NumberStyles.Float, CultureInfo.InvariantCulture, out var fx) || !float.IsFinite(fx)
            || !float.TryParse(y, NumberStyles.Float, CultureInfo.InvariantCulture, out var fy) || !float.IsFinite(fy))
            throw new FormatException($"'{x} {y}' is not a point");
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
