namespace Bramley.Platform;

/// <summary>The keys the game and its hosts read.</summary>
public enum KeyCode { None, Space, Escape, Return, P, N, F11, F12, LeftAlt, RightAlt }
