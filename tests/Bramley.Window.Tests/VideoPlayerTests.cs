/*
 * Steps the engine by hand and checks which frame a video player shows, once to the end and once
 * looping. Time comes from the engine's steps, so the results do not depend on the machine's
 * speed.
 */
namespace Bramley.Window.Tests;

/// <summary>A clip of frames played on game time, once or looping.</summary>
public sealed class VideoPlayerTests
{
    /// <summary>
    /// Ten frames a second makes each last 6 engine steps. Every frame is a separate texture, so
    /// Assert.Same can tell them apart.
    /// </summary>
    static VideoClip Clip(int frames) =>
        new("clip", Enumerable.Range(0, frames).Select(_ => new Texture2D(1, 1)).ToArray(), 10f);

    [Fact]
    public void Plays_frames_at_the_clip_rate_and_stops_on_the_last_one()
    {
        using var e = new Engine { rethrowExceptions = true };
        var clip = Clip(5);
        var vp = new GameObject("video").AddComponent<VideoPlayer>();
        int ends = 0;
        vp.loopPointReached += _ => ends++;
        vp.clip = clip;
        vp.Play();
        Assert.Same(clip.frames[0], vp.texture);
        e.StepFrames(12);   // 0.2 s
        Assert.Equal(2, vp.frame);
        // That makes 72 steps, 1.2 s, well past the clip's 0.5 s, yet the end is reported only
        // once.
        e.StepFrames(60);
        Assert.False(vp.isPlaying);
        Assert.Same(clip.frames[4], vp.texture);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_looping_clip_starts_over_and_stop_rewinds()
    {
        using var e = new Engine { rethrowExceptions = true };
        var vp = new GameObject("video").AddComponent<VideoPlayer>();
        vp.clip = Clip(5);
        vp.isLooping = true;
        vp.Play();
        e.StepFrames(33);   // 0.55 s of a 0.5 s clip
        Assert.True(vp.isPlaying);
        // The 0.05 s left after the wrap is half a frame, so frame 0 shows again.
        Assert.Equal(0, vp.frame);
        vp.Stop();
        Assert.False(vp.isPlaying);
        Assert.Equal(0, vp.time);
        Assert.Throws<ArgumentException>(() => new VideoClip("empty", Array.Empty<Texture2D>()));
    }
}
