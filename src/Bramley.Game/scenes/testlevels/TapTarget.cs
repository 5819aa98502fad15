namespace Bramley.Game;

/// <summary>
/// One thing to tap in the apple-tapping level: an apple or a worm on one of the field's spots. It
/// grows in, bobs (a worm sways), shrinks away when tapped and comes back on another spot a moment later.
/// </summary>
public sealed class TapTarget : Behaviour
{
    enum State { Hidden, Growing, Shown, Popping }

    public bool isWorm;
    /// <summary>Half its size in world units, for hit tests through the camera.</summary>
    public float radius = 0.55f;
    public Transform body;
    public int spot = -1;
    public TapTheApplesLevel level;

    const float GrowTime = 0.22f, PopTime = 0.16f;

    State state = State.Hidden;
    float clock, wait, phase;

    public bool isShown => state == State.Shown;

    /// <summary>Puts it on <paramref name="spotIndex"/> at <paramref name="position"/> and lets it grow in.</summary>
    public void Show(int spotIndex, Vector3 position)
    {
        spot = spotIndex;
        transform.position = position;
        body.localScale = Vector3.Zero;
        body.gameObject.SetActive(true);
        state = State.Growing;
        clock = 0f;
        phase = Rand.Range(0f, MathF.Tau);
    }

    /// <summary>Tapped: it shrinks away, frees its spot and comes back after <paramref name="backAfter"/> seconds.</summary>
    public void Pop(float backAfter)
    {
        if (state is State.Hidden or State.Popping) return;
        state = State.Popping;
        clock = 0f;
        wait = backAfter;
    }

    /// <summary>Hides at once without coming back (the level is set up again).</summary>
    public void Hide()
    {
        state = State.Hidden;
        wait = -1f;
        spot = -1;
        if (body != null) body.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        clock += dt;
        switch (state)
        {
            case State.Growing:
            {
                float f = Mathf.Clamp01(clock / GrowTime);
                // A little overshoot so it pops into place.
                float s = f < 1f ? MathF.Sin(f * MathF.PI * 0.5f) * (1f + 0.15f * MathF.Sin(f * MathF.PI)) : 1f;
                body.localScale = new Vector3(s, s, s);
                if (f >= 1f) { state = State.Shown; clock = 0f; }
                break;
            }
            case State.Shown:
            {
                float t = clock * (isWorm ? 3f : 2f) + phase;
                if (isWorm) body.localRotation = Rotation.Euler(0f, 0f, MathF.Sin(t) * 12f);
                else body.localPosition = new Vector3(0f, 0.05f * MathF.Sin(t), 0f);
                break;
            }
            case State.Popping:
            {
                float f = Mathf.Clamp01(clock / PopTime);
                float s = 1f + 0.3f * MathF.Sin(f * MathF.PI) - f;
                body.localScale = new Vector3(s, s, s);
                if (f >= 1f)
                {
                    body.gameObject.SetActive(false);
                    state = State.Hidden;
                    clock = 0f;
                }
                break;
            }
            case State.Hidden:
                if (wait >= 0f && clock >= wait)
                {
                    wait = -1f;
                    level?.PlaceAgain(this);
                }
                break;
        }
    }
}
