namespace Bramley.Game;

/// <summary>
/// The floating praise word: pops up at a random place of the screen with a burst of particles behind
/// it and hides itself after two seconds. Its label is dressed by a <see cref="RandomText"/> each time
/// the word is shown.
/// </summary>
public sealed class TextEffect : Behaviour
{
    static readonly Slot<TextEffect> slot = default;
    public static TextEffect instance { get => slot.Value; set => slot.Value = value; }

    static readonly WaitForSeconds shownFor = new(2f);

    public Canvas canvas;
    public RectTransform holder;
    public ParticleSystem[] wordsBgParticles = Array.Empty<ParticleSystem>();

    protected override void Awake()
    {
        // A second word effect stays in the scene but does not answer for the level.
        if (instance == null) instance = this;
        if (canvas is null) canvas = GetComponent<Canvas>();
    }

    public void Play()
    {
        if (holder is null) return;
        holder.gameObject.SetActive(true);
        holder.anchoredPosition = new Vector2(Rand.Range(-150, 150), Rand.Range(-325, 325));
        if (wordsBgParticles != null && wordsBgParticles.Length > 0)
        {
            var p = wordsBgParticles[Rand.Range(0, wordsBgParticles.Length)];
            if (p != null) p.Play();
        }
        if (isActiveAndEnabled) StartCoroutine(HideLater());
    }

    IEnumerator HideLater()
    {
        yield return shownFor;
        if (holder != null) holder.gameObject.SetActive(false);
    }

    /// <summary>Draws the effect's canvas through the level camera, just in front of it.</summary>
    public void Setup()
    {
        if (canvas is null) return;
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = Camera.main;
        canvas.planeDistance = 0.1f;
    }
}
