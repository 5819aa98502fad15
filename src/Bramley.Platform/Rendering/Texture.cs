namespace Bramley.Platform;

/// <summary>A picture the GPU samples: a texture made in code, or a camera's render target.</summary>
public abstract class Texture
{
    public int width { get; }
    public int height { get; }
    public FilterMode filterMode = FilterMode.Bilinear;
    public TextureWrapMode wrapMode = TextureWrapMode.Repeat;

    /// <summary>Whatever the window host made of this texture (kept so it is uploaded once).</summary>
    public object nativeHandle;

    protected Texture(int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        this.width = width;
        this.height = height;
    }
}
