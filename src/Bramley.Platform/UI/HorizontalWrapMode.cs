namespace Bramley.Platform;

/// <summary>Whether lines of a label break at its width (Wrap) or run past it (Overflow).</summary>
public enum HorizontalWrapMode { Wrap, Overflow }
