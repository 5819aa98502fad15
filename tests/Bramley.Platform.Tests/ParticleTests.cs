/*
 * Runs particle systems frame by frame and checks how many particles live, where they are and what
 * state the system reports. Make builds each system asleep, applies the test's settings and then
 * wakes it, so emission begins with the first Step unless playOnAwake is off. A frame is 1/60 s,
 * so 60 steps make one second, and the frame counts are chosen around the moments when something
 * should change.
 */
using Bramley.Platform;

namespace Bramley.Platform.Tests;

public class ParticleTests
{
    /// <summary>A system set up the way a scene builder does it: fields first, then the wake-up.</summary>
    static ParticleSystem Make(Engine e, Action<ParticleSystem> setup, Transform parent = null, string name = "fx")
    {
        e.BeginBuild();
        var go = new GameObject(name, parent);
        var ps = go.AddComponent<ParticleSystem>();
        // Emission over time is off and lifetimes are long before setup runs, so a test sees only
        // the particles it asks for and none die early unless it overrides these values.
        ps.emission.rateOverTime = 0f;
        ps.main.startLifetime = 10f;
        setup(ps);
        e.EndBuild();
        return ps;
    }

    [Fact]
    public void Bursts_emit_their_counts_at_their_times_and_repeat_their_cycles()
    {
        using var e = new Engine { rethrowExceptions = true };
        var ps = Make(e, p => p.emission.SetBursts(new ParticleBurst(0f, 30), new ParticleBurst(0.5f, 5, cycles: 3, interval: 0.1f)));
        e.Step();
        Assert.Equal(30, ps.particleCount);
        // 30 frames reach 0.5 s and the second burst's first cycle: 30 + 5 = 35. At 43 frames,
        // about 0.72 s, the cycles at 0.6 and 0.7 s have added 10 more. After the third cycle
        // nothing is added.
        e.StepFrames(29);
        Assert.Equal(35, ps.particleCount);
        e.StepFrames(13);
        Assert.Equal(45, ps.particleCount);
        e.StepFrames(60);
        Assert.Equal(45, ps.particleCount);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(37f)]
    public void The_rate_over_time_emits_that_many_particles_per_second(float rate)
    {
        using var e = new Engine { rethrowExceptions = true };
        var ps = Make(e, p => p.emission.rateOverTime = rate);
        e.StepFrames(60);
        // At 37 per second a frame is owed about 0.62 of a particle, so the fraction has to carry
        // over between frames. The margin of one allows for rounding at the end.
        Assert.InRange(ps.particleCount, (int)rate - 1, (int)rate + 1);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_move_under_gravity()
    {
        using var e = new Engine { rethrowExceptions = true };
        var ps = Make(e, p =>
        {
            p.main.startLifetime = 0.5f;
            p.main.startSpeed = 0f;
            p.main.gravityModifier = 1f;
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
            // With no shape the particles start at the emitter's position, and with no speed only
            // gravity can move them.
            p.shape.enabled = false;
            p.emission.SetBursts(new ParticleBurst(0f, 10));
            p.colorOverLifetime.FadeOut();
            p.sizeOverLifetime.enabled = true;
            p.sizeOverLifetime.end = 0f;
        });
        // Particles born in the first step are aged by the next 15, which is 0.25 s of their 0.5 s
        // life. Alpha and size, both falling to 0, are therefore at one half. 16 more frames bring
        // the age to about 0.52 s, past the end.
        e.StepFrames(16);
        Assert.Equal(10, ps.particleCount);
        var first = ps.liveParticles[0];
        Assert.True(first.position.Y < -0.1f);
        Assert.Equal(0.5f, first.color.a, 2);
        Assert.Equal(0.5f, first.size, 2);
        e.StepFrames(16);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void No_more_than_max_particles_live_at_once()
    {
        using var e = new Engine { rethrowExceptions = true };
        var ps = Make(e, p =>
        {
            p.main.maxParticles = 20;
            // The burst alone exceeds the limit, so 80 of its particles are dropped. The steady
            // rate and the direct Emit call below are held to the same limit.
            p.emission.SetBursts(new ParticleBurst(0f, 100));
            p.emission.rateOverTime = 50f;
        });
        e.StepFrames(60);
        Assert.Equal(20, ps.particleCount);
        ps.Emit(5);
        Assert.Equal(20, ps.particleCount);
    }

    [Fact]
    public void A_non_looping_system_stops_emitting_at_its_duration_and_stops_when_its_last_particle_dies()
    {
        using var e = new Engine { rethrowExceptions = true };
        var ps = Make(e, p =>
        {
            p.main.loop = false;
            p.main.duration = 1f;
            p.main.startLifetime = 0.5f;
            p.emission.rateOverTime = 20f;
        });
        e.StepFrames(30);
        Assert.True(ps.isPlaying);
        Assert.True(ps.isEmitting);
        // 61 frames are just past the 1 s duration: emission is over, but recent particles still
        // live, so the system counts as playing. By 92 frames, about 1.53 s, even a particle born
        // at 1 s has outlived its 0.5 s.
        e.StepFrames(31);
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying);
        Assert.True(ps.particleCount > 0);
        e.StepFrames(31);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void Stop_lets_particles_finish_or_clears_them_and_the_children_follow_the_parent()
    {
        using var e = new Engine { rethrowExceptions = true };
        var parent = Make(e, p => { p.main.playOnAwake = false; p.emission.rateOverTime = 30f; });
        var child = Make(e, p => { p.main.playOnAwake = false; p.emission.rateOverTime = 30f; }, parent.transform, "sparks");
        e.Step();
        Assert.True(child.isStopped);

        // Play without arguments starts the child system too, although neither plays on waking.
        parent.Play();
        e.StepFrames(30);
        Assert.True(child.isEmitting);
        Assert.True(child.particleCount > 0);

        // A plain Stop ends emission only. The particles have 10 s lifetimes, so the count holds
        // over 10 frames and isPlaying stays true.
        parent.Stop();
        int left = parent.particleCount;
        e.StepFrames(10);
        Assert.False(parent.isEmitting);
        Assert.Equal(left, parent.particleCount);
        Assert.True(parent.isPlaying);

        parent.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, parent.particleCount);
        Assert.Equal(0, child.particleCount);
        Assert.False(parent.isPlaying);
        Assert.False(child.isPlaying);
        // Stepping on shows that the child was really stopped and does not refill after the clear.
        e.StepFrames(10);
        Assert.Equal(0, child.particleCount);
    }

    [Fact]
    public void Activating_an_object_plays_its_effect_afresh_and_deactivating_clears_it()
    {
        using var e = new Engine { rethrowExceptions = true };
        var ps = Make(e, p => p.emission.SetBursts(new ParticleBurst(0f, 12)));
        e.Step();
        Assert.Equal(12, ps.particleCount);
        // Clearing happens inside this call, with no Step. Activation restarts the system from
        // time 0, so the burst at 0 fires again and gives 12, not 24.
        ps.gameObject.SetActive(false);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
        ps.gameObject.SetActive(true);
        e.Step();
        Assert.Equal(12, ps.particleCount);
    }

    [Fact]
    public void Local_particles_move_with_the_emitter_and_world_ones_stay_behind()
    {
        using var e = new Engine { rethrowExceptions = true };
        var local = Make(e, p => { p.main.startSpeed = 0f; p.emission.SetBursts(new ParticleBurst(0f, 1)); });
        var world = Make(e, p =>
        {
            p.main.startSpeed = 0f;
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
            p.shape.enabled = false;
            p.emission.SetBursts(new ParticleBurst(0f, 1));
        });
        e.Step();
        local.transform.position = new Vector3(5, 0, 0);
        world.transform.position = new Vector3(5, 0, 0);
        e.Step();
        // The shape is left on here, so the particle need not start at the origin. Subtracting its
        // local position leaves just the emitter's move of 5.
        Assert.Equal(5f, local.ToWorld(local.liveParticles[0].position).X - local.liveParticles[0].position.X, 3);
        // Born at the origin before the emitter moved, the world particle stays there.
        Assert.Equal(Vector3.Zero, world.ToWorld(world.liveParticles[0].position));
    }

    [Fact]
    public void Game_time_effects_freeze_at_time_scale_zero_while_unscaled_ones_run()
    {
        using var e = new Engine { rethrowExceptions = true };
        var game = Make(e, p => p.emission.rateOverTime = 60f);
        var ui = Make(e, p => { p.emission.rateOverTime = 60f; p.useUnscaledTime = true; });
        // Set before the first Step, so the game-time system never gets any time to emit in. The
        // unscaled one emits about one particle per frame.
        Time.timeScale = 0f;
        e.StepFrames(31);
        Assert.Equal(0, game.particleCount);
        Assert.InRange(ui.particleCount, 29, 31);
        // Pausing before time runs again means that the 30 frames at normal speed still emit
        // nothing, now because of the pause and no longer because of the time scale.
        game.Pause();
        Time.timeScale = 1f;
        e.StepFrames(30);
        Assert.True(game.isPaused);
        Assert.Equal(0, game.particleCount);
    }
}
