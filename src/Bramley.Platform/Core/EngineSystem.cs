namespace Bramley.Platform;

/// <summary>
/// A part of the engine with its own step in the frame (physics, UI events, tweens, particles …). Each
/// is made on first use by <see cref="Engine.GetSystem{T}"/> and runs in the order its
/// <see cref="order"/> gives within each step.
/// </summary>
public abstract class EngineSystem
{
    protected internal Engine engine { get; internal set; }

    /// <summary>Lower runs first within each step.</summary>
    public virtual int order => 0;

    /// <summary>After input is read and before any Update (UI clicks, pointer events on colliders).</summary>
    protected internal virtual void PreUpdate() { }

    /// <summary>Once per fixed physics step, after the FixedUpdate of behaviours.</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>After Update and the timed sequences, before LateUpdate (tweens, animators, particles).</summary>
    protected internal virtual void PostUpdate() { }

    protected internal virtual void OnSceneUnloaded(Scene scene) { }

    protected internal virtual void Shutdown() { }
}
