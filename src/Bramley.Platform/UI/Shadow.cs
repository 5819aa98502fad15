namespace Bramley.Platform;

/// <summary>
/// A drop shadow for the graphic on the same object: the host draws the graphic once more, shifted by
/// <see cref="effectDistance"/> (canvas units, not rotated) and painted in <see cref="effectColor"/>,
/// before the graphic itself.
/// </summary>
public sealed class Shadow : Behaviour
{
    public Color effectColor = new(0, 0, 0, 0.5f);
    public Vector2 effectDistance = new(4, -4);
    /// <summary>The shadow fades with the graphic (its drawn alpha multiplies the shadow's).</summary>
    public bool useGraphicAlpha = true;

    /// <summary>The colour to paint the shadow for a graphic drawn with <paramref name="graphicColor"/>.</summary>
    public Color ShadowColorFor(Color graphicColor) =>
        useGraphicAlpha ? effectColor.WithAlpha(effectColor.a * graphicColor.a) : effectColor;
}
