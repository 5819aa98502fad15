namespace Bramley.Platform;

/// <summary>Why an ad did not load or show; the game prints the name.</summary>
public enum AdErrorCode { NoFill, NetworkError, NetworkTimeout, AdLoadFailed, FullscreenAdAlreadyShowing, FullscreenAdNotReady, DisplayFailed, Unspecified }
