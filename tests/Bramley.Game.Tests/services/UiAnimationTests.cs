/*
 * Steps the UI animation components frame by frame and reads the resulting angle, scale, sprite or
 * opacity. Where a component acts on being enabled, the test keeps its object inactive while
 * filling in the fields and then switches it on. The tests also pin what is left when an animation
 * is cut short: the shaker returns to zero, while the pulse keeps its scale.
 */
namespace Bramley.Game.Tests.services;

public class UiAnimationTests
{
    static GameObject Ui(string name, Transform parent = null) => new(name, parent, isUI: true);

    static float ZAngle(Transform t)
    {
        // The engine gives angles from 0 to 360, so those above 180 are shifted down: 340 becomes
        // -20.
        float z = t.localEulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }

    [Fact]
    public void A_shaker_waits_for_its_start_swings_through_its_angles_and_rests_at_zero_when_paused()
    {
        using var e = new Engine { rethrowExceptions = true };
        var go = Ui("timer");
        var shaker = go.AddComponent<UIShaker>();
        shaker.duration = 1f;
        shaker.delay = 0.5f;
        shaker.fromAngle = -20f;
        shaker.toAngle = 20f;
        // Half a second without StartEffect must leave the shaker still.
        e.StepFrames(30);
        Assert.Equal(0f, ZAngle(go.transform));

        shaker.StartEffect();
        var seen = new List<float>();
        for (int i = 0; i < 60; i++) { e.Step(); seen.Add(ZAngle(go.transform)); }
        // One second covers a whole swing. Frames may miss the exact turning points, so up to half
        // a degree short is accepted.
        Assert.InRange(seen.Min(), -20.01f, -19.5f);
        Assert.InRange(seen.Max(), 19.5f, 20.01f);
        Assert.True(seen.IndexOf(seen.Min()) < seen.IndexOf(seen.Max()));

        e.StepFrames(10);
        shaker.PauseEffect();
        Assert.Equal(0f, ZAngle(go.transform));
        e.StepFrames(10);
        Assert.Equal(0f, ZAngle(go.transform));

        shaker.StartEffect();
        e.StepFrames(5);
        go.SetActive(false);                                           // disabling pauses it too
        Assert.Equal(0f, ZAngle(go.transform));
    }

    [Fact]
    public void A_pulse_disabled_half_way_keeps_its_enlarged_scale()
    {
        using var e = new Engine { rethrowExceptions = true };
        var go = Ui("button");
        go.SetActive(false);
        var pulse = go.AddComponent<UIPulsingEffect>();
        pulse.duration = 1f;
        pulse.startAutomaticly = true;
        go.SetActive(true);
        e.StepFrames(20);
        float s = go.transform.localScale.X;
        // A third of the way through the one-second pulse the scale is clearly above 1, so a reset
        // to normal size would show below.
        Assert.InRange(s, 1.05f, 1.15f);

        pulse.enabled = false;
        e.StepFrames(20);
        Assert.Equal(s, go.transform.localScale.X);
    }

    [Fact]
    public void A_flip_book_of_three_sprites_shows_each_every_third_frame_and_switches_off_after_its_time()
    {
        using var e = new Engine { rethrowExceptions = true };
        var sprites = new[] { Sprite.Create("a", SpriteShape.Circle), Sprite.Create("b", SpriteShape.Circle), Sprite.Create("c", SpriteShape.Circle) };
        var go = Ui("flash");
        go.SetActive(false);
        var image = go.AddComponent<Image>();
        var anim = go.AddComponent<UITextureAnimate>();
        anim.sprites = sprites;
        anim.image = image;
        e.Step();

        go.SetActive(true);
        // Read before any step, so the first sprite must already be set when the object is
        // switched on.
        var shown = new List<string> { image.sprite.name };
        int frames = 0;
        // The limit of 200 frames ends the loop even if the animation fails to switch itself off.
        while (go.activeSelf && frames < 200)
        {
            e.Step();
            frames++;
            if (go.activeSelf) shown.Add(image.sprite.name);
        }
        // 1.5 s times 60 is 90 frames; one fewer is accepted because summed frame times can round
        // either way.
        Assert.InRange(frames, 89, 90);                                // 1.5 s at 60 frames a second
        Assert.Equal("abcabc", string.Concat(shown.Take(6)));
        Assert.True(image.color.a < 0.05f);
    }

    [Fact]
    public void The_real_time_fades_run_while_the_game_is_paused()
    {
        using var e = new Engine { rethrowExceptions = true };
        // Stops game time, so a fade that used scaled time would not move at all.
        e.timeScale = 0f;
        var glow = Ui("glow");
        glow.SetActive(false);
        var image = glow.AddComponent<Image>();
        glow.AddComponent<AnimateImageAlpha>().timeTo = 0.5f;
        var panel = Ui("panel");
        panel.SetActive(false);
        var group = panel.AddComponent<CanvasGroup>();
        panel.AddComponent<CanvasGroubAlphaAnim>().timeAll = 1f;
        e.Step();

        glow.SetActive(true);
        panel.SetActive(true);
        e.StepFrames(30);
        Assert.True(image.color.a > 0.95f);
        // 30 frames are half of the one-second fade, so the opacity should be near 0.5.
        Assert.InRange(group.alpha, 0.45f, 0.55f);
        // Makes 62 frames in all, just past 1 s: the glow has had 0.5 s in and 0.5 s out, and the
        // panel its full second.
        e.StepFrames(32);
        Assert.False(glow.activeSelf);                                 // faded out and switched itself off
        Assert.Equal(1f, group.alpha);
    }
}
