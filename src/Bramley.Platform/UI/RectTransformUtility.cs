namespace Bramley.Platform;

/// <summary>
/// Screen-point helpers for UI rectangles. Every canvas spans the whole game view, so the camera
/// argument of the Unity-shaped calls changes nothing and may be null.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The screen point in <paramref name="rect"/>'s own frame, measured from its pivot before its scale
    /// and rotation (as Unity gives it). False when the rectangle is scaled to nothing.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera cam, out Vector2 localPoint)
    {
        localPoint = Vector2.Zero;
        if (rect is null || !Matrix3x2.Invert(rect.canvasMatrix, out var inv)) return false;
        var r = rect.rect;
        var p = Vector2.Transform(Canvas.ScreenToCanvasPoint(screenPoint), inv);
        localPoint = p - new Vector2(r.x + rect.pivot.X * r.width, r.y + rect.pivot.Y * r.height);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera cam = null) =>
        rect != null && rect.ContainsCanvasPoint(Canvas.ScreenToCanvasPoint(screenPoint));

    public static Vector2 WorldToScreenPoint(Camera cam, Vector3 worldPoint)
    {
        var s = cam.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }
}
