namespace Bramley.Platform;

/// <summary>How a curve goes from one key to the next: a straight blend, an S-shaped blend that eases in and out of each key, or a hold until the next key.</summary>
public enum CurveInterpolation
{
    Linear,
    SmoothStep,
    Constant,
}
