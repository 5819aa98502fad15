namespace Bramley.Game;

/// <summary>Bobs the hint arrow over the scanner up and down, so it reads as "pick me up".</summary>
public sealed class HintBob : Behaviour
{
    public float height = 0.06f;
    public float period = 0.9f;

    Vector3 rest;
    bool hasRest;

    protected override void LateUpdate()
    {
        if (!hasRest)
        {
            rest = transform.position;
            hasRest = true;
        }
        transform.position = rest + new Vector3(0f, height * MathF.Sin(Time.time * MathF.Tau / period), 0f);
    }
}
