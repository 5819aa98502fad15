namespace Bramley.Platform;

/// <summary>A start colour: one colour, or a random blend between two for each particle.</summary>
public readonly struct ParticleColor
{
    public readonly Color colorMin, colorMax;
    public readonly bool randomBetweenTwo;

    public ParticleColor(Color color)
    {
        colorMin = colorMax = color;
        randomBetweenTwo = false;
    }

    public ParticleColor(Color colorMin, Color colorMax)
    {
        this.colorMin = colorMin;
        this.colorMax = colorMax;
        randomBetweenTwo = true;
    }

    public static implicit operator ParticleColor(Color color) => new(color);

    public Color Sample() => randomBetweenTwo ? Color.Lerp(colorMin, colorMax, Rand.value) : colorMin;
}
