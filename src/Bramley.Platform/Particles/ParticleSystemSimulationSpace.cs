namespace Bramley.Platform;

/// <summary>Local: particles move with the emitter. World: once born they stay where the world puts them.</summary>
public enum ParticleSystemSimulationSpace
{
    Local,
    World,
}
