namespace Bramley.Game;

/// <summary>
/// Lets a slice holder bob gently above the dish, so the waiting slice looks ready to drop. Every
/// holder bobs on the game clock, so a copy made of a holder bobs in step with it.
/// </summary>
public sealed class ApplePieHover : Behaviour
{
    public float height = 0.07f;
    public float period = 1.6f;

    Vector3 rest;
    bool hasRest;

    protected override void LateUpdate()
    {
        // Taken on the first frame, after the level has placed (or copied) the holder.
        if (!hasRest)
        {
            rest = transform.localPosition;
            hasRest = true;
        }
        float y = height * MathF.Sin(Time.time * MathF.Tau / period);
        transform.localPosition = rest + new Vector3(0f, y, 0f);
    }
}
