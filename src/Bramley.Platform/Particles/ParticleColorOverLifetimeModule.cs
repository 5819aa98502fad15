namespace Bramley.Platform;

/// <summary>Tints each particle from <see cref="start"/> to <see cref="end"/> over its life (multiplied with its start colour).</summary>
public sealed class ParticleColorOverLifetimeModule
{
    public bool enabled;
    public Color start = Color.white;
    public Color end = Color.white;

    /// <summary>Fades from opaque to transparent, keeping the colour.</summary>
    public void FadeOut()
    {
        enabled = true;
        start = Color.white;
        end = Color.white.WithAlpha(0f);
    }
}
