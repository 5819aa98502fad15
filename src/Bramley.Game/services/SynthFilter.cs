namespace Bramley.Game;

/// <summary>Which part of the spectrum a filtered noise layer keeps.</summary>
public enum SynthFilter
{
    LowPass,
    BandPass,
    HighPass,
}
