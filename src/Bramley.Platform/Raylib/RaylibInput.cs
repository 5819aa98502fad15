using Raylib_cs;

namespace Bramley.Platform;

/// <summary>
/// Turns raylib's mouse, touch and key state into the engine's input events. It is read after every
/// poll of the window's events, and the host polls several times a frame while it waits for the next
/// frame, so a quick click (press and release a few milliseconds apart) is not lost between frames.
/// The mouse is finger 0; touch points are fingers 1 and up. Presses on the letterbox bars are ignored,
/// while a finger already down keeps being tracked there, clamped to the view's edge.
/// </summary>
internal sealed class RaylibInput : IDisposable
{
    static readonly (KeyboardKey key, KeyCode code)[] keys =
    {
        (KeyboardKey.Space, KeyCode.Space),
        (KeyboardKey.Escape, KeyCode.Escape),
        (KeyboardKey.Enter, KeyCode.Return),
        (KeyboardKey.P, KeyCode.P),
        (KeyboardKey.N, KeyCode.N),
        (KeyboardKey.F11, KeyCode.F11),
        (KeyboardKey.F12, KeyCode.F12),
        (KeyboardKey.LeftAlt, KeyCode.LeftAlt),
        (KeyboardKey.RightAlt, KeyCode.RightAlt),
    };

    static readonly int leftAlt = IndexOf(KeyboardKey.LeftAlt), rightAlt = IndexOf(KeyboardKey.RightAlt);

    static int IndexOf(KeyboardKey key)
    {
        for (int i = 0; i < keys.Length; i++) if (keys[i].key == key) return i;
        throw new InvalidOperationException($"{key} is not read");
    }

    const int MaxTouch = InputState.MaxTouches - 1;

    readonly bool[] keyDown = new bool[keys.Length];
    readonly QuickClicks quick = QuickClicks.TryOpen();
    bool mouseHeld, tappedLastPoll, swallowing;
    Vector2 mouseLast;
    TouchSlop slop;
    readonly int[] touchIds = new int[MaxTouch];
    readonly bool[] touchHeld = new bool[MaxTouch];
    readonly Vector2[] touchLast = new Vector2[MaxTouch];
    readonly bool[] touchSeen = new bool[MaxTouch];

    /// <summary>Keys that went down since the host last looked (it acts on F11, F12, P, N itself).</summary>
    public bool f11Pressed, f12Pressed, pPressed, nPressed, enterPressed;

    public bool altHeld => keyDown[leftAlt] || keyDown[rightAlt];

    public void ClearHostKeys() => f11Pressed = f12Pressed = pPressed = nPressed = enterPressed = false;

    /// <summary>Reads the state after one poll of window events and queues what changed.</summary>
    public void Read(InputState input, in Letterbox box)
    {
        ReadKeys(input);
        ReadMouse(input, box);
        ReadTouches(input, box);
    }

