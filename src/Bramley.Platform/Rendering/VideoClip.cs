namespace Bramley.Platform;

/// <summary>A short animation to play as a texture: frames shown one after another at a frame rate.</summary>
public sealed class VideoClip
{
    public readonly string name;
    public readonly Texture2D[] frames;
    public readonly float frameRate;

    public VideoClip(string name, Texture2D[] frames, float frameRate = 12f)
    {
        if (frames is null || frames.Length == 0) throw new ArgumentException("a clip needs at least one frame", nameof(frames));
        if (!(frameRate > 0f)) throw new ArgumentOutOfRangeException(nameof(frameRate), "the frame rate must be positive");
        this.name = name ?? "";
        this.frames = frames;
        this.frameRate = frameRate;
    }

    public int frameCount => frames.Length;
    public double length => frames.Length / (double)frameRate;

    public override string ToString() => name;
}
