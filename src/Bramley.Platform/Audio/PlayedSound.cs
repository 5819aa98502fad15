namespace Bramley.Platform;

/// <summary>A record of one voice the silent backend was asked to play.</summary>
public readonly record struct PlayedSound(long frame, string clip, float volume, float pitch, bool loop, int voice);
