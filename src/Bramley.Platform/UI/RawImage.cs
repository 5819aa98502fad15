namespace Bramley.Platform;

/// <summary>
/// Shows a texture as it is: a camera's render texture, or a texture made in code such as the video
/// player's current frame.
/// <para>For the window host: draw the <see cref="uvRect"/> part of <see cref="texture"/> (0..1, origin
/// bottom left) into the graphic's quad, modulated by <see cref="Graphic.drawColor"/>; without a
/// texture, fill the quad with the colour.</para>
/// </summary>
public sealed class RawImage : Graphic
{
    public Texture texture;
    public Rect uvRect = new(0, 0, 1, 1);
}
