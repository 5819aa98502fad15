namespace Bramley.Platform;

/// <summary>An off-screen picture a camera draws into and a raw image shows.</summary>
public sealed class RenderTexture
{
    public readonly int width, height;
    public object nativeHandle;

    public RenderTexture(int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), "a render texture needs a positive size");
        this.width = width;
        this.height = height;
    }
}
