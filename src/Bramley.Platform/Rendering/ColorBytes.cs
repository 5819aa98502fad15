namespace Bramley.Platform;

/// <summary>Colour channels from 0..1 floats to the bytes pixels and the GPU take, rounded and clamped.</summary>
internal static class ColorBytes
{
    public static byte ToByte(float f) => (byte)(Math.Clamp(f, 0f, 1f) * 255f + 0.5f);
}
