namespace Bramley.Game;

/// <summary>
/// The basket the sound apples go into. Its glow on the table pulses for each apple that lands: it
/// swells and takes the good or the bad colour, then shrinks back to its own colour.
/// </summary>
public sealed class DetectWormBasket : Behaviour
{
    public float duration = 0.5f;
    public Transform shadowTransform;
    public MeshRenderer shadowRender;
    /// <summary>Stars for a sound apple, a puff for a wormy one.</summary>
    public ParticleSystem goodEffect, badEffect;

    static readonly int BaseColor = Shader.PropertyToID("_BaseColor");

    // The pulse in progress, stepped each frame so a pulse allocates nothing.
    bool pulsing;
    float clock;
    long startFrame;
    Color from, to;

    public bool isPulsing => pulsing;

    /// <summary>One pulse towards <paramref name="color"/>; one started while another runs starts from the blended colour.</summary>
    public void AnimatePartShadow(Color color)
    {
        if (shadowTransform is null || shadowRender is null) return;
        from = shadowRender.material.GetColor(BaseColor);
        to = color;
        clock = 0f;
        startFrame = Time.frameCount;
        pulsing = true;
        Step();
    }

    /// <summary>The bounce of the basket and its burst when an apple lands.</summary>
    public void Landed(bool good)
    {
        transform.DOKill(true);
        transform.DOPunchScale(new Vector3(0.08f, -0.12f, 0.08f), 0.35f, 5, 0.6f);
        var effect = good ? goodEffect : badEffect;
        if (effect != null) effect.Play();
    }

    protected override void Update()
    {
        if (!pulsing || startFrame == Time.frameCount) return;
        clock += Time.deltaTime;
        Step();
    }

    // First half: scale 0.9 to 1.3 and colour to the target; second half: back to 0.9 and the colour it started from.
    void Step()
    {
        float half = duration * 0.5f;
        bool first = clock < half;
        float k = half > 0f ? Mathf.Clamp01((first ? clock : clock - half) / half) : 1f;
        float s = first ? Mathf.Lerp(0.9f, 1.3f, k) : Mathf.Lerp(1.3f, 0.9f, k);
        shadowTransform.localScale = new Vector3(s, s, s);
        shadowRender.material.SetColor(BaseColor, first ? Color.Lerp(from, to, k) : Color.Lerp(to, from, k));
        if (!first && k >= 1f) pulsing = false;
    }
}
