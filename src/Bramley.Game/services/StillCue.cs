namespace Bramley.Game;

/// <summary>
/// A full-screen tint over the level, under the HUD, that fades in and out once: the still cue that
/// stands in for a camera shake when motion is reduced. Stepped in Update, so a cue costs no allocation.
/// </summary>
public sealed class StillCue : Behaviour
{
    static readonly Slot<StillCue> slot = default;
    public static StillCue instance { get => slot.Value; set => slot.Value = value; }

    public Image image;
    /// <summary>Opacity at the middle of a pulse.</summary>
    public float peakAlpha = 0.22f;

    Color tint;
    float length, clock;

    protected override void Awake()
    {
        if (instance == null) instance = this;
        if (image is null) image = GetComponent<Image>();
        if (image != null) image.color = Color.clear;
    }

    /// <summary>Fades <paramref name="colour"/> in and out over <paramref name="seconds"/>; a new pulse replaces a running one.</summary>
    public void Pulse(Color colour, float seconds)
    {
        tint = colour;
        length = MathF.Max(seconds, 0.05f);
        clock = 0f;
        Show();
    }

    public bool isPulsing => clock < length;

    protected override void Update()
    {
        if (clock >= length) return;
        clock += Time.deltaTime;
        Show();
    }

    void Show()
    {
        if (image is null) return;
        float f = Mathf.Clamp01(clock / length);
        // Up and down again, smoothly: no hard edge that would read as a flash.
        float a = f >= 1f ? 0f : peakAlpha * MathF.Sin(MathF.PI * f);
        image.color = new Color(tint.r, tint.g, tint.b, a);
    }
}
