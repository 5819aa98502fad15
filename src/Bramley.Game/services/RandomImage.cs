namespace Bramley.Game;

/// <summary>Dresses an image with a random sprite of a set each time it is shown.</summary>
public sealed class RandomImage : Behaviour
{
    public Sprite[] images = Array.Empty<Sprite>();
    public Image image;

    protected override void OnEnable()
    {
        if (image is null) image = GetComponent<Image>();
        if (image is null || images is null || images.Length == 0) return;
        image.sprite = images[Rand.Range(0, images.Length)];
    }
}
