/*
 * Checks that reduced motion changes what the player sees but not what the game computes. Shake
 * plays one camera shake on a fresh, equally seeded engine and records a Shot per frame, so a run
 * with the setting and one without can be compared frame by frame. The other tests cover switching
 * the setting on during a shake, the button shaker that dips its opacity instead of turning, and
 * the screen flash that becomes a weaker tint of the same length.
 */
namespace Bramley.Game.Tests.services;

public class ReducedMotionTests
{
    /// <summary>
    /// position is the camera's transform, while drawn adds Camera.drawOffset, so a held picture
    /// means that the offset cancels the shake.
    /// </summary>
    sealed record Shot(Vector3 position, Vector3 drawn, ulong random, float tint);

    // One shake of each kind on a fresh engine, frame by frame: where the camera is, where it is drawn
    // from, how far the random source has gone and the still cue's opacity.
    static List<Shot> Shake(bool reduced, Action<CameraShake> start)
    {
        using var e = new Engine { rethrowExceptions = true, reducedMotion = reduced };
        // The same seed in both runs makes the random shake offsets equal; without it the
        // frame-by-frame comparison would mean nothing.
        Rand.InitState(7);
        var cueGo = new GameObject("cue", null, isUI: true);
        var cueImage = cueGo.AddComponent<Image>();
        cueGo.AddComponent<StillCue>();
        var go = new GameObject("camera") { tag = Camera.MainCameraTag };
        go.transform.position = new Vector3(1, 2, -10);
        var cam = go.AddComponent<Camera>();
        var shake = go.AddComponent<CameraShake>();
        e.Step();
        var shots = new List<Shot>();
        start(shake);
        // 40 frames are 0.67 s, longer than these half-second shakes, so the last shot shows the
        // state at rest.
        for (int i = 0; i < 40; i++)
        {
            e.Step();
            shots.Add(new Shot(go.transform.position, go.transform.position + cam.drawOffset, Rand.position, cueImage.color.a));
        }
        return shots;
    }

    public static TheoryData<string> Shakes => new() { "ShakeIt", "ShakeItIEnumerator", "ShakeItDeath" };

    static void Begin(CameraShake s, string kind)
    {
        // The last branch takes any name that is not matched above it, so a new kind in Shakes
        // also needs its own branch here.
        if (kind == "ShakeIt") s.ShakeIt();
        else if (kind == "ShakeItIEnumerator") s.ShakeItIEnumerator();
        else s.ShakeItDeath();
    }

    [Theory]
    [MemberData(nameof(Shakes))]
    public void A_shake_with_reduced_motion_moves_and_draws_the_same_but_is_drawn_still_with_a_tint(string kind)
    {
        var moving = Shake(false, s => Begin(s, kind));
        var still = Shake(true, s => Begin(s, kind));
        var rest = new Vector3(1, 2, -10);

        // The rules see the same camera and the same random draws, frame by frame.
        Assert.Equal(moving.Select(s => (s.position, s.random)), still.Select(s => (s.position, s.random)));
        // Guards the comparison above, which would also hold if neither camera had moved.
        Assert.Contains(moving, s => s.position != rest);
        Assert.Equal(moving.Select(s => s.position), moving.Select(s => s.drawn));
        Assert.All(moving, s => Assert.Equal(0f, s.tint));

        // The picture stays where the camera stood, and a tint fades in and out once.
        Assert.All(still, s => Assert.True(Vector3.Distance(rest, s.drawn) < 1e-4f, $"drawn from {s.drawn}"));
        float peak = still.Max(s => s.tint);
        Assert.InRange(peak, 0.15f, 0.23f);
        int top = still.FindIndex(s => s.tint == peak);
        // Index 0 is the first frame after the start, so the peak must fall between frames 9 and
        // 23, around the middle of the 30-frame shake rather than at an end.
        Assert.InRange(top, 8, 22);
        Assert.Equal(0f, still[^1].tint);
        // During the shake the drawn place may be off by rounding, but at the end the offset must
        // be exactly zero.
        Assert.Equal(Vector3.Zero, still[^1].drawn - still[^1].position);
    }

