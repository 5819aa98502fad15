namespace Bramley.Platform;

/// <summary>A constant drift added to every particle's motion, and a drag that slows them down.</summary>
public sealed class ParticleVelocityOverLifetimeModule
{
    public bool enabled;

    /// <summary>Units per second, in the simulation space.</summary>
    public Vector3 linear;

    /// <summary>Share of its speed a particle loses per second (0: none; 1: all of it within a second).</summary>
    public float drag;
}
