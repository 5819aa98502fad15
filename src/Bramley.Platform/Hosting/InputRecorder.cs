using System.Globalization;

namespace Bramley.Platform;

/// <summary>
/// Writes every input event of a run, at the frame it took effect, in the script format that
/// <see cref="InputScript"/> reads back (screen pixels of the game view), with the seed and command line.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    readonly Engine engine;
    readonly StreamWriter writer;
    readonly Action<InputEvent> onEvent;
    // A disk that fills during the run ends the recording, not the game.
    bool failed;

    public InputRecorder(Engine engine, string path, int seed, string clock, IEnumerable<string> args)
    {
        this.engine = engine;
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        writer = new StreamWriter(full, false) { AutoFlush = false };
        writer.WriteLine("# Bramley input recording: replay it with --script " + Path.GetFileName(full));
        writer.WriteLine("seed " + seed.ToString(CultureInfo.InvariantCulture));
        if (clock != null) writer.WriteLine("clock " + clock);
        writer.WriteLine("args " + string.Join(' ', args));
        writer.WriteLine("coords screen");
        onEvent = Write;
        engine.input.consumed += onEvent;
    }

    void Line(string text)
    {
        if (failed) return;
        try { writer.WriteLine(text); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            failed = true;
            Log.Error($"The input recording stopped at frame {engine.frameCount}: {ex.Message}");
        }
    }

    void Write(InputEvent e)
    {
        var f = engine.frameCount.ToString(CultureInfo.InvariantCulture);
        string P(Vector2 p) => p.X.ToString("R", CultureInfo.InvariantCulture) + " " + p.Y.ToString("R", CultureInfo.InvariantCulture);
        switch (e.kind)
        {
            case InputEventKind.PointerDown: Line($"{f} down {e.finger} {P(e.position)}"); break;
            case InputEventKind.PointerMove: Line($"{f} move {e.finger} {P(e.position)}"); break;
            case InputEventKind.PointerUp:
            case InputEventKind.PointerCancel: Line($"{f} up {e.finger} {P(e.position)}"); break;
            case InputEventKind.KeyDown: Line($"{f} key {e.key.ToString().ToLowerInvariant()} down"); break;
            case InputEventKind.KeyUp: Line($"{f} key {e.key.ToString().ToLowerInvariant()} up"); break;
        }
    }

    /// <summary>Called after every frame: once a second the state's fingerprint goes into the file.</summary>
    public void AfterFrame(long frame)
    {
        if (frame % StateHash.Every == 0) Line($"check {frame.ToString(CultureInfo.InvariantCulture)} {StateHash.Of(engine)}");
    }

    public void Dispose()
    {
        engine.input.consumed -= onEvent;
        try { writer.Dispose(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!failed) Log.Error($"The input recording could not be finished: {ex.Message}");
        }
    }
}