    void ReadKeys(InputState input)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            bool down = Raylib.IsKeyDown(keys[i].key);
            if (down == keyDown[i]) continue;
            keyDown[i] = down;
            Key(input, i, down);
        }
        // Raylib queues every key press; one pressed and released within a single poll shows only here.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            for (int i = 0; i < keys.Length; i++)
            {
                if ((int)keys[i].key != k || keyDown[i]) continue;
                Key(input, i, true);
                Key(input, i, false);
            }
        }
    }

    void Key(InputState input, int i, bool down)
    {
        var code = keys[i].code;
        input.Enqueue(down ? InputEvent.KeyDown(code) : InputEvent.KeyUp(code));
        if (!down) return;
        switch (code)
        {
            case KeyCode.F11: f11Pressed = true; break;
            case KeyCode.F12: f12Pressed = true; break;
            case KeyCode.P: pPressed = true; break;
            case KeyCode.N: nPressed = true; break;
            case KeyCode.Return: enterPressed = true; break;
        }
    }

    void ReadMouse(InputState input, in Letterbox box)
    {
        var window = Raylib.GetMousePosition();
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        int pressed = 0, released = 0;
        quick?.Take(out pressed, out released);
        if (swallowing)
        {
            // Raylib caught up with a tap already made from the raw counts: not a second press.
            if (!down) swallowing = false;
            return;
        }
        if (!mouseHeld)
        {
            if (down && pressed == 0 && tappedLastPoll)
            {
                tappedLastPoll = false;
                swallowing = true;
                return;
            }
            tappedLastPoll = false;
            if (down && box.Contains(window))
            {
                mouseHeld = true;
                mouseLast = box.WindowToScreen(window);
                slop.Press(mouseLast);
                input.Enqueue(InputEvent.Down(0, mouseLast));
            }
            else if (!down && pressed > 0 && released > 0 && Raylib.IsCursorOnScreen() && box.Contains(window))
            {
                // Pressed and released between two polls: raylib never saw it down. It is still a tap.
                mouseLast = box.WindowToScreen(window);
                input.Enqueue(InputEvent.Down(0, mouseLast));
                input.Enqueue(InputEvent.Up(0, mouseLast));
                tappedLastPoll = true;
            }
            return;
        }
        // A wobble within the slop is no move, so a click stays a tap (real touch points keep their own).
        var p = slop.Filter(box.WindowToScreen(window), TouchSlop.RadiusFor(box.width));
        if (!down)
        {
            mouseHeld = false;
            input.Enqueue(InputEvent.Up(0, p));
            return;
        }
        if (p != mouseLast)
        {
            mouseLast = p;
            input.Enqueue(InputEvent.Move(0, p));
        }
    }

    void ReadTouches(InputState input, in Letterbox box)
    {
        // Desktop raylib reports no touch points (touch screens reach it as the mouse); a platform
        // that does report them gets each point as a finger of its own.
        int n = Math.Min(Raylib.GetTouchPointCount(), MaxTouch);
        Array.Clear(touchSeen);
        for (int i = 0; i < n; i++)
        {
            int id = Raylib.GetTouchPointId(i);
            var window = Raylib.GetTouchPosition(i);
            int slot = SlotOf(id);
            if (slot < 0)
            {
                if (!box.Contains(window)) continue;
                slot = FreeSlot();
                if (slot < 0) continue;
                touchIds[slot] = id;
                touchHeld[slot] = true;
                touchLast[slot] = box.WindowToScreen(window);
                input.Enqueue(InputEvent.Down(slot + 1, touchLast[slot]));
            }
            else
            {
                var p = box.WindowToScreen(window);
                if (p != touchLast[slot])
                {
                    touchLast[slot] = p;
                    input.Enqueue(InputEvent.Move(slot + 1, p));
                }
            }
            touchSeen[slot] = true;
        }
        for (int s = 0; s < MaxTouch; s++)
        {
            if (!touchHeld[s] || touchSeen[s]) continue;
            touchHeld[s] = false;
            input.Enqueue(InputEvent.Up(s + 1, touchLast[s]));
        }
    }

    int SlotOf(int id)
    {
        for (int s = 0; s < MaxTouch; s++) if (touchHeld[s] && touchIds[s] == id) return s;
        return -1;
    }

    int FreeSlot()
    {
        for (int s = 0; s < MaxTouch; s++) if (!touchHeld[s]) return s;
        return -1;
    }

    public void Dispose() => quick?.Dispose();

    /// <summary>Lets go of everything held (the window lost focus or closes), so no finger stays down.</summary>
    public void ReleaseAll(InputState input)
    {
        if (mouseHeld)
        {
            mouseHeld = false;
            input.Enqueue(InputEvent.Up(0, mouseLast));
        }
        for (int s = 0; s < MaxTouch; s++)
        {
            if (!touchHeld[s]) continue;
            touchHeld[s] = false;
            input.Enqueue(InputEvent.Up(s + 1, touchLast[s]));
        }
        for (int i = 0; i < keys.Length; i++)
        {
            if (!keyDown[i]) continue;
            keyDown[i] = false;
            input.Enqueue(InputEvent.KeyUp(keys[i].code));
        }
    }
}