    [Fact]
    public void Switched_on_in_the_middle_of_a_shake_the_picture_is_held_from_then_on_and_comes_home_at_the_end()
    {
        using var e = new Engine { rethrowExceptions = true };
        var go = new GameObject("camera") { tag = Camera.MainCameraTag };
        go.transform.position = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        var shake = go.AddComponent<CameraShake>();
        e.Step();
        shake.ShakeItIEnumerator();
        e.StepFrames(10);
        e.reducedMotion = true;
        // Read before the next step, so this is the last picture shown in motion; the later frames
        // must be drawn from this spot and not from the camera's resting place.
        var held = go.transform.position + cam.drawOffset;
        e.Step();
        var drawn = new List<Vector3>();
        // Samples frames 11 to 25 of the shake, all before its end at frame 30. The ten further
        // steps below carry it past the end.
        for (int i = 0; i < 15; i++) { drawn.Add(go.transform.position + cam.drawOffset); e.Step(); }
        Assert.All(drawn, d => Assert.True(Vector3.Distance(held, d) < 1e-4f));
        e.StepFrames(10);
        Assert.Equal(new Vector3(0, 0, -10), go.transform.position);
        Assert.Equal(Vector3.Zero, cam.drawOffset);
    }

    [Fact]
    public void A_shaking_button_with_reduced_motion_stays_upright_and_dips_its_opacity_on_the_same_beat()
    {
        using var e = new Engine { rethrowExceptions = true, reducedMotion = true };
        var go = new GameObject("timer", null, isUI: true);
        var shaker = go.AddComponent<UIShaker>();
        shaker.duration = 1f;
        // One second of effect and half a second of pause make a cycle of 90 frames, exactly what
        // the loop below records.
        shaker.delay = 0.5f;
        e.Step();
        var group = go.GetComponent<CanvasGroup>();
        // The test adds no CanvasGroup itself, so it must have come with the shaker.
        Assert.NotNull(group);

        shaker.StartEffect();
        var alpha = new List<float>();
        for (int i = 0; i < 90; i++)
        {
            e.Step();
            Assert.Equal(Quaternion.Identity, go.transform.localRotation);
            alpha.Add(group.alpha);
        }
        Assert.InRange(alpha.Min(), UIShaker.StillAlpha - 0.01f, UIShaker.StillAlpha + 0.02f);
        // Half of the one-second effect is frame 30, which is index 29; the range allows a few
        // frames either side.
        Assert.InRange(alpha.IndexOf(alpha.Min()), 27, 32);             // the middle of a one-second cycle
        // Index 75 is frame 76, about 1.27 s, inside the pause between 1 s and 1.5 s.
        Assert.Equal(1f, alpha[75], 3);                                  // at rest during the pause

        // Twenty frames into the second cycle the opacity is on its way down, so the pause has to
        // put it back to 1 at once, without a step.
        e.StepFrames(20);
        shaker.PauseEffect();
        Assert.Equal(1f, group.alpha);

        // Switched off again, the next cycle wiggles as before, at full opacity.
        e.reducedMotion = false;
        shaker.StartEffect();
        e.StepFrames(10);
        Assert.NotEqual(Quaternion.Identity, go.transform.localRotation);
        Assert.Equal(1f, group.alpha);
    }

    [Fact]
    public void A_screen_flash_with_reduced_motion_is_a_soft_tint_over_the_same_time()
    {
        foreach (bool reduced in new[] { false, true })
        {
            using var e = new Engine { rethrowExceptions = true, reducedMotion = reduced };
            var go = new GameObject("flash", null, isUI: true);
            var image = go.AddComponent<Image>();
            var flash = go.AddComponent<DamageImageEffect>();
            e.Step();
            flash.DamageEffect();
            var alpha = new List<float>();
            for (int i = 0; i < 30; i++) { e.Step(); alpha.Add(image.color.a); }
            // Finds the last frame whose opacity differs from the one before it. An effect of 0.4
            // s ends on frame 24, which is index 23.
            int lastChange = Enumerable.Range(1, alpha.Count - 1).Last(i => alpha[i] != alpha[i - 1]);
            Assert.InRange(lastChange, 20, 24);                             // 0.4 s either way
            if (reduced) Assert.InRange(alpha.Max(), 0.15f, DamageImageEffect.StillAlpha);
            else Assert.InRange(alpha.Max(), 0.4f, 0.45f);
        }
    }
}
