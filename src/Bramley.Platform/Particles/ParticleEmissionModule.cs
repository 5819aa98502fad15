namespace Bramley.Platform;

/// <summary>How many particles a playing system makes: a steady rate per second and bursts at given times of each cycle.</summary>
public sealed class ParticleEmissionModule
{
    public bool enabled = true;
    public float rateOverTime = 10f;
    ParticleBurst[] burstList = Array.Empty<ParticleBurst>();

    public ParticleBurst[] bursts
    {
        get => burstList;
        set => burstList = value ?? Array.Empty<ParticleBurst>();
    }

    public int burstCount => burstList.Length;

    public void SetBursts(params ParticleBurst[] list) => bursts = list;
}
