namespace Bramley.Game;

/// <summary>Oscillator shapes of the sound synthesiser, from the softest to the buzziest.</summary>
public enum SynthWave
{
    Sine,
    Triangle,
    Square,
    Saw,
}
