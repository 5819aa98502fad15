namespace Bramley.Game;

/// <summary>A paint splat: blobs tinted with the ball's colour and a spray of droplets of the same colour.</summary>
public sealed class Paint : Behaviour
{
    public const string PaintTag = "Paint";

    public SpriteRenderer[] images = Array.Empty<SpriteRenderer>();
    public ParticleSystem particles;

    /// <summary>Where the splat waits while it lies nowhere (the ball's store of splats).</summary>
    public Transform holder;

    public void SetColor(Color color)
    {
        for (int i = 0; i < images.Length; i++)
            if (images[i] != null) images[i].color = color;
        if (particles != null) particles.main.startColor = color;
    }

    /// <summary>Sprays its droplets again.</summary>
    public void Replay()
    {
        var ps = particles != null ? particles : GetComponentInChildren<ParticleSystem>();
        ps?.Play();
    }

    /// <summary>Back to the store, off, before whatever it lies on goes away.</summary>
    public void ReturnToPool()
    {
        if (holder != null && IsAlive(holder)) transform.SetParent(holder, true);
        gameObject.SetActive(false);
    }
}
