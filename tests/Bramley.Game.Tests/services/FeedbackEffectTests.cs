/*
 * Drives the camera shakes, the praise word and the damage flash on a private engine and checks
 * where they are after a given number of frames. Time moves when the test calls Step or
 * StepFrames, and sixty frames make one second, so durations are checked by counting frames. The
 * camera tests build their scene through MakeCamera and take one step before the first shake.
 * Exact equality with the start position shows that a shake leaves no rounding drift behind.
 */
namespace Bramley.Game.Tests.services;

public class FeedbackEffectTests
{
    /// <summary>
    /// Tag, position and Camera are set before CameraShake is added, so whatever the shake looks up
    /// when it wakes is already there.
    /// </summary>
    static CameraShake MakeCamera(Vector3 at)
    {
        var go = new GameObject("camera") { tag = Camera.MainCameraTag };
        go.transform.position = at;
        go.AddComponent<Camera>();
        return go.AddComponent<CameraShake>();
    }

    [Fact]
    public void A_shake_wanders_and_puts_the_camera_back_where_it_began()
    {
        using var e = new Engine { rethrowExceptions = true };
        var start = new Vector3(1, 2, -10);
        var shake = MakeCamera(start);
        e.Step();
        Assert.Same(shake, CameraShake.instance);
        var cam = shake.mainCamera.transform;

        shake.ShakeIt();
        var seen = new HashSet<Vector3>();
        // These 29 steps plus the one after the loop make 30 frames, or 0.5 s. The distance limit
        // is one loose bound for the whole loop: 29 moves of at most 0.075 add up to 2.175 units
        // even if they point the same way.
        for (int i = 0; i < 29; i++)
        {
            e.Step();
            seen.Add(cam.position);
            Assert.Equal(-10f, cam.position.Z);
            Assert.InRange(Vector2.Distance(new Vector2(cam.position.X, cam.position.Y), new Vector2(1, 2)), 0f, 29 * 0.075f);
        }
        // Asking for more than 20 different places out of 29 proves wandering while allowing a few
        // repeats.
        Assert.True(seen.Count > 20);
        e.Step();                                                      // 0.5 s after the start
        Assert.Equal(start, cam.position);
        e.StepFrames(10);
        Assert.Equal(start, cam.position);
    }

    [Fact]
    public void The_frame_by_frame_shake_ends_on_the_first_frame_at_or_past_its_time()
    {
        using var e = new Engine { rethrowExceptions = true };
        var start = new Vector3(0, 0, -10);
        var shake = MakeCamera(start);
        e.Step();
        var cam = shake.transform;

        shake.ShakeItIEnumerator();
        Assert.NotEqual(start, cam.position);                          // the first step comes at once
        // 28 frames are 0.467 s, still inside the shake. The next two reach 0.5 s, so the test
        // accepts an end on frame 29 or 30.
        e.StepFrames(28);
        Assert.NotEqual(start, cam.position);
        e.StepFrames(2);
        Assert.Equal(start, cam.position);
    }

    [Fact]
    public void The_strong_shake_and_the_endless_shake_also_come_home()
    {
        using var e = new Engine { rethrowExceptions = true };
        var start = new Vector3(0, 1, -10);
        var shake = MakeCamera(start);
        e.Step();

        shake.ShakeItDeath();
        e.StepFrames(31);
        Assert.Equal(start, shake.transform.position);

        shake.StartShaking();
        e.StepFrames(120);
        Assert.NotEqual(start, shake.transform.position);
        shake.StopShaking();
        // The endless shake has no end time of its own, and these seven frames give it time to
        // travel home after the stop.
        e.StepFrames(7);
        Assert.Equal(start, shake.transform.position);
    }

    [Fact]
    public void The_praise_word_stays_within_its_bounds_and_hides_two_seconds_after_the_last_play()
    {
        using var e = new Engine { rethrowExceptions = true };
        e.BeginBuild();
        var canvas = new GameObject("praise", null, isUI: true);
        canvas.AddComponent<Canvas>();
        var word = new GameObject("word", canvas.transform, isUI: true);
        word.AddComponent<Text>();
        word.AddComponent<RandomText>().textEffectData = new TextEffectData();
        // Hidden at first, so the later activeSelf check proves that Play switched it on.
        word.SetActive(false);
        var effect = canvas.AddComponent<TextEffect>();
        effect.holder = word.rectTransform;
        e.EndBuild();
        Assert.Same(effect, TextEffect.instance);

        var xs = new HashSet<float>();
        // X can take 300 whole values, -150 to 149, so 2000 plays give nearly seven per value on
        // average, enough to expect both ends to turn up.
        for (int i = 0; i < 2000; i++)
        {
            effect.Play();
            var p = word.rectTransform.anchoredPosition;
            Assert.InRange(p.X, -150f, 149f);
            Assert.InRange(p.Y, -325f, 324f);
            Assert.Equal(MathF.Round(p.X), p.X);
            xs.Add(p.X);
        }
        Assert.Contains(-150f, xs);
        Assert.Contains(149f, xs);
        Assert.True(word.activeSelf);
        Assert.Contains(word.GetComponent<Text>().text, new TextEffectData().phrases);

        // No frame passes between the plays, so the two seconds run from here: 119 frames are 1.98
        // s and 121 are 2.02 s.
        e.StepFrames(119);
        Assert.True(word.activeSelf);
        e.StepFrames(2);
        Assert.False(word.activeSelf);
    }

    [Fact]
    public void A_damage_flash_goes_to_its_colour_and_back_in_twice_its_duration()
    {
        using var e = new Engine { rethrowExceptions = true };
        var go = new GameObject("flash", null, isUI: true);
        var image = go.AddComponent<Image>();
        var flash = go.AddComponent<DamageImageEffect>();
        e.Step();

        flash.DamageEffect();
        e.StepFrames(11);
        Assert.True(image.color.a > 0.4f);                             // near the full flash colour at 0.2 s
        e.StepFrames(13);
        var end = image.color;
        Assert.True(end.a < 0.05f);                                    // nearly transparent again at 0.4 s
        e.StepFrames(5);
        Assert.Equal(end, image.color);                                // and it is over
    }
}
