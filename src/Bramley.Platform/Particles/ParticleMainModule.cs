namespace Bramley.Platform;

/// <summary>The main settings of a particle system; times in seconds, sizes in world units, angles in degrees.</summary>
public sealed class ParticleMainModule
{
    /// <summary>Length of one emission cycle.</summary>
    public float duration = 5f;
    public bool loop = true;
    public float startDelay;
    public ParticleRange startLifetime = 5f;
    public ParticleRange startSpeed = 5f;
    public ParticleRange startSize = 1f;
    public ParticleRange startRotation = 0f;
    public ParticleColor startColor = Color.white;

    /// <summary>Share of the world's gravity that pulls on the particles.</summary>
    public float gravityModifier;
    public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
    public float simulationSpeed = 1f;

    /// <summary>The most particles alive at once; the buffer is made for this many when the system first runs.</summary>
    public int maxParticles = 1000;
    public bool playOnAwake = true;

    /// <summary>True: runs on real time, so it goes on while the game is paused.</summary>
    public bool useUnscaledTime;
}
