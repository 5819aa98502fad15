namespace Bramley.Platform;

/// <summary>
/// A flat picture in the 3D view, lying in its object's XY plane and facing -Z (towards a default
/// camera). Its size in world units is the sprite's pixel size over its pixels per unit, unless
/// <see cref="size"/> is set. Drawn unlit, after the solid objects, by <see cref="Renderer.sortingOrder"/>
/// then from far to near.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite sprite;
    public Color color = Color.white;
    public bool flipX, flipY;
    /// <summary>World size of the picture; zero means the sprite's own size.</summary>
    public Vector2 size;

    /// <summary>The size it is drawn at, in world units (before the object's scale).</summary>
    public Vector2 drawSize
    {
        get
        {
            if (size.X > 0f && size.Y > 0f) return size;
            if (sprite is null) return Vector2.One;
            float ppu = sprite.pixelsPerUnit > 0f ? sprite.pixelsPerUnit : 100f;
            return new Vector2(sprite.width / ppu, sprite.height / ppu);
        }
    }
}
