namespace Bramley.Platform;

/// <summary>
/// Plays a <see cref="VideoClip"/>: <see cref="texture"/> is the frame to show now (a raw image or a
/// material shows it). Runs on game time; at the end it stops on the last frame, or starts over when
/// <see cref="isLooping"/> is set. <see cref="loopPointReached"/> is raised each time the end is reached.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    VideoClip clipValue;
    double clock;
    bool playing;

    public bool isLooping;
    public bool playOnAwake = true;
    public float playbackSpeed = 1f;
    /// <summary>When set, the window host copies the current frame into it every frame (a raw image can show it).</summary>
    public RenderTexture targetTexture;

    public event Action<VideoPlayer> loopPointReached;

    public VideoClip clip
    {
        get => clipValue;
        set
        {
            if (clipValue == value) return;
            clipValue = value;
            clock = 0;
        }
    }

    public bool isPlaying => playing && clipValue != null;
    public double time
    {
        get => clock;
        set => clock = Math.Max(0, value);
    }

    public long frame => clipValue is null ? -1 : Math.Min((long)(clock * clipValue.frameRate), clipValue.frameCount - 1);

    /// <summary>The frame to show now (null without a clip).</summary>
    public Texture2D texture => clipValue is null ? null : clipValue.frames[frame];

    protected internal override void OnEnable()
    {
        RenderWorld.Of(Engine.Current).videoPlayers.Add(this);
        if (playOnAwake && clipValue != null) Play();
    }

    protected internal override void OnDisable()
    {
        RenderWorld.Of(Engine.Current).videoPlayers.Remove(this);
        playing = false;
    }

    public void Play() => playing = clipValue != null;
    public void Pause() => playing = false;

    public void Stop()
    {
        playing = false;
        clock = 0;
    }

    protected internal override void Update()
    {
        if (!playing || clipValue is null) return;
        clock += Time.deltaTime * playbackSpeed;
        double len = clipValue.length;
        if (clock < len) return;
        if (isLooping) clock %= len;
        else
        {
            clock = len;
            playing = false;
        }
        loopPointReached?.Invoke(this);
    }
}
