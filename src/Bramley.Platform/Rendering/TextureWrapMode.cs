namespace Bramley.Platform;

/// <summary>What a texture shows outside 0..1: itself again (belts scroll this way) or its edge texels.</summary>
public enum TextureWrapMode { Repeat, Clamp }
