namespace Bramley.Game;

/// <summary>One game shown by the win panel's cross-promotion: its clip, store pages and name.</summary>
public sealed class PromoData
{
    public VideoClip clip;
    public string andriodLink;
    /// <summary>Kept with the entry; the desktop opens the Android store page.</summary>
    public string iosLink;
    public string gameName;
}
