namespace Bramley.Platform;

/// <summary>
/// Shows a full-screen ad inside the game (the game's own overlay). It calls <paramref name="clicked"/>
/// when the player taps the ad and <paramref name="closed"/> once when the ad goes away, saying whether
/// the player watched it to the end.
/// </summary>
public interface IAdPresenter
{
    void Present(AdInfo ad, AdNetworkSettings settings, Action clicked, Action<bool> closed);

    /// <summary>The banner (and MREC) views: shown or hidden at the bottom centre.</summary>
    void SetBanner(AdFormat format, bool visible, Color background);

    void ShowMediationDebugger();
}
