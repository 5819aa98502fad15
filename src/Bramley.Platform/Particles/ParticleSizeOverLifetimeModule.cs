namespace Bramley.Platform;

/// <summary>Scales each particle's start size from <see cref="start"/> to <see cref="end"/> over its life.</summary>
public sealed class ParticleSizeOverLifetimeModule
{
    public bool enabled;
    public float start = 1f;
    public float end = 1f;
}
