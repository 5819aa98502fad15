using static Bramley.Platform.ColorBytes;

namespace Bramley.Platform;

/// <summary>
/// A texture made in code: RGBA bytes, row 0 at the bottom (texture coordinate v = 0). Pixel writes stay
/// on the CPU until <see cref="Apply"/> marks the texture for upload.
/// </summary>
public sealed class Texture2D : Texture
{
    public string name = "";
    /// <summary>Four bytes per pixel (r, g, b, a), rows from the bottom up.</summary>
    public readonly byte[] pixels;

    /// <summary>Raised by <see cref="Apply"/>; the window host uploads again when it changes.</summary>
    public int version { get; private set; }

    public Texture2D(int width, int height) : base(width, height)
    {
        pixels = new byte[width * height * 4];
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int i = (y * width + x) * 4;
        pixels[i] = ToByte(c.r);
        pixels[i + 1] = ToByte(c.g);
        pixels[i + 2] = ToByte(c.b);
        pixels[i + 3] = ToByte(c.a);
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        int i = (y * width + x) * 4;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    public void Fill(Color c)
    {
        byte r = ToByte(c.r), g = ToByte(c.g), b = ToByte(c.b), a = ToByte(c.a);
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r; pixels[i + 1] = g; pixels[i + 2] = b; pixels[i + 3] = a;
        }
    }

    public void Apply() => version++;

    public override string ToString() => $"Texture2D '{name}' {width}x{height}";
}
