namespace Bramley.Platform;

/// <summary>
/// The touch slop of a mouse used as a finger: a hand on a mouse wobbles a few pixels during a click,
/// which a touch screen would not call a move. Until the pointer has gone further than the slop from
/// where it was pressed, it is reported where it was pressed; once past, it is reported where it is,
/// from then on.
/// </summary>
public struct TouchSlop
{
    /// <summary>The slop in the game view's reference pixels (the view is 540 of them wide).</summary>
    public const float ReferencePixels = 8f, ReferenceWidth = 540f;

    Vector2 pressedAt;
    bool moved;

    /// <summary>The slop in screen pixels for a game view <paramref name="viewWidth"/> pixels wide.</summary>
    public static float RadiusFor(int viewWidth) => ReferencePixels * Math.Max(1, viewWidth) / ReferenceWidth;

    public void Press(Vector2 at)
    {
        pressedAt = at;
        moved = false;
    }

    /// <summary>Where to report the held pointer that is now at <paramref name="at"/>.</summary>
    public Vector2 Filter(Vector2 at, float radius)
    {
        if (!moved && Vector2.DistanceSquared(at, pressedAt) <= radius * radius) return pressedAt;
        moved = true;
        return at;
    }
}
