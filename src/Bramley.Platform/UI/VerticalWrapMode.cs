namespace Bramley.Platform;

/// <summary>Whether lines below a label's rectangle are dropped (Truncate) or drawn anyway (Overflow).</summary>
public enum VerticalWrapMode { Truncate, Overflow }
