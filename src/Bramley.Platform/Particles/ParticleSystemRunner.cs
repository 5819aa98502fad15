namespace Bramley.Platform;

/// <summary>
/// Steps every active particle system once per frame, after the tweens and animators. The window host
/// draws from <see cref="systems"/>, skipping any that is not <c>isActiveAndEnabled</c>.
/// </summary>
public sealed class ParticleSystemRunner : EngineSystem
{
    readonly List<ParticleSystem> list = new(32);

    /// <summary>The pull that <c>main.gravityModifier</c> scales, world units per second squared.</summary>
    public Vector3 gravity = new(0f, -9.81f, 0f);

    public override int order => 20;

    public IReadOnlyList<ParticleSystem> systems => list;

    internal void Add(ParticleSystem ps)
    {
        ps.systemLive = true;
        if (ps.systemListed) return;
        ps.systemListed = true;
        list.Add(ps);
    }

    protected internal override void PostUpdate()
    {
        float dt = engine.deltaTime, udt = engine.unscaledDeltaTime;
        long frame = engine.frameCount;
        int n = list.Count;
        bool dirty = false;
        for (int i = 0; i < n; i++)
        {
            var ps = list[i];
            if (!ps.systemLive || ps.destroyed) { dirty = true; continue; }
            try { ps.Step(dt, udt, frame, gravity); }
            catch (Exception ex) { engine.ReportException(ex, ps); }
        }
        if (!dirty) return;
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var ps = list[r];
            if (ps.systemLive && !ps.destroyed) list[w++] = ps;
            else ps.systemListed = false;
        }
        list.RemoveRange(w, list.Count - w);
    }

    protected internal override void Shutdown() => list.Clear();
}
