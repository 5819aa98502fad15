namespace Bramley.Platform;

/// <summary>
/// A named picture for images and sprite renderers: either a procedural <see cref="SpriteShape"/> drawn by
/// the window host, or a <see cref="Texture2D"/> made in code. <see cref="width"/> and <see cref="height"/>
/// are its size in sprite pixels (the texture's size, or the shape's nominal size), used for aspect ratio
/// and 9-slicing.
/// The host draws the picture modulated by <see cref="tint"/> and the drawing component's colour.
/// </summary>
public sealed class Sprite
{
    public readonly string name;
    public readonly SpriteShape shape;
    public readonly int width, height;

    /// <summary>The picture of a Texture sprite; null for a procedural shape.</summary>
    public readonly Texture2D texture;

    /// <summary>The picture's own colour (a shape's fill colour; a multiplier for a texture).</summary>
    public Color tint = Color.white;

    /// <summary>Corner radius of a RoundedRect, in sprite pixels.</summary>
    public float cornerRadius;

    /// <summary>Line width of a Ring as a fraction of its radius.</summary>
    public float thickness = 0.25f;

    /// <summary>Insets that keep their size when the image is sliced: left, bottom, right, top, in sprite pixels.</summary>
    public Vector4 border;

    /// <summary>Sprite pixels per world unit, for sprite renderers in the 3D view.</summary>
    public float pixelsPerUnit = 100f;

    /// <summary>Whatever the window host made of a procedural shape (kept so it is made once).</summary>
    public object nativeHandle;

    Sprite(string name, SpriteShape shape, int width, int height, Texture2D texture)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        this.shape = shape;
        this.width = width;
        this.height = height;
        this.texture = texture;
    }

    /// <summary>A procedural shape of a nominal size (which only matters for its aspect ratio and slicing).</summary>
    public static Sprite Create(string name, SpriteShape shape, int width = 100, int height = 100)
    {
        if (shape == SpriteShape.Texture) throw new ArgumentException("a texture sprite is made with FromTexture", nameof(shape));
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), "a sprite needs a positive size");
        return new Sprite(name, shape, width, height, null);
    }

    /// <summary>A rounded rectangle whose corners keep their radius when the image is sliced.</summary>
    public static Sprite RoundedRect(string name, float cornerRadius, int width = 100, int height = 100)
    {
        var s = Create(name, SpriteShape.RoundedRect, width, height);
        s.cornerRadius = Math.Clamp(cornerRadius, 0f, Math.Min(width, height) * 0.5f);
        s.border = new Vector4(s.cornerRadius);
        return s;
    }

    /// <summary>A picture of a whole texture made in code (see <see cref="Texture2D"/> for its pixel layout).</summary>
    public static Sprite FromTexture(string name, Texture2D texture)
    {
        if (texture is null) throw new ArgumentNullException(nameof(texture));
        return new Sprite(name, SpriteShape.Texture, texture.width, texture.height, texture);
    }

    public override string ToString() => name;
}
