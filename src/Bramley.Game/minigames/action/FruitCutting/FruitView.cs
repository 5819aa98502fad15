namespace Bramley.Game;

/// <summary>
/// Where a round object stands against a camera's view, for the pieces of the fruit cutting level that
/// put themselves away once they have left the screen.
/// </summary>
public static class FruitView
{
    /// <summary>
    /// Whether a ball of <paramref name="radius"/> at <paramref name="position"/> lies wholly outside the
    /// view; <paramref name="below"/> tells if it is under the bottom edge.
    /// </summary>
    public static bool IsOutside(Camera cam, Vector3 position, float radius, out bool below)
    {
        var c = cam.WorldToViewportPoint(position);
        var e = cam.WorldToViewportPoint(position + cam.transform.up * radius);
        float ry = MathF.Abs(e.Y - c.Y);
        float rx = ry * cam.pixelHeight / cam.pixelWidth;
        below = c.Y + ry < 0f;
        return c.Z <= 0f || below || c.Y - ry > 1f || c.X + rx < 0f || c.X - rx > 1f;
    }

    /// <summary>The camera the level is seen through: the one kept, while it is still live, else the main one.</summary>
    public static Camera Current(ref Camera kept)
    {
        if (kept is null || kept.IsDestroyed || !kept.isActiveAndEnabled) kept = Camera.main;
        return kept;
    }
}
