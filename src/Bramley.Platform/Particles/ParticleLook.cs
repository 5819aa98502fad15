namespace Bramley.Platform;

/// <summary>The shape the window host draws for each particle.</summary>
public enum ParticleLook
{
    Circle,
    Star,
    Sparkle,
    Square,
    Smoke,
    Droplet,
    Confetti,
    Heart,
}
