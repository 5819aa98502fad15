namespace Bramley.Platform;

/// <summary>The global listener: one volume for every sound of the game.</summary>
public static class AudioListener
{
    public static float volume
    {
        get => Engine.Current.audio.masterVolume;
        set => Engine.Current.audio.masterVolume = Math.Clamp(value, 0f, 1f);
    }
}
