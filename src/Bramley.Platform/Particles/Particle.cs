namespace Bramley.Platform;

/// <summary>
/// One live particle as the host draws it. Positions and velocities are in the system's simulation space:
/// local to the emitter or world (see <see cref="ParticleSystem.ToWorld"/>).
/// </summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float startSize;

    /// <summary>Size now (world units across), after size over lifetime.</summary>
    public float size;

    /// <summary>Degrees about the view axis.</summary>
    public float rotation;
    public Color startColor;

    /// <summary>Colour now, after colour over lifetime.</summary>
    public Color color;

    /// <summary>Per-particle random number for the look to vary itself by (confetti tint, spin direction …).</summary>
    public uint randomSeed;

    public readonly float normalizedAge => lifetime > 0f ? age / lifetime : 1f;
}
