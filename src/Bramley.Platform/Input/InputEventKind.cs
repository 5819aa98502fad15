/*
 * Selects how InputState.BeginFrame applies a queued event.
 */
namespace Bramley.Platform;

/// <summary>
/// PointerCancel lifts a held finger like PointerUp, but reports Canceled.
/// </summary>
public enum InputEventKind { PointerDown, PointerMove, PointerUp, PointerCancel, KeyDown, KeyUp }
