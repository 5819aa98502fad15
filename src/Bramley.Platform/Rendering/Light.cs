namespace Bramley.Platform;

/// <summary>
/// A directional light: it shines along its object's forward direction with a colour and an intensity.
/// The window host lights the scene with the brightest live light (a soft default from the upper left
/// when there is none).
/// </summary>
public sealed class Light : Behaviour
{
    public Color color = new(1f, 0.97f, 0.9f);
    public float intensity = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 direction => transform.forward;

    protected internal override void OnEnable() => RenderWorld.Of(Engine.Current).lights.Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(Engine.Current).lights.Remove(this);
}
