namespace Bramley.Platform;

/// <summary>
/// A particle effect, simulated here and drawn by the window host, which reads <see cref="liveParticles"/>.
/// A system with playOnAwake plays each time its object becomes active; deactivating it stops and clears
/// it. A non-looping system stops emitting at the end of its duration and counts as stopped once its last
/// particle has died. Play, Stop, Clear and Pause act on the child systems too unless told otherwise. The
/// particle buffer is made once for <c>main.maxParticles</c>, so a running effect allocates nothing.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public readonly ParticleMainModule main = new();
    public readonly ParticleEmissionModule emission = new();
    public readonly ParticleShapeModule shape = new();
    public readonly ParticleColorOverLifetimeModule colorOverLifetime = new();
    public readonly ParticleSizeOverLifetimeModule sizeOverLifetime = new();
    public readonly ParticleVelocityOverLifetimeModule velocityOverLifetime = new();

    /// <summary>How the host draws each particle.</summary>
    public ParticleLook look = ParticleLook.Circle;

    /// <summary>Drawn with additive blending (glows) rather than normal alpha blending.</summary>
    public bool additive;

    Particle[] buffer = Array.Empty<Particle>();
    int count;
    int[] burstsDone = Array.Empty<int>();
    bool playing, emitting, paused;
    double cycleTime, delayLeft, rateCarry;
    long holdFrame = -1;

    internal bool systemLive, systemListed;

    public bool isPlaying => playing && !paused;
    public bool isEmitting => playing && emitting && !paused;
    public bool isStopped => !playing && !paused;
    public bool isPaused => paused;
    public int particleCount => count;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float time => (float)cycleTime;

    public bool useUnscaledTime
    {
        get => main.useUnscaledTime;
        set => main.useUnscaledTime = value;
    }

    /// <summary>The particles alive now, in the simulation space.</summary>
    public ReadOnlySpan<Particle> liveParticles => new(buffer, 0, count);

    /// <summary>Copies the live particles into <paramref name="into"/> (as many as fit); returns how many.</summary>
    public int GetParticles(Particle[] into)
    {
        int n = Math.Min(count, into?.Length ?? 0);
        Array.Copy(buffer, into, n);
        return n;
    }

    /// <summary>A particle position in world space, whatever the simulation space.</summary>
    public Vector3 ToWorld(Vector3 p) => main.simulationSpace == ParticleSystemSimulationSpace.Local ? transform.TransformPoint(p) : p;

    /// <summary>Whether it (or a child system) still emits or has particles alive.</summary>
    public bool IsAlive(bool withChildren = true) => playing || count > 0 || (withChildren && AnyChildAlive(transform));

    static bool AnyChildAlive(Transform t)
    {
        var ch = t.children;
        for (int i = 0; i < ch.Count; i++)
        {
            var ps = ch[i].gameObject.GetComponent<ParticleSystem>();
            if (ps != null && ps.IsAlive(false)) return true;
            if (AnyChildAlive(ch[i])) return true;
        }
        return false;
    }

    // ---------------------------------------------------------------- lifecycle

    protected internal override void OnEnable()
    {
        Engine.Current.GetSystem<ParticleSystemRunner>().Add(this);
        if (main.playOnAwake) PlaySelf();
    }

    protected internal override void OnDisable()
    {
        systemLive = false;
        playing = emitting = paused = false;
        count = 0;
    }

    // ---------------------------------------------------------------- control

    /// <summary>Starts (or resumes after Pause); a system already emitting carries on unchanged.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren) ForChildren(transform, static ps => ps.PlaySelf());
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear)
        {
            StopSelf(true);
            if (withChildren) ForChildren(transform, static ps => ps.StopSelf(true));
        }
        else
        {
            StopSelf(false);
            if (withChildren) ForChildren(transform, static ps => ps.StopSelf(false));
        }
    }

    /// <summary>Removes the live particles; emission goes on if it was running.</summary>
    public void Clear(bool withChildren = true)
    {
        ClearSelf();
        if (withChildren) ForChildren(transform, static ps => ps.ClearSelf());
    }

    /// <summary>Freezes the system and its particles where they are; Play resumes it.</summary>
    public void Pause(bool withChildren = true)
    {
        PauseSelf();
        if (withChildren) ForChildren(transform, static ps => ps.PauseSelf());
    }

    /// <summary>Makes <paramref name="emitCount"/> particles now, playing or not.</summary>
    public void Emit(int emitCount)
    {
        EnsureBuffers();
        for (int i = 0; i < emitCount && count < buffer.Length; i++) Spawn();
    }

    void PlaySelf()
    {
        if (paused)
        {
            paused = false;
            if (playing) return;
        }
        if (playing && emitting) return;
        EnsureBuffers();
        playing = true;
        emitting = true;
        cycleTime = 0;
        delayLeft = Math.Max(0f, main.startDelay);
        rateCarry = 0;
        Array.Clear(burstsDone);
        // Particles due at time 0 come in this frame's step; the clock starts moving next frame.
        holdFrame = Engine.HasCurrent ? Engine.Current.frameCount : -1;
    }

    void StopSelf(bool clear)
    {
        emitting = false;
        paused = false;
        if (clear) count = 0;
        if (count == 0) playing = false;
    }

    void ClearSelf()
    {
        count = 0;
        if (!emitting) playing = false;
    }

    void PauseSelf()
    {
        if (playing || count > 0) paused = true;
    }

    static void ForChildren(Transform t, Action<ParticleSystem> act)
    {
        var ch = t.children;
        for (int i = 0; i < ch.Count; i++)
        {
            var ps = ch[i].gameObject.GetComponent<ParticleSystem>();
            if (ps != null) act(ps);
            ForChildren(ch[i], act);
        }
    }

    void EnsureBuffers()
    {
        int max = Math.Max(0, main.maxParticles);
        if (buffer.Length != max)
        {
            var next = new Particle[max];
            count = Math.Min(count, max);
            Array.Copy(buffer, next, count);
            buffer = next;
        }
        if (burstsDone.Length != emission.burstCount) burstsDone = new int[emission.burstCount];
    }

    // ---------------------------------------------------------------- simulation

    internal void Step(float gameDelta, float realDelta, long frame, Vector3 gravity)
    {
        if (paused) return;
        float dt = (main.useUnscaledTime ? realDelta : gameDelta) * Math.Max(0f, main.simulationSpeed);
        if (count > 0) Move(dt, gravity);
        if (playing && emitting)
        {
            EnsureBuffers();
            RunEmission(holdFrame == frame ? 0f : dt);
        }
        if (playing && !emitting && count == 0) playing = false;
    }

    void Move(float dt, Vector3 gravity)
    {
        var g = gravity * main.gravityModifier;
        if (main.simulationSpace == ParticleSystemSimulationSpace.Local && g != Vector3.Zero) g = transform.InverseTransformDirection(g);
        var vel = velocityOverLifetime;
        var drift = vel.enabled ? vel.linear : Vector3.Zero;
        float keep = vel.enabled && vel.drag > 0f ? Math.Max(0f, 1f - vel.drag * dt) : 1f;
        var col = colorOverLifetime;
        var siz = sizeOverLifetime;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref buffer[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                buffer[i] = buffer[--count];
                i--;
                continue;
            }
            p.velocity = (p.velocity + g * dt) * keep;
            p.position += (p.velocity + drift) * dt;
            Dress(ref p, col, siz);
        }
    }

    static void Dress(ref Particle p, ParticleColorOverLifetimeModule col, ParticleSizeOverLifetimeModule siz)
    {
        float t = p.normalizedAge;
        p.size = siz.enabled ? p.startSize * (siz.start + (siz.end - siz.start) * t) : p.startSize;
        p.color = col.enabled ? p.startColor * Color.Lerp(col.start, col.end, t) : p.startColor;
    }

    void RunEmission(float dt)
    {
        double d = dt;
        if (delayLeft > 0)
        {
            if (d < delayLeft)
            {
                delayLeft -= d;
                return;
            }
            d -= delayLeft;
            delayLeft = 0;
        }
        double length = Math.Max(1e-4, main.duration);
        double from = cycleTime;
        double to = cycleTime + d;
        int guard = 0;
        while (to >= length && guard++ < 64)
        {
            EmitBetween(from, length);
            if (!main.loop)
            {
                cycleTime = length;
                emitting = false;
                return;
            }
            to -= length;
            from = 0;
            Array.Clear(burstsDone);
        }
        if (to >= length) to %= length;   // an absurd step: drop whole cycles rather than spin
        EmitBetween(from, to);
        cycleTime = to;
    }

    void EmitBetween(double from, double to)
    {
        if (!emission.enabled) return;
        rateCarry += Math.Max(0f, emission.rateOverTime) * (to - from);
        int n = (int)Math.Floor(rateCarry + 1e-6);
        if (n > 0)
        {
            rateCarry -= n;
            for (int i = 0; i < n; i++) Spawn();
        }
        var bursts = emission.bursts;
        for (int b = 0; b < bursts.Length && b < burstsDone.Length; b++)
        {
            var burst = bursts[b];
            while (burstsDone[b] < burst.cycles && burst.time + burstsDone[b] * burst.interval <= to + 1e-6)
            {
                burstsDone[b]++;
                for (int i = 0; i < burst.count; i++) Spawn();
            }
        }
    }

    void Spawn()
    {
        if (count >= buffer.Length) return;
        float life = main.startLifetime.Sample();
        if (life <= 0f) return;
        shape.Sample(out var pos, out var dir);
        float speed = main.startSpeed.Sample();
        var p = new Particle
        {
            age = 0f,
            lifetime = life,
            startSize = main.startSize.Sample(),
            rotation = main.startRotation.Sample(),
            startColor = main.startColor.Sample(),
            randomSeed = (uint)Rand.Range(0, int.MaxValue),
        };
        if (main.simulationSpace == ParticleSystemSimulationSpace.World)
        {
            p.position = transform.TransformPoint(pos);
            p.velocity = transform.TransformDirection(dir) * speed;
        }
        else
        {
            p.position = pos;
            p.velocity = dir * speed;
        }
        Dress(ref p, colorOverLifetime, sizeOverLifetime);
        buffer[count++] = p;
    }
}
