namespace Bramley.Game;

/// <summary>The games the win panel may promote. The game ships with none; the panel then shows no promotion.</summary>
public sealed class CrossPromoData
{
    public PromoData[] promoDatas = Array.Empty<PromoData>();

    public bool isEmpty => promoDatas is null || promoDatas.Length == 0;
}
