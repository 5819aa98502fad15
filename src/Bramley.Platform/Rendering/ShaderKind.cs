namespace Bramley.Platform;

/// <summary>How a material is drawn: lit by the scene's light, flat colour, or blended by its alpha.</summary>
public enum ShaderKind { Lit, Unlit, Transparent }
