namespace Bramley.Platform;

/// <summary>Touches, the primary pointer (the mouse, or the first finger) and keys of the current frame.</summary>
public static class Input
{
    static InputState S => Engine.Current.input;

    public static int touchCount => S.TouchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);

    /// <summary>Whether the primary pointer went down this frame.</summary>
    public static bool GetMouseButtonDown(int button) => button == 0 && S.TryGetPrimary(out var t) && t.phase == TouchPhase.Began;

    /// <summary>Whether the primary pointer is held (including the frame it went down).</summary>
    public static bool GetMouseButton(int button) =>
        button == 0 && S.TryGetPrimary(out var t) && t.phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;

    public static bool GetMouseButtonUp(int button) =>
        button == 0 && S.TryGetPrimary(out var t) && t.phase is TouchPhase.Ended or TouchPhase.Canceled;

    /// <summary>The primary pointer's screen position (z is 0); its last position when nothing is held.</summary>
    public static Vector3 mousePosition => S.TryGetPrimary(out var t) ? new Vector3(t.position, 0) : new Vector3(S.FingerPosition(0), 0);

    public static bool GetKey(KeyCode k) => S.GetKey(k);
    public static bool GetKeyDown(KeyCode k) => S.GetKeyDown(k);
    public static bool GetKeyUp(KeyCode k) => S.GetKeyUp(k);
}
