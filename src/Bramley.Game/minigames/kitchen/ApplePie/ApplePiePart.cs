namespace Bramley.Game;

/// <summary>
/// One of the eight slots of the pie dish. It knows whether it holds a slice, and flashes its shadow
/// (the outline on the dish) green when a slice is dropped in, red when a drop is refused.
/// </summary>
public sealed class ApplePiePart : Behaviour
{
    public FullEmptyState fullEmptyState;
    public float duration = 0.5f;
    public Transform shadowTransform;
    public MeshRenderer shadowRender;
    public Color colorGood;
    public Color colorBad;

    // The shadow's tint is its material's "_BaseColor".
    static readonly int BaseColor = Shader.PropertyToID("_BaseColor");

    // The highlight in progress: stepped every frame by Update, so a flash costs no allocation.
    bool highlighting;
    float highlightClock;
    long highlightFrame;
    Color highlightStart, highlightTarget;

    /// <summary>Fills the slot without any animation (the pre-filled slots); the zero vector when it was already full.</summary>
    public Vector3 StartAddPie()
    {
        if (fullEmptyState != FullEmptyState.empty) return Vector3.Zero;
        fullEmptyState = FullEmptyState.full;
        return transform.position;
    }

    /// <summary>Takes a dropped slice if the slot is empty (flash good); refuses it otherwise (flash bad).</summary>
    public bool AddPiePartToPos()
    {
        if (fullEmptyState == FullEmptyState.empty)
        {
            fullEmptyState = FullEmptyState.full;
            AnimatePartShadow(colorGood);
            return true;
        }
        AnimatePartShadow(colorBad);
        return false;
    }

    public void PlayBadanimation() => AnimatePartShadow(colorBad);

    /// <summary>Swells the shadow and tints it towards <paramref name="target"/>, then back, over <see cref="duration"/>.</summary>
    public void AnimatePartShadow(Color target)
    {
        if (shadowTransform is null || shadowRender is null) return;
        var mat = shadowRender.material;
        // A flash that starts while another runs must not take the other's tint as the slot's own colour,
        // or the slot would keep it for good.
        if (highlighting) mat.SetColor(BaseColor, highlightStart);
        highlightStart = mat.GetColor(BaseColor);
        highlightTarget = target;
        highlightClock = 0f;
        highlightFrame = Time.frameCount;
        highlighting = true;
        StepHighlight();
    }

    protected override void Update()
    {
        // The first step was made when the flash started; the next ones come one a frame.
        if (!highlighting || highlightFrame == Time.frameCount) return;
        highlightClock += Time.deltaTime;
        StepHighlight();
    }

    // First half: scale 1 to 1.3 and colour to the target; second half: back to scale 1 and the start colour.
    void StepHighlight()
    {
        float half = duration * 0.5f;
        bool first = highlightClock < half;
        float k = half > 0f ? Mathf.Clamp01((first ? highlightClock : highlightClock - half) / half) : 1f;
        float s = first ? Mathf.Lerp(1f, 1.3f, k) : Mathf.Lerp(1.3f, 1f, k);
        shadowTransform.localScale = new Vector3(s, s, s);
        shadowRender.material.SetColor(BaseColor, first
            ? Color.Lerp(highlightStart, highlightTarget, k)
            : Color.Lerp(highlightTarget, highlightStart, k));
        if (!first && k >= 1f) highlighting = false;
    }
}
