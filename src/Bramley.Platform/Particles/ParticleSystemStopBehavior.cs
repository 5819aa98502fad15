namespace Bramley.Platform;

/// <summary>StopEmitting lets living particles finish; StopEmittingAndClear removes them at once.</summary>
public enum ParticleSystemStopBehavior
{
    StopEmittingAndClear,
    StopEmitting,
}
