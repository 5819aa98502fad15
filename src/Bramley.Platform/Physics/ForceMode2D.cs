namespace Bramley.Platform;

/// <summary>How a 2D force is read: over the next step (Force) or at once (Impulse).</summary>
public enum ForceMode2D { Force = 0, Impulse = 1 }
