namespace Bramley.Platform;

/// <summary>How a path tween joins its waypoints: straight segments, or a smooth curve through every point.</summary>
public enum PathType
{
    Linear,
    CatmullRom,
}
