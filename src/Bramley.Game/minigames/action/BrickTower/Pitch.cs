namespace Bramley.Game;

/// <summary>Gives its object's sound a lower, softer voice of its own, different each time.</summary>
public sealed class Pitch : Behaviour
{
    AudioSource source;

    protected override void Start() => Vary();

    /// <summary>Draws a new pitch and volume (also when a pooled object is used again).</summary>
    public void Vary()
    {
        source ??= GetComponent<AudioSource>();
        if (source is null) return;
        source.pitch = Rand.Range(0.6f, 0.75f);
        source.volume = Rand.Range(0.5f, 0.7f);
    }
}
