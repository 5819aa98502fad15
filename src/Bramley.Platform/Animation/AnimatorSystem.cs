/*
 * Keeps one list of animators, which Add fills from their OnEnable and PostUpdate walks each
 * frame, dropping disabled or destroyed entries only after the walk.
 */
namespace Bramley.Platform;

/// <summary>Evaluates the enabled animators once per frame, after the tweens, so an animated property has the animator's value in LateUpdate.</summary>
public sealed class AnimatorSystem : EngineSystem
{
    readonly List<Animator> animators = new(32);

    public override int order => 10;

    internal void Add(Animator a)
    {
        a.systemLive = true;
        // An animator disabled and enabled again before its entry was dropped is still listed, so
        // setting systemLive is enough and it is not evaluated twice a frame.
        if (a.systemListed) return;
        a.systemListed = true;
        animators.Add(a);
    }

    protected internal override void PostUpdate()
    {
        float dt = engine.deltaTime, udt = engine.unscaledDeltaTime;
        // Event receivers may enable animators during the loop; those appended wait for the next
        // frame.
        int n = animators.Count;
        bool dirty = false;
        for (int i = 0; i < n; i++)
        {
            var a = animators[i];
            if (!a.systemLive || a.destroyed) { dirty = true; continue; }
            try { a.Evaluate(dt, udt); }
            catch (Exception ex) { engine.ReportException(ex, a); }
        }
        if (!dirty) return;
        int w = 0;
        for (int r = 0; r < animators.Count; r++)
        {
            var a = animators[r];
            if (a.systemLive && !a.destroyed) animators[w++] = a;
            else a.systemListed = false;
        }
        animators.RemoveRange(w, animators.Count - w);
    }

    protected internal override void Shutdown() => animators.Clear();
}
