namespace Bramley.Platform;

/// <summary>Opens an address outside the game (the desktop's browser).</summary>
public interface IUrlOpener
{
    void Open(string url);
}
