namespace Bramley.Platform;

/// <summary>An off-screen picture a camera draws into and a raw image shows.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height) : base(width, height)
    {
        wrapMode = TextureWrapMode.Clamp;
    }
}
