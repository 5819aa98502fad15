namespace Bramley.Platform;

/// <summary>How a texture is sampled between texels. Trilinear also builds mipmaps, for surfaces seen at a slant.</summary>
public enum FilterMode { Point, Bilinear, Trilinear }
