namespace Bramley.Platform;

/// <summary>
/// The touches and keys of the current frame, built from the raw events queued since the last frame.
/// A finger changes phase at most once a frame: a press and release queued in one frame become a
/// Began frame followed by an Ended frame, so no tap is lost.
/// </summary>
public sealed class InputState
{
    public const int MaxTouches = 10;

    struct Finger
    {
        public bool down;        // held after this frame's phase
        public bool present;     // reported this frame
        public Vector2 position, lastPosition;
        public TouchPhase phase;
    }

    readonly Finger[] fingers = new Finger[MaxTouches];
    readonly Touch[] touches = new Touch[MaxTouches];
    readonly List<InputEvent> queue = new(64), carry = new(16);
    readonly bool[] keys = new bool[16], keysDown = new bool[16], keysUp = new bool[16];
    int touchCount;
    int screenW = 1080, screenH = 1920;
    float frameDelta;

    /// <summary>Every event handed to the game, in order, with the frame it took effect (for recording a run).</summary>
    public event Action<InputEvent> consumed;

    public int screenWidth => screenW;
    public int screenHeight => screenH;

    public void Enqueue(in InputEvent e)
    {
        lock (queue) queue.Add(e);
    }

    internal void BeginFrame(int width, int height)
    {
        screenW = width;
        screenH = height;
        frameDelta = Engine.HasCurrent ? Engine.Current.unscaledDeltaTime : 0f;
        Array.Clear(keysDown);
        Array.Clear(keysUp);

        // Fingers that ended last frame leave; the others become stationary until an event moves them.
        for (int i = 0; i < MaxTouches; i++)
        {
            ref var f = ref fingers[i];
            if (f.present && (f.phase == TouchPhase.Ended || f.phase == TouchPhase.Canceled)) f.present = false;
            if (f.present) f.phase = TouchPhase.Stationary;
            f.lastPosition = f.position;
        }

        Span<bool> changed = stackalloc bool[MaxTouches];
        lock (queue)
        {
            carry.Clear();
            for (int i = 0; i < queue.Count; i++)
            {
                var e = queue[i];
                if (e.kind is InputEventKind.KeyDown or InputEventKind.KeyUp)
                {
                    int k = (int)e.key;
                    if (k <= 0 || k >= keys.Length) continue;
                    if (e.kind == InputEventKind.KeyDown) { if (!keys[k]) keysDown[k] = true; keys[k] = true; }
                    else { if (keys[k]) keysUp[k] = true; keys[k] = false; }
                    consumed?.Invoke(e);
                    continue;
                }
                int id = e.finger;
                if (id < 0 || id >= MaxTouches) continue;
                ref var f = ref fingers[id];
                // After a press or release, the rest of this finger's events wait for the next frame.
                if (changed[id]) { carry.Add(e); continue; }
                switch (e.kind)
                {
                    case InputEventKind.PointerDown:
                        if (f.down) { f.position = e.position; if (f.phase == TouchPhase.Stationary) f.phase = TouchPhase.Moved; break; }
                        f = new Finger { down = true, present = true, position = e.position, lastPosition = e.position, phase = TouchPhase.Began };
                        changed[id] = true;
                        break;
                    case InputEventKind.PointerMove:
                        if (!f.down) break;
                        f.position = e.position;
                        if (f.phase == TouchPhase.Stationary) f.phase = TouchPhase.Moved;
                        break;
                    case InputEventKind.PointerUp:
                    case InputEventKind.PointerCancel:
                        if (!f.down) break;
                        f.position = e.position;
                        f.down = false;
                        f.phase = e.kind == InputEventKind.PointerUp ? TouchPhase.Ended : TouchPhase.Canceled;
                        changed[id] = true;
                        break;
                }
                consumed?.Invoke(e);
            }
            queue.Clear();
            queue.AddRange(carry);
        }

        touchCount = 0;
        for (int i = 0; i < MaxTouches; i++)
        {
            ref var f = ref fingers[i];
            if (!f.present) continue;
            touches[touchCount++] = new Touch
            {
                fingerId = i,
                position = f.position,
                deltaPosition = f.phase == TouchPhase.Began ? Vector2.Zero : f.position - f.lastPosition,
                phase = f.phase,
                deltaTime = frameDelta,
                tapCount = 1,
            };
        }
    }

    public int TouchCount => touchCount;
    public Touch GetTouch(int index) => (uint)index < (uint)touchCount ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The first finger present this frame (the mouse is finger 0).</summary>
    public bool TryGetPrimary(out Touch t)
    {
        if (touchCount > 0) { t = touches[0]; return true; }
        t = default;
        return false;
    }

    public bool GetKey(KeyCode k) => keys[(int)k];
    public bool GetKeyDown(KeyCode k) => keysDown[(int)k];
    public bool GetKeyUp(KeyCode k) => keysUp[(int)k];

    /// <summary>The last known position of a finger, even after it lifted.</summary>
    public Vector2 FingerPosition(int finger) => fingers[finger].position;

    public bool anyFingerDown
    {
        get
        {
            for (int i = 0; i < MaxTouches; i++) if (fingers[i].down) return true;
            return false;
        }
    }

}
