namespace Bramley.Platform;

/// <summary>
/// How a canvas is shown. Both modes span the whole game view; a camera canvas is drawn right after its
/// camera's picture and under every overlay canvas. A camera canvas without a live camera is drawn as an
/// overlay.
/// </summary>
public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera }
