namespace Bramley.Game;

/// <summary>Shows the picture of another video image on this one, so several screens share one player.</summary>
public sealed class VideoPlayerScript : Behaviour
{
    public VideoPlayerScript videoPlayer;
    public RawImage rawImage;

    protected override void Start()
    {
        if (rawImage is null) rawImage = GetComponent<RawImage>();
        if (rawImage is null || videoPlayer is null || videoPlayer.rawImage is null) return;
        rawImage.texture = videoPlayer.rawImage.texture;
    }
}
