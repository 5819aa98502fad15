namespace Bramley.Platform;

/// <summary>A raw event from a host or a script: a finger going down, moving or up at a screen point, or a key.</summary>
public readonly record struct InputEvent(InputEventKind kind, int finger, Vector2 position, KeyCode key = KeyCode.None)
{
    public static InputEvent Down(int finger, Vector2 p) => new(InputEventKind.PointerDown, finger, p);
    public static InputEvent Move(int finger, Vector2 p) => new(InputEventKind.PointerMove, finger, p);
    public static InputEvent Up(int finger, Vector2 p) => new(InputEventKind.PointerUp, finger, p);
    public static InputEvent KeyDown(KeyCode k) => new(InputEventKind.KeyDown, 0, default, k);
    public static InputEvent KeyUp(KeyCode k) => new(InputEventKind.KeyUp, 0, default, k);
}
